namespace DuskGlow.Geometry;

/// <summary>
/// Ear clipping of a simple ring in single precision (the <c>Legacy</c> triangulation). Holes are
/// not supported; a ring it cannot finish (self-crossing, degenerate) yields the triangles found
/// before it gave up.
/// </summary>
public sealed class VantorDefaultTriangulator
{
    public List<Vector2> m_points = new();

    public VantorDefaultTriangulator(IEnumerable<Vector2> points)
    {
        m_points.AddRange(points);
    }

    /// <summary>An ear-clipped mesh of the ring, without texture coordinates.</summary>
    public static Mesh Create(Vector2[] vertices)
    {
        int[] triangles = new VantorDefaultTriangulator(vertices).Triangulate();
        var positions = new Vector3[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            positions[i] = new Vector3(vertices[i].x, vertices[i].y, 0f);
        }

        return new TriangulatedMesh(positions, triangles, Array.Empty<Vector2>()).ToMesh();
    }

    /// <summary>Triangle indices into <see cref="m_points"/>.</summary>
    public int[] Triangulate()
    {
        var indices = new List<int>();
        int n = m_points.Count;
        if (n < 3)
        {
            return indices.ToArray();
        }

        int[] ring = InitialRing(n);
        int nv = n;
        int guard = 2 * nv;
        for (int v = nv - 1; nv > 2;)
        {
            // Every corner of the remaining ring was tried without finding an ear: give up.
            if (guard-- <= 0)
            {
                return indices.ToArray();
            }

            int u = v;
            if (nv <= u)
            {
                u = 0;
            }

            v = u + 1;
            if (nv <= v)
            {
                v = 0;
            }

            int w = v + 1;
            if (nv <= w)
            {
                w = 0;
            }

            if (IsEar(u, v, w, nv, ring))
            {
                indices.Add(ring[u]);
                indices.Add(ring[v]);
                indices.Add(ring[w]);
                RemoveAt(ring, v, nv);
                nv--;
                guard = 2 * nv;
            }
        }

        indices.Reverse();
        return indices.ToArray();
    }

    /// <summary>Walks the points counter-clockwise whatever their stored order, so ears are the convex corners.</summary>
    private int[] InitialRing(int n)
    {
        var ring = new int[n];
        bool counterClockwise = Area() > 0;
        for (int i = 0; i < n; i++)
        {
            ring[i] = counterClockwise ? i : n - 1 - i;
        }

        return ring;
    }

    /// <summary>Signed area, positive for a counter-clockwise ring.</summary>
    private float Area()
    {
        int n = m_points.Count;
        float area = 0f;
        for (int p = n - 1, q = 0; q < n; p = q++)
        {
            Vector2 pv = m_points[p];
            Vector2 qv = m_points[q];
            area += pv.x * qv.y - qv.x * pv.y;
        }

        return area * 0.5f;
    }

    private bool IsEar(int u, int v, int w, int nv, int[] ring)
    {
        Vector2 a = m_points[ring[u]];
        Vector2 b = m_points[ring[v]];
        Vector2 c = m_points[ring[w]];
        if ((b.x - a.x) * (c.y - a.y) - (b.y - a.y) * (c.x - a.x) < Mathf.Epsilon)
        {
            return false;
        }

        for (int p = 0; p < nv; p++)
        {
            if (p == u || p == v || p == w)
            {
                continue;
            }

            if (InsideTriangle(a, b, c, m_points[ring[p]]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Inside or on the border of the counter-clockwise triangle ABC.</summary>
    private static bool InsideTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 p)
    {
        float abp = (b.x - a.x) * (p.y - a.y) - (b.y - a.y) * (p.x - a.x);
        float bcp = (c.x - b.x) * (p.y - b.y) - (c.y - b.y) * (p.x - b.x);
        float cap = (a.x - c.x) * (p.y - c.y) - (a.y - c.y) * (p.x - c.x);
        return abp >= 0f && bcp >= 0f && cap >= 0f;
    }

    private static void RemoveAt(int[] ring, int index, int count)
    {
        for (int s = index, t = index + 1; t < count; s++, t++)
        {
            ring[s] = ring[t];
        }
    }
}
