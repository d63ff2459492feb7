using System.Globalization;

namespace DuskGlow.Geometry;

public static partial class PolygonTriangulator2D
{
    /// <summary>Edges shorter than this are collapsed before advanced triangulation; the triangulator chokes on near-coincident points.</summary>
    private const double MinimumEdgeLength = 0.005;

    /// <summary>
    /// A mesh of the polygon; null for an unknown method. <c>Advanced</c> normalises the polygon
    /// (it is left clockwise) and may drop near-duplicate points from it.
    /// </summary>
    public static Mesh? Triangulate(Polygon2D polygon, Vector2 UVScale, Vector2 UVOffset, Triangulation triangulation)
    {
        switch (triangulation)
        {
            case Triangulation.Legacy:
                return VantorDefaultTriangulator.Create(ToSinglePrecision(polygon.pointsList));
            case Triangulation.Advanced:
                return TriangulateAdvanced(Prepared(polygon), UVScale, UVOffset);
            default:
                return null;
        }
    }

    /// <summary>The polygon and its holes shrunk by <see cref="precision"/>; the polygon itself when shrinking leaves too few points.</summary>
    private static Polygon2D Prepared(Polygon2D polygon)
    {
        var prepared = new Polygon2D(PreparePolygon(polygon));
        if (prepared.pointsList.Count < 3)
        {
            Debug.LogWarning("mesh is too small for advanced triangulation, using simplified triangulations instead (size: "
                + polygon.GetArea().ToString(CultureInfo.InvariantCulture) + ")");
            return polygon;
        }

        foreach (Polygon2D hole in polygon.holesList)
        {
            prepared.AddHole(new Polygon2D(PreparePolygon(hole)));
        }

        return prepared;
    }

    /// <summary>
    /// Constrained Delaunay triangulation with holes. Texture coordinates map the polygon's own
    /// coordinates: UVOffset + p ÷ UVScale + 0.5, so a shape centred on the origin with a scale of
    /// its size spans 0 … 1.
    /// </summary>
    public static Mesh TriangulateAdvanced(Polygon2D polygon, Vector2 UVScale, Vector2 UVOffset)
    {
        RemoveNearDuplicates(polygon);
        var input = new TriangulationWrapper.Polygon();
        AddRing(polygon.pointsList, input.outside, input.outsideUVs, UVScale, UVOffset);
        foreach (Polygon2D hole in polygon.holesList)
        {
            var points = new List<Vector2>(hole.pointsList.Count);
            var uvs = new List<Vector2>(hole.pointsList.Count);
            AddRing(hole.pointsList, points, uvs, UVScale, UVOffset);
            input.holes.Add(points);
            input.holesUVs.Add(uvs);
        }

        return TriangulationWrapper.CreateMesh(input);
    }

    /// <summary>Drops the first point of every too-short closed edge while the ring keeps at least three points.</summary>
    private static void RemoveNearDuplicates(Polygon2D polygon)
    {
        List<Pair2D> edges = Pair2D.GetList(new List<Vector2D>(polygon.pointsList), true);
        foreach (Pair2D edge in edges)
        {
            if (polygon.pointsList.Count < 4)
            {
                return;
            }

            if (Vector2D.Distance(edge.A, edge.B) < MinimumEdgeLength)
            {
                Debug.LogWarning("Tremko2D: Polygon points are too close");
                polygon.pointsList.Remove(edge.A);
            }
        }
    }

    private static void AddRing(List<Vector2D> ring, List<Vector2> points, List<Vector2> uvs, Vector2 UVScale, Vector2 UVOffset)
    {
        foreach (Vector2D p in ring)
        {
            Vector2 point = p.ToVector2();
            points.Add(point);
            uvs.Add(new Vector2(UVOffset.x + point.x / UVScale.x + 0.5f, UVOffset.y + point.y / UVScale.y + 0.5f));
        }
    }

    private static Vector2[] ToSinglePrecision(List<Vector2D> points)
    {
        var result = new Vector2[points.Count];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = points[i].ToVector2();
        }

        return result;
    }
}
