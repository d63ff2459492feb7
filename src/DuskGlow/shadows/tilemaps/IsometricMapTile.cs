namespace DuskGlow.Shadows;

/// <summary>One occupied cell of an isometric, staggered or hexagon map (engine or Quillgrid).</summary>
public class IsometricMapTile
{
    public Vector3Int position;
    public LightingTile tile;

    /// <summary>Quillgrid maps: the tile's place in the tileset texture (min x, min y, max x, max y, as <see cref="RectangleTile.uv"/>).</summary>
    public Rect uv;

    public IsometricMapTile(Vector3Int position, LightingTile tile)
    {
        this.position = position;
        this.tile = tile;
    }
}
