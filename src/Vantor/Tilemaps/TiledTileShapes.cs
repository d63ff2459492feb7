namespace Vantor.Tilemaps;

/// <summary>
/// The outlines of a tile's collision shapes (drawn in Tiled's collision editor) as they lie on the
/// map: mirrored inside the tile's image as its flip flags say (diagonal first, then left to right,
/// then top to bottom, as Tiled draws the tile; on a hexagonal map turned clockwise about the image's
/// middle by the tile's 60° and 120° bits before the mirrors), moved by the tileset's tile offset, in
/// map-local units from the bottom-left corner of the tile's cell (where the drawn tile's bottom-left
/// lies; a diagonal flip swaps the sides of a non-square tile's box, see <see cref="QuillgridTile.drawnSize"/>).
/// Rectangles, ellipses (as 16-sided polygons) and polygons are closed outlines; polylines are open.
/// Every outline runs counter-clockwise when the shape did, also when the tile is mirrored.
/// </summary>
public static class TiledTileShapes
{
    public const int EllipseSides = 16;

    /// <summary>True when the tile has at least one collision shape with an outline.</summary>
    public static bool HasShapes(QuillgridTile? tile)
    {
        if (tile?.data == null) return false;
        foreach (TiledObject shape in tile.data.collision)
            if (HasOutline(shape)) return true;
        return false;
    }

    /// <summary>Appends the tile's closed outlines to <paramref name="closed"/> and its open ones to <paramref name="open"/>.</summary>
    public static void Outlines(QuillgridTile tile, float unit, List<Vector2[]> closed, List<Vector2[]> open)
    {
        if (tile.data == null) return;
        foreach (TiledObject shape in tile.data.collision)
        {
            if (!HasOutline(shape)) continue;
            Vector2[] points = ShapePoints(shape);
            for (int i = 0; i < points.Length; i++) points[i] = OnMap(tile, points[i], unit);
            if (Mirrors(tile) % 2 == 1) Array.Reverse(points);
            (shape.kind == TiledShapeKind.Polyline ? open : closed).Add(points);
        }
    }

    private static bool HasOutline(TiledObject shape) => shape.kind switch
    {
        TiledShapeKind.Rectangle or TiledShapeKind.Ellipse => shape.size.x > 0f && shape.size.y > 0f,
        TiledShapeKind.Polygon => shape.points.Length >= 3,
        TiledShapeKind.Polyline => shape.points.Length >= 2,
        _ => false,
    };

    /// <summary>The shape's points in tile pixels (y up from the image's bottom-left), turned about its position.</summary>
    private static Vector2[] ShapePoints(TiledObject shape)
    {
        Vector2 size = shape.size;
        Vector2[] points = shape.kind switch
        {
            TiledShapeKind.Rectangle => [new(0f, -size.y), new(size.x, -size.y), new(size.x, 0f), new(0f, 0f)],
            TiledShapeKind.Ellipse => Ellipse(size),
            _ => (Vector2[])shape.points.Clone(),
        };
        float radians = shape.rotation * MathF.PI / 180f;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        for (int i = 0; i < points.Length; i++)
        {
            Vector2 p = points[i];
            points[i] = shape.position + new Vector2(p.x * cos - p.y * sin, p.x * sin + p.y * cos);
        }
        return points;
    }

    /// <summary>An ellipse inside the box that reaches right and down from the origin, counter-clockwise.</summary>
    public static Vector2[] Ellipse(Vector2 size)
    {
        var points = new Vector2[EllipseSides];
        Vector2 centre = new(size.x * 0.5f, -size.y * 0.5f);
        for (int i = 0; i < EllipseSides; i++)
        {
            float angle = 2f * MathF.PI * i / EllipseSides;
            points[i] = centre + new Vector2(MathF.Cos(angle) * size.x * 0.5f, MathF.Sin(angle) * size.y * 0.5f);
        }
        return points;
    }

    private static Vector2 OnMap(QuillgridTile tile, Vector2 pixel, float unit)
    {
        // Across and down the image, 0–1, as Tiled's flips are defined; after a diagonal flip they
        // run across and down the drawn box, whose sides are the image's swapped.
        if (tile.clockwiseTurn != 0) pixel = Turned(pixel, new Vector2(tile.rect.width, tile.rect.height) * 0.5f, tile.clockwiseTurn);
        float s = pixel.x / tile.rect.width, t = 1f - pixel.y / tile.rect.height;
        if (tile.mirrorDiagonal) (s, t) = (t, s);
        if (tile.flipX) s = 1f - s;
        if (tile.flipY) t = 1f - t;
        Vector2 drawn = tile.drawnSize;
        Vector2 offset = tile.tileset?.tileOffset ?? Vector2.zero;
        return new Vector2((s * drawn.x + offset.x) * unit, ((1f - t) * drawn.y + offset.y) * unit);
    }

    /// <summary><paramref name="pixel"/> turned clockwise (y up) about <paramref name="centre"/>.</summary>
    private static Vector2 Turned(Vector2 pixel, Vector2 centre, int clockwiseDegrees)
    {
        float radians = -clockwiseDegrees * MathF.PI / 180f;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        Vector2 d = pixel - centre;
        return centre + new Vector2(d.x * cos - d.y * sin, d.x * sin + d.y * cos);
    }

    private static int Mirrors(QuillgridTile tile) => (tile.mirrorDiagonal ? 1 : 0) + (tile.flipX ? 1 : 0) + (tile.flipY ? 1 : 0);
}
