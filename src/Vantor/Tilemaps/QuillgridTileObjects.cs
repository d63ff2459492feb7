namespace Vantor.Tilemaps;

/// <summary>
/// The physics of a tile object (an object showing a tile): its tile's collision shapes, stretched
/// from the tile's image to the object's size, mirrored by the object's flips, and placed from the
/// object's alignment point so that they turn with the object about that point as Tiled turns it.
/// The tileset's tile offset moves them as it moves the drawn tile: by its map pixels, whatever the
/// object's size.
/// Closed shapes become the paths of one <see cref="PolygonCollider2D"/>, polylines
/// <see cref="EdgeCollider2D"/>s, on the object's own child.
/// </summary>
internal static class QuillgridTileObjects
{
    public static bool HasShapes(TiledObject shape) => shape.kind == TiledShapeKind.Tile && TiledTileShapes.HasShapes(shape.tile);

    public static void Build(GameObject child, TiledObject shape, TiledOrientation orientation, float unit)
    {
        QuillgridTile tile = shape.tile!;
        var closed = new List<Vector2[]>();
        var open = new List<Vector2[]>();
        TiledTileShapes.Outlines(tile, 1f, closed, open);
        Vector2 size = Size(shape);
        // The shapes lie in the tile's drawn box (its sides swapped by a diagonal flip), which is fitted to the object's.
        Vector2 drawn = tile.drawnSize;
        var stretch = new Vector2(size.x / drawn.x * unit, size.y / drawn.y * unit);
        Vector2 anchor = Anchor(tile.tileset?.objectAlignment ?? TiledObjectAlignment.Unspecified, orientation);
        // The shapes come with the tile offset in image pixels; it is taken out before the stretch and put back unstretched.
        Vector2 shift = TileOffset(tile);
        Vector2 corner = new((shift.x - anchor.x * size.x) * unit, (shift.y - anchor.y * size.y) * unit);
        foreach (Vector2[] outline in closed) Place(outline, shift, stretch, corner);
        foreach (Vector2[] outline in open) Place(outline, shift, stretch, corner);
        if (closed.Count > 0)
        {
            PolygonCollider2D polygon = child.AddComponent<PolygonCollider2D>();
            polygon.pathCount = closed.Count;
            for (int i = 0; i < closed.Count; i++) polygon.SetPath(i, closed[i]);
        }
        foreach (Vector2[] chain in open) child.AddComponent<EdgeCollider2D>().points = chain;
    }

    /// <summary>The object's box in map pixels: its own size, or its tile's image size when it has none.</summary>
    public static Vector2 Size(TiledObject shape)
        => shape.size.x > 0f && shape.size.y > 0f ? shape.size : new Vector2(shape.tile!.rect.width, shape.tile.rect.height);

    /// <summary>The tileset's tile offset in map pixels, y up: Tiled draws every tile of the tileset moved by it.</summary>
    public static Vector2 TileOffset(QuillgridTile tile) => tile.tileset?.tileOffset ?? Vector2.zero;

    private static void Place(Vector2[] outline, Vector2 shift, Vector2 stretch, Vector2 corner)
    {
        for (int i = 0; i < outline.Length; i++)
        {
            Vector2 inImage = outline[i] - shift;
            outline[i] = new Vector2(inImage.x * stretch.x, inImage.y * stretch.y) + corner;
        }
    }

    /// <summary>Where the alignment point lies in the object's box, 0–1 from its bottom-left (Tiled's default: bottom-left, bottom on isometric maps).</summary>
    public static Vector2 Anchor(TiledObjectAlignment alignment, TiledOrientation orientation) => alignment switch
    {
        TiledObjectAlignment.TopLeft => new(0f, 1f),
        TiledObjectAlignment.Top => new(0.5f, 1f),
        TiledObjectAlignment.TopRight => new(1f, 1f),
        TiledObjectAlignment.Left => new(0f, 0.5f),
        TiledObjectAlignment.Center => new(0.5f, 0.5f),
        TiledObjectAlignment.Right => new(1f, 0.5f),
        TiledObjectAlignment.Bottom => new(0.5f, 0f),
        TiledObjectAlignment.BottomRight => new(1f, 0f),
        TiledObjectAlignment.BottomLeft => Vector2.zero,
        _ => orientation == TiledOrientation.Isometric ? new(0.5f, 0f) : Vector2.zero,
    };
}
