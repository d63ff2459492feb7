namespace DuskGlow.Shadows;

/// <summary>
/// The quad a Quillgrid tile's sprite mask covers: the box the renderer draws the tile in. Tiled
/// draws a tile from its cell's bottom-left, up and right, as large as its image (its sides swapped
/// by a diagonal flip, <see cref="QuillgridTile.drawnSize"/>), so a tile larger than the map's cells
/// is masked beyond its cell; a hexagonal map's turn is about that box's centre. The whole box is
/// moved by the tileset's tile offset, where Tiled draws every tile of that tileset.
/// </summary>
internal static class QuillgridTileQuad
{
    /// <summary>
    /// The quad's centre from the cell's middle and its half-extents, in world units, for cells of
    /// <paramref name="cellPixels"/> map pixels and <paramref name="worldPerPixel"/> world units per
    /// map pixel (signed by the map's scale).
    /// </summary>
    public static void Compute(QuillgridTile record, Vector2 cellPixels, Vector2 worldPerPixel, out Vector2 fromMiddle, out Vector2 half)
    {
        Vector2 drawn = record.drawnSize;
        Vector2 shift = record.tileset?.tileOffset ?? Vector2.zero;
        fromMiddle = new Vector2(((drawn.x - cellPixels.x) * 0.5f + shift.x) * worldPerPixel.x, ((drawn.y - cellPixels.y) * 0.5f + shift.y) * worldPerPixel.y);
        half = new Vector2(drawn.x * 0.5f * worldPerPixel.x, drawn.y * 0.5f * worldPerPixel.y);
    }
}
