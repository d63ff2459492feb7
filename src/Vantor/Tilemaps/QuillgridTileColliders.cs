namespace Vantor.Tilemaps;

/// <summary>
/// The physics of a tile layer's collision shapes: on the layer's object one
/// <see cref="PolygonCollider2D"/> with a path per closed shape of every cell, and one
/// <see cref="EdgeCollider2D"/> per open shape (polyline). Being on the layer's object, they move
/// with the layer's offset and switch off with a hidden layer. Each cell's shapes start at the
/// bottom-left of the box its tile is drawn in, on every orientation.
/// </summary>
internal static class QuillgridTileColliders
{
    public static void Build(GameObject layerObject, TiledMap map, TiledTileLayer layer, QuillgridPlacement placement, float unit)
    {
        var known = new Dictionary<QuillgridTile, (List<Vector2[]> closed, List<Vector2[]> open)>(ReferenceEqualityComparer.Instance);
        var closed = new List<Vector2[]>();
        var open = new List<Vector2[]>();
        for (int y = 0; y < map.height; y++)
        {
            for (int x = 0; x < map.width; x++)
            {
                QuillgridTile? tile = layer.cells[x + y * map.width];
                if (tile == null || !TiledTileShapes.HasShapes(tile)) continue;
                if (!known.TryGetValue(tile, out var shapes))
                {
                    shapes = (new List<Vector2[]>(), new List<Vector2[]>());
                    TiledTileShapes.Outlines(tile, unit, shapes.closed, shapes.open);
                    known[tile] = shapes;
                }
                Vector2 corner = placement.TileCorner(x, y);
                AddMoved(shapes.closed, corner, closed);
                AddMoved(shapes.open, corner, open);
            }
        }
        if (closed.Count > 0)
        {
            PolygonCollider2D polygon = layerObject.AddComponent<PolygonCollider2D>();
            polygon.pathCount = closed.Count;
            for (int i = 0; i < closed.Count; i++) polygon.SetPath(i, closed[i]);
        }
        foreach (Vector2[] chain in open) layerObject.AddComponent<EdgeCollider2D>().points = chain;
    }

    private static void AddMoved(List<Vector2[]> outlines, Vector2 by, List<Vector2[]> into)
    {
        foreach (Vector2[] outline in outlines)
        {
            var moved = new Vector2[outline.Length];
            for (int i = 0; i < outline.Length; i++) moved[i] = outline[i] + by;
            into.Add(moved);
        }
    }
}
