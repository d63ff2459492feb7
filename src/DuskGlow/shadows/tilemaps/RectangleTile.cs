namespace DuskGlow.Shadows;

/// <summary>
/// One occupied cell of a Quillgrid map: its cell in the caster's grid, the map's tile there (its
/// tileset image and flips) and its texture rectangle in that image.
/// </summary>
public class RectangleTile
{
    public Vector2Int position;
    public LightingTile tile;
    /// <summary>Left, bottom, right, top of the tile in its tileset texture, in texture coordinates.</summary>
    public Rect uv;
    /// <summary>The map's tile in this cell; none for entries made without one.</summary>
    public QuillgridTile? record;
    /// <summary>The tile's animation from Tiled, or none: its masks show the frame of the engine's clock.</summary>
    public TiledTileAnimation? animation;
    /// <summary>How far the tile's layer is drawn from the grid, in cells (a Tiled layer offset); zero for most maps.</summary>
    public Vector2 shift;
    /// <summary>Per shadow polygon, per edge: the edge lies on the seam with another casting tile (<see cref="TileSharedEdges"/>); none when no edge does.</summary>
    public bool[][]? sharedEdges;

    public RectangleTile(Vector2Int position, LightingTile tile, Rect uv, QuillgridTile? record = null)
    {
        this.position = position;
        this.tile = tile;
        this.uv = uv;
        this.record = record;
    }
}
