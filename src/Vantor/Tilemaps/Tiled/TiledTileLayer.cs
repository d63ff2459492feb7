namespace Vantor.Tilemaps;

/// <summary>
/// One tile layer: per cell the tile, or none, indexed [x + y × <see cref="TiledMap.width"/>] with
/// y up over the map's bounds (see <see cref="TiledMap"/> for how cells relate to Tiled's).
/// Cells showing the same tile with the same flips share one <see cref="QuillgridTile"/>.
/// </summary>
public sealed class TiledTileLayer : TiledLayer
{
    /// <summary>The cells, [x + y × width], y up; none where the layer is empty.</summary>
    public QuillgridTile?[] cells { get; init; } = [];
}
