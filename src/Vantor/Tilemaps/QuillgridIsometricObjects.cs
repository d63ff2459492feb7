namespace Vantor.Tilemaps;

/// <summary>
/// Object layers of isometric maps. Tiled keeps such objects in the map's own grid space: x runs
/// along the columns (down-right on screen) and y along the rows (down-left), both in pixels where
/// one tile height is one tile, so a rectangle is a diamond-like parallelogram on screen and an
/// ellipse a slanted one. This projects them onto the screen box Quillgrid draws the tiles in:
/// grid point (gx, gy) lies at Tiled's screen pixel ((gx − gy) · w / 2h + height · w / 2,
/// (gx + gy) / 2), the top corner of the map's diamond on the box's top edge, y then flipped.
/// Rectangles and ellipses become polygons there. Rotation stays on screen, about the object's place.
/// </summary>
internal static class QuillgridIsometricObjects
{
    /// <summary>The object's place in the map's box, pixels from its bottom-left (y up).</summary>
    public static Vector2 Position(TiledMap map, Vector2 position)
    {
        // Undo the reader's flip into grid pixels from the bounds' top corner (y down).
        float gx = position.x + map.tiledOrigin.x * map.tileWidth - map.tiledOrigin.x * map.tileHeight;
        float gy = map.pixelHeight - position.y;
        Vector2 screen = Offset(map, new Vector2(gx, gy));
        return new Vector2(screen.x + map.height * map.tileWidth * 0.5f, (map.width + map.height) * map.tileHeight * 0.5f + screen.y);
    }

    /// <summary>The outline of a rectangle, ellipse, polygon or polyline on screen, pixels about the object's place (y up).</summary>
    public static Vector2[] Outline(TiledMap map, TiledObject shape)
    {
        Vector2[] points = shape.kind switch
        {
            TiledShapeKind.Rectangle => [new(0f, -shape.size.y), new(shape.size.x, -shape.size.y), new(shape.size.x, 0f), new(0f, 0f)],
            TiledShapeKind.Ellipse => TiledTileShapes.Ellipse(shape.size),
            _ => (Vector2[])shape.points.Clone(),
        };
        for (int i = 0; i < points.Length; i++) points[i] = Offset(map, new Vector2(points[i].x, -points[i].y));
        return points;
    }

    /// <summary>A step of (dx, dy) grid pixels (dy down the rows) on screen, y up; outlines keep their winding.</summary>
    private static Vector2 Offset(TiledMap map, Vector2 grid)
        => new((grid.x - grid.y) * map.tileWidth * 0.5f / map.tileHeight, -(grid.x + grid.y) * 0.5f);
}
