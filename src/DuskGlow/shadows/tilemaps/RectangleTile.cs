namespace DuskGlow.Shadows;

/// <summary>One occupied cell of a Quillgrid map: its cell in the caster's grid and its texture rectangle in the map's tileset.</summary>
public class RectangleTile
{
    public Vector2Int position;
    public LightingTile tile;
    /// <summary>Left, bottom, right, top of the tile in the tileset texture, in texture coordinates.</summary>
    public Rect uv;

    public RectangleTile(Vector2Int position, LightingTile tile, Rect uv)
    {
        this.position = position;
        this.tile = tile;
        this.uv = uv;
    }
}
