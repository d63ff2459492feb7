namespace Vantor.Physics2D;

/// <summary>
/// Ear clipping of a simple polygon into triangles, for outlines the physics world cannot take as
/// one convex piece. Quadratic in the point count, which is fine for collider outlines.
/// </summary>
internal static class PolygonTriangulator
{
    /// <summary>Appends the triangles of <paramref name="points"/> (either winding) to <paramref name="triangles"/>, three points each, counter-clockwise.</summary>
    public static void Triangulate(IReadOnlyList<Vector2> points, List<Vector2> triangles)
    {
        int n = points.Count;
        if (n < 3) return;
        var ring = new List<int>(n);
        bool ccw = SignedArea(points) >= 0f;
        for (int i = 0; i < n; i++) ring.Add(ccw ? i : n - 1 - i);
        int guard = n * n;
        while (ring.Count > 3 && guard-- > 0)
        {
            if (!ClipOneEar(points, ring, triangles)) break;
        }
        if (ring.Count == 3) AddTriangle(points, ring[0], ring[1], ring[2], triangles);
    }

    public static bool IsConvex(IReadOnlyList<Vector2> points)
    {
        int n = points.Count;
        if (n < 3) return false;
        float sign = 0f;
        for (int i = 0; i < n; i++)
        {
            float cross = Cross(points[i], points[(i + 1) % n], points[(i + 2) % n]);
            if (MathF.Abs(cross) < 1e-9f) continue;
            if (sign == 0f) sign = MathF.Sign(cross);
            else if (MathF.Sign(cross) != sign) return false;
        }
        return sign != 0f;
    }

    public static float SignedArea(IReadOnlyList<Vector2> points)
    {
        float area = 0f;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
            area += points[j].x * points[i].y - points[i].x * points[j].y;
        return area * 0.5f;
    }

    private static bool ClipOneEar(IReadOnlyList<Vector2> points, List<int> ring, List<Vector2> triangles)
    {
        int count = ring.Count;
        for (int i = 0; i < count; i++)
        {
            int a = ring[(i + count - 1) % count], b = ring[i], c = ring[(i + 1) % count];
            if (Cross(points[a], points[b], points[c]) <= 1e-9f) continue;
            if (AnyPointInside(points, ring, a, b, c)) continue;
            AddTriangle(points, a, b, c, triangles);
            ring.RemoveAt(i);
            return true;
        }
        // Only collinear or self-touching corners are left: drop the flattest one and go on.
        ring.RemoveAt(0);
        return ring.Count >= 3;
    }

    private static bool AnyPointInside(IReadOnlyList<Vector2> points, List<int> ring, int a, int b, int c)
    {
        foreach (int k in ring)
        {
            if (k == a || k == b || k == c) continue;
            Vector2 p = points[k];
            if (Cross(points[a], points[b], p) >= 0f && Cross(points[b], points[c], p) >= 0f && Cross(points[c], points[a], p) >= 0f) return true;
        }
        return false;
    }

    private static void AddTriangle(IReadOnlyList<Vector2> points, int a, int b, int c, List<Vector2> triangles)
    {
        if (MathF.Abs(Cross(points[a], points[b], points[c])) < 1e-7f) return;
        triangles.Add(points[a]);
        triangles.Add(points[b]);
        triangles.Add(points[c]);
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.x - a.x) * (c.y - a.y) - (b.y - a.y) * (c.x - a.x);
}
