using NetTopologySuite.Geometries;
using NetTopologySuite.Triangulate.Polygon;

namespace DuskGlow.Geometry;

/// <summary>
/// Bridge to the constrained Delaunay triangulator. Output vertices are the input points
/// themselves (matched back by position, first appearance first), each carrying the texture
/// coordinate of the nearest input point.
/// </summary>
public static class TriangulationWrapper
{
    /// <summary>Rings of one polygon in single precision, with one texture coordinate per point.</summary>
    public sealed class Polygon
    {
        public List<Vector2> outside = new();
        public List<List<Vector2>> holes = new();
        public List<Vector2> outsideUVs = new();
        public List<List<Vector2>> holesUVs = new();
    }

    private static readonly GeometryFactory factory = new();

    /// <summary>
    /// The polygon as an engine mesh. A polygon the triangulator rejects (crossing rings, a hole
    /// outside the outline) is logged and gives an empty mesh, so callers never lose their frame.
    /// </summary>
    public static Mesh CreateMesh(Polygon polygon)
    {
        TriangulatedMesh result;
        try
        {
            result = Triangulate(polygon);
        }
        catch (Exception e)
        {
            Debug.LogError("Dusk Glow2D: polygon could not be triangulated (" + e.Message + ")");
            result = TriangulatedMesh.Empty;
        }

        return result.ToMesh();
    }

    internal static TriangulatedMesh Triangulate(Polygon polygon)
    {
        if (IsSingleTriangle(polygon))
        {
            return SingleTriangle(polygon);
        }

        NetTopologySuite.Geometries.Polygon? shape = ToGeometry(polygon);
        if (shape == null)
        {
            return TriangulatedMesh.Empty;
        }

        var triangulator = new ConstrainedDelaunayTriangulator(shape);
        return Collect(triangulator.GetTriangles(), polygon);
    }

    /// <summary>A bare triangle (optionally written with its first point repeated) needs no triangulator.</summary>
    private static bool IsSingleTriangle(Polygon polygon)
    {
        if (polygon.holes.Count > 0)
        {
            return false;
        }

        List<Vector2> outside = polygon.outside;
        return outside.Count == 3 || (outside.Count == 4 && outside[3] == outside[0]);
    }

    private static TriangulatedMesh SingleTriangle(Polygon polygon)
    {
        var vertices = new Vector3[3];
        var uv = new Vector2[3];
        for (int i = 0; i < 3; i++)
        {
            Vector2 p = polygon.outside[i];
            vertices[i] = new Vector3(p.x, p.y, 0f);
            uv[i] = ClosestUV(polygon, p);
        }

        return new TriangulatedMesh(vertices, new[] { 0, 1, 2 }, uv);
    }

    /// <summary>The rings as a closed polygon geometry; null when the outer ring encloses nothing. Holes that enclose nothing are left out.</summary>
    private static NetTopologySuite.Geometries.Polygon? ToGeometry(Polygon polygon)
    {
        LinearRing? shell = ToRing(polygon.outside);
        if (shell == null)
        {
            return null;
        }

        var holes = new List<LinearRing>(polygon.holes.Count);
        foreach (List<Vector2> hole in polygon.holes)
        {
            LinearRing? ring = ToRing(hole);
            if (ring != null)
            {
                holes.Add(ring);
            }
        }

        return factory.CreatePolygon(shell, holes.ToArray());
    }

    /// <summary>Closed ring without repeated neighbours; null below three distinct points.</summary>
    private static LinearRing? ToRing(List<Vector2> points)
    {
        var coordinates = new List<Coordinate>(points.Count + 1);
        foreach (Vector2 p in points)
        {
            var c = new Coordinate(p.x, p.y);
            if (coordinates.Count == 0 || !coordinates[coordinates.Count - 1].Equals2D(c))
            {
                coordinates.Add(c);
            }
        }

        while (coordinates.Count > 1 && coordinates[coordinates.Count - 1].Equals2D(coordinates[0]))
        {
            coordinates.RemoveAt(coordinates.Count - 1);
        }

        if (coordinates.Count < 3)
        {
            return null;
        }

        coordinates.Add(coordinates[0].Copy());
        return factory.CreateLinearRing(coordinates.ToArray());
    }

    /// <summary>
    /// Indexes vertices in order of first appearance over the triangles. Every triangle is emitted
    /// clockwise, the winding the rest of the geometry uses.
    /// </summary>
    private static TriangulatedMesh Collect(IList<NetTopologySuite.Triangulate.Tri.Tri> triangles, Polygon polygon)
    {
        var indexOf = new Dictionary<(double, double), int>();
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var indices = new int[triangles.Count * 3];
        int n = 0;
        foreach (NetTopologySuite.Triangulate.Tri.Tri triangle in triangles)
        {
            int i0 = VertexIndex(triangle.GetCoordinate(0), indexOf, vertices, uv, polygon);
            int i1 = VertexIndex(triangle.GetCoordinate(1), indexOf, vertices, uv, polygon);
            int i2 = VertexIndex(triangle.GetCoordinate(2), indexOf, vertices, uv, polygon);
            bool counterClockwise = Cross(vertices[i0], vertices[i1], vertices[i2]) > 0;
            indices[n++] = i0;
            indices[n++] = counterClockwise ? i2 : i1;
            indices[n++] = counterClockwise ? i1 : i2;
        }

        return new TriangulatedMesh(vertices.ToArray(), indices, uv.ToArray());
    }

    private static int VertexIndex(Coordinate c, Dictionary<(double, double), int> indexOf, List<Vector3> vertices, List<Vector2> uv, Polygon polygon)
    {
        if (indexOf.TryGetValue((c.X, c.Y), out int index))
        {
            return index;
        }

        index = vertices.Count;
        indexOf.Add((c.X, c.Y), index);
        var position = new Vector2((float)c.X, (float)c.Y);
        vertices.Add(new Vector3(position.x, position.y, 0f));
        uv.Add(ClosestUV(polygon, position));
        return index;
    }

    private static double Cross(Vector3 a, Vector3 b, Vector3 c) =>
        ((double)b.x - a.x) * ((double)c.y - a.y) - ((double)b.y - a.y) * ((double)c.x - a.x);

    /// <summary>Texture coordinate of the input point nearest to <paramref name="position"/>: outer ring first, then each hole; ties keep the earlier point.</summary>
    public static Vector2 ClosestUV(Polygon polygon, Vector2 position)
    {
        Vector2 best = Vector2.zero;
        float bestDistance = float.PositiveInfinity;
        Nearest(polygon.outside, polygon.outsideUVs, position, ref best, ref bestDistance);
        for (int h = 0; h < polygon.holes.Count && h < polygon.holesUVs.Count; h++)
        {
            Nearest(polygon.holes[h], polygon.holesUVs[h], position, ref best, ref bestDistance);
        }

        return best;
    }

    private static void Nearest(List<Vector2> points, List<Vector2> uvs, Vector2 position, ref Vector2 best, ref float bestDistance)
    {
        int count = Math.Min(points.Count, uvs.Count);
        for (int i = 0; i < count; i++)
        {
            float d = Vector2.Distance(points[i], position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = uvs[i];
            }
        }
    }
}
