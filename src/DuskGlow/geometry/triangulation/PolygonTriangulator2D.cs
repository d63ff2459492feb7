using System.Globalization;

namespace DuskGlow.Geometry;

/// <summary>
/// Turns polygons into renderable meshes. <see cref="Triangulation.Advanced"/> shrinks the polygon a
/// hair (<see cref="precision"/>) and runs a constrained Delaunay triangulation that honours holes;
/// <see cref="Triangulation.Legacy"/> ear-clips the outer ring only.
/// </summary>
public static class PolygonTriangulator2D
{
    /// <summary>Triangulation method, in the numbering settings profiles store.</summary>
    public enum Triangulation
    {
        Advanced = 0,
        Legacy = 1,
    }

    /// <summary>Inward offset (world units) applied to every ring before advanced triangulation.</summary>
    public static float precision = 0.001f;

    private const float HalfPi = Mathf.PI / 2f;

    /// <summary>Closed edges shorter than this lose their first point before advanced triangulation.</summary>
    private const double MinimumEdgeLength = 0.005;

    /// <summary>How far the shifted edges are extended past each corner so that their crossing is found even at sharp angles.</summary>
    private const double EdgeExtension = 10;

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

    /// <summary>
    /// The polygon's outer ring shrunk by <see cref="precision"/>. Normalises the polygon first
    /// (it is left clockwise), so both edge shifts point inwards. A corner whose two shifted
    /// edges do not cross (a straight or folded-back corner) is dropped.
    /// </summary>
    public static List<Vector2D> PreparePolygon(Polygon2D polygon)
    {
        polygon.Normalize();
        List<Vector2D> points = polygon.pointsList;
        int count = points.Count;
        var result = new List<Vector2D>(count);
        for (int i = 0; i < count; i++)
        {
            Vector2D a = points[i == 0 ? count - 1 : i - 1];
            Vector2D b = points[i];
            Vector2D c = points[i + 1 == count ? 0 : i + 1];
            Vector2D? corner = ShiftedCorner(a, b, c);
            if (corner != null)
            {
                result.Add(corner);
            }
        }

        return result;
    }

    /// <summary>Crossing of edge A→B shifted to its right and edge C→B shifted to its left, both extended beyond B.</summary>
    private static Vector2D? ShiftedCorner(Vector2D a, Vector2D b, Vector2D c)
    {
        float r1 = (float)Vector2D.Atan2(b, a);
        float r2 = (float)Vector2D.Atan2(b, c);

        Vector2D p1 = a.Copy();
        p1.Push(r1 - HalfPi, precision);
        Vector2D p3 = b.Copy();
        p3.Push(r1 - HalfPi, precision);
        p3.Push(r1, EdgeExtension);

        Vector2D p2 = c.Copy();
        p2.Push(r2 + HalfPi, precision);
        Vector2D p4 = b.Copy();
        p4.Push(r2 + HalfPi, precision);
        p4.Push(r2, EdgeExtension);

        return Math2D.GetPointLineIntersectLine(new Pair2D(p1, p3), new Pair2D(p2, p4));
    }
}
