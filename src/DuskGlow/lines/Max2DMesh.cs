using DuskGlow.Geometry;

namespace DuskGlow.Lines;

/// <summary>
/// Builds line meshes from outlines: each segment becomes a body quad as wide as a third of the
/// line width, plus a cap quad beyond each end reaching a sixth of the width further. Widths are
/// divided by the object's scale, so a line looks equally thick on a stretched object.
/// </summary>
public static class Max2DMesh
{
    public const float pi = 3.1415927f;
    public const float pi2 = 1.5707964f;
    public const float uv0 = 0.03125f;
    public const float uv1 = 0.96875f;

    /// <summary>Vertices per segment: a body quad and two caps, two triangles each.</summary>
    public const int VerticesPerLine = 18;

    // Scratch points of the segment being built; one line is built at a time on the main thread.
    public static readonly Vector2D A1 = new(0, 0);
    public static readonly Vector2D A2 = new(0, 0);
    public static readonly Vector2D B1 = new(0, 0);
    public static readonly Vector2D B2 = new(0, 0);
    public static readonly Vector2D A3 = new(0, 0);
    public static readonly Vector2D A4 = new(0, 0);
    public static readonly Pair2D pair2D = Pair2D.Zero();

    private static readonly Vector2D s_outerB1 = new(0, 0);
    private static readonly Vector2D s_outerB2 = new(0, 0);

    /// <summary>
    /// The line mesh of an outline: a closed ring gives one segment per point, starting with the
    /// closing one; an open one (<paramref name="connectedLine"/> false) one fewer. Holes follow the
    /// outer ring in order.
    /// </summary>
    public static Mesh CreatePolygon(Transform transform, Polygon2D polygon, float z, float lineWidth, bool connectedLine)
    {
        var collection = new Mesh2DMesh();
        Vector3 scale = transform.localScale;
        AddRing(collection, polygon.pointsList, scale, z, lineWidth, connectedLine);
        foreach (Polygon2D hole in polygon.holesList)
            AddRing(collection, hole.pointsList, scale, z, lineWidth, connectedLine);
        return Export(collection);
    }

    /// <summary>The 18 vertices and texture coordinates of one segment from A to B.</summary>
    public static Mesh2DSubmesh CreateLine(Pair2D pair, Vector3 scale, float lineWidth, float z)
    {
        var line = new Mesh2DSubmesh(VerticesPerLine);
        Vector2D a = pair.A, b = pair.B;
        double rot = Vector2D.Atan2(a, b);
        double d = lineWidth / 6.0;
        var k = new Vector2(1f / scale.x, 1f / scale.y);

        PushedCopy(A1, a, rot + pi2, d, k);
        PushedCopy(A2, a, rot - pi2, d, k);
        PushedCopy(B1, b, rot + pi2, d, k);
        PushedCopy(B2, b, rot - pi2, d, k);

        int i = 0;
        Quad(line, ref i, z, B1, A1, A2, B2, OneThird, TwoThirds);

        A3.Set(A1);
        A4.Set(A2);
        A1.Push(rot, d, k);
        A2.Push(rot, d, k);
        Quad(line, ref i, z, A3, A1, A2, A4, OneThird, 0f);

        PushedCopy(s_outerB1, B1, rot - pi, d, k);
        PushedCopy(s_outerB2, B2, rot - pi, d, k);
        Quad(line, ref i, z, s_outerB1, B1, B2, s_outerB2, 0f, OneThird);
        return line;
    }

    /// <summary>One mesh of the submeshes' vertices in order; every three consecutive vertices are a triangle.</summary>
    public static Mesh Export(Mesh2DMesh trianglesList)
    {
        int count = trianglesList.verticesCount;
        var vertices = new Vector3[count];
        var uv = new Vector2[count];
        var triangles = new int[count];
        int offset = 0;
        foreach (Mesh2DSubmesh submesh in trianglesList.submeshes)
        {
            submesh.vertices.CopyTo(vertices, offset);
            submesh.uv.CopyTo(uv, offset);
            offset += submesh.vertices.Length;
        }
        for (int i = 0; i < count; i++) triangles[i] = i;

        var mesh = new Mesh();
        mesh.SetVertices(vertices);
        mesh.SetUVs(0, uv);
        mesh.SetTriangles(triangles, 0);
        return mesh;
    }

    private const float OneThird = 1f / 3f;
    private const float TwoThirds = 2f / 3f;

    private static void AddRing(Mesh2DMesh collection, List<Vector2D> points, Vector3 scale, float z, float lineWidth, bool connected)
    {
        int n = points.Count;
        if (n == 0) return;
        Vector2D previous = connected ? points[n - 1] : points[0];
        for (int i = connected ? 0 : 1; i < n; i++)
        {
            pair2D.A = previous;
            pair2D.B = points[i];
            collection.Add(CreateLine(pair2D, scale, lineWidth, z));
            previous = points[i];
        }
    }

    private static void PushedCopy(Vector2D target, Vector2D from, double rot, double distance, Vector2 k)
    {
        target.Set(from);
        target.Push(rot, distance, k);
    }

    /// <summary>
    /// Two triangles p0 p1 p2 and p2 p3 p0. The quad's texture runs from <paramref name="u0"/> at
    /// p0/p3 to <paramref name="u1"/> at p1/p2, with v 1 on p0/p1 and 0 on p2/p3.
    /// </summary>
    private static void Quad(Mesh2DSubmesh line, ref int i, float z, Vector2D p0, Vector2D p1, Vector2D p2, Vector2D p3, float u0, float u1)
    {
        Put(line, i++, p0, z, u0, 1f);
        Put(line, i++, p1, z, u1, 1f);
        Put(line, i++, p2, z, u1, 0f);
        Put(line, i++, p2, z, u1, 0f);
        Put(line, i++, p3, z, u0, 0f);
        Put(line, i++, p0, z, u0, 1f);
    }

    private static void Put(Mesh2DSubmesh line, int index, Vector2D point, float z, float u, float v)
    {
        line.vertices[index] = new Vector3((float)point.x, (float)point.y, z);
        line.uv[index] = new Vector2(u, v);
    }
}
