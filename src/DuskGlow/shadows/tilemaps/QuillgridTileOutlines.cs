using DuskGlow.Geometry;

namespace DuskGlow.Shadows;

/// <summary>
/// The outline a Quillgrid map's tile casts and masks with in the caster's outline mode: its
/// collision shapes from Tiled, as polygons about the cell's centre in the map's local units (open
/// polylines cast as the thin polygons their edges make), and the first one's mask mesh. Cells
/// showing the same tile with the same flips share one outline, its edge lists and its mesh.
/// </summary>
internal sealed class QuillgridTileOutlines(Vector2 cellSize, float unit)
{
    private readonly Dictionary<QuillgridTile, Outline> _known = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Gives the tile the outline of <paramref name="record"/> for its outline mask, and with
    /// <paramref name="casts"/> as its shadow polygons; a tile without collision shapes is left alone.
    /// </summary>
    public void Give(LightingTile tile, QuillgridTile record, bool casts)
    {
        if (!TiledTileShapes.HasShapes(record))
            return;
        if (!_known.TryGetValue(record, out Outline? outline))
        {
            outline = Build(record);
            _known[record] = outline;
        }
        if (casts)
        {
            tile.world_polygon = outline.polygons;
            tile.world_polygonPairs = outline.pairs;
        }
        tile.shapePolygons = outline.polygons;
        tile.shapeMesh = outline.mesh;
    }

    private Outline Build(QuillgridTile record)
    {
        var closed = new List<Vector2[]>();
        TiledTileShapes.Outlines(record, unit, closed, closed);
        Vector2 centre = cellSize * 0.5f;
        var polygons = new List<Polygon2D>(closed.Count);
        var pairs = new List<List<Pair2D>>(closed.Count);
        foreach (Vector2[] points in closed)
        {
            var list = new List<Vector2D>(points.Length);
            foreach (Vector2 p in points)
                list.Add(new Vector2D(p.x - centre.x, p.y - centre.y));
            var polygon = new Polygon2D(list);
            polygons.Add(polygon);
            pairs.Add(Pair2D.GetList(polygon.pointsList, true));
        }
        MeshObject? mesh = null;
        if (polygons.Count > 0 && polygons[0].pointsList.Count >= 3)
            mesh = new MeshObject(polygons[0].Copy().CreateMesh(Vector2.zero, Vector2.zero, PolygonTriangulator2D.Triangulation.Advanced));
        return new Outline(polygons, pairs, mesh);
    }

    private sealed record Outline(List<Polygon2D> polygons, List<List<Pair2D>> pairs, MeshObject? mesh);
}
