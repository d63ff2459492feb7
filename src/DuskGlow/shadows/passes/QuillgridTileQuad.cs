namespace DuskGlow.Shadows;

/// <summary>
/// The quad a Quillgrid tile's sprite mask covers: the box the renderer draws the tile in. A tile
/// larger than the map's cells reaches up and right from the cell's bottom-left, as Tiled draws it;
/// the renderer flips and turns it about the cell's middle (its sprite's pivot), so the quad's
/// centre is moved there by the tile's own transform, and a diagonal mirror swaps its sides.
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
        float width = record.rect.width, height = record.rect.height;
        var centre = new Vector3((width - cellPixels.x) * 0.5f, (height - cellPixels.y) * 0.5f, 0f);
        if (centre.x != 0f || centre.y != 0f)
            centre = QuillgridTileAssets.Flips(record).MultiplyVector(centre);
        fromMiddle = new Vector2(centre.x * worldPerPixel.x, centre.y * worldPerPixel.y);
        half = record.mirrorDiagonal
            ? new Vector2(height * 0.5f * worldPerPixel.x, width * 0.5f * worldPerPixel.y)
            : new Vector2(width * 0.5f * worldPerPixel.x, height * 0.5f * worldPerPixel.y);
    }
}
