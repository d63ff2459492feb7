namespace DuskGlow.Shadows;

/// <summary>One occupied cell of an isometric, staggered or hexagon map (engine or Quillgrid).</summary>
public class IsometricMapTile
{
    public Vector3Int position;
    public LightingTile tile;

    /// <summary>Quillgrid maps: the tile's place in its tileset texture (min x, min y, max x, max y, as <see cref="RectangleTile.uv"/>).</summary>
    public Rect uv;

    /// <summary>Quillgrid maps: the map's tile in this cell (its own tileset image and flips); none for engine maps.</summary>
    public QuillgridTile? record;

    /// <summary>Quillgrid maps: the tile's animation from Tiled, or none: its mask shows the frame of the engine's clock.</summary>
    public TiledTileAnimation? animation;

    /// <summary>Quillgrid maps: how far the tile's layer is drawn from the tile layers' origin (its Tiled layer offset), in the map's local units.</summary>
    public Vector2 shift;

    public IsometricMapTile(Vector3Int position, LightingTile tile)
    {
        this.position = position;
        this.tile = tile;
    }
}
