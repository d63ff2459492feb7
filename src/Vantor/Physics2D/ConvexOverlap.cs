namespace Vantor.Physics2D;

/// <summary>
/// Exact overlap of two convex pieces, each a point set (a point, a segment or a convex polygon)
/// grown by a radius: they overlap when one holds a point of the other or when their outlines come
/// within the sum of the radii. Pieces have at most a handful of points, so the pairwise walk is
/// cheap, and nothing is allocated.
/// </summary>
internal static class ConvexOverlap
{
    public static bool Overlaps(ReadOnlySpan<Vector2> a, float radiusA, ReadOnlySpan<Vector2> b, float radiusB)
    {
        if (a.Length == 0 || b.Length == 0) return false;
        if (Contains(a, b[0]) || Contains(b, a[0])) return true;
        float reach = radiusA + radiusB;
        return MinimumDistanceSquared(a, b) <= reach * reach;
    }

    /// <summary>Whether a convex polygon (three or more points, either winding) holds the point.</summary>
    private static bool Contains(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        if (polygon.Length < 3) return false;
        float sign = 0f;
        for (int i = 0; i < polygon.Length; i++)
        {
            Vector2 u = polygon[i], v = polygon[(i + 1) % polygon.Length];
            float cross = (v.x - u.x) * (p.y - u.y) - (v.y - u.y) * (p.x - u.x);
            if (cross == 0f) continue;
            if (sign == 0f) sign = cross;
            else if ((sign > 0f) != (cross > 0f)) return false;
        }
        return true;
    }

    private static float MinimumDistanceSquared(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        float best = float.PositiveInfinity;
        int edgesA = EdgeCount(a.Length), edgesB = EdgeCount(b.Length);
        for (int i = 0; i < edgesA; i++)
        {
            Vector2 a0 = a[i], a1 = a[(i + 1) % a.Length];
            for (int j = 0; j < edgesB; j++)
            {
                best = MathF.Min(best, SegmentDistanceSquared(a0, a1, b[j], b[(j + 1) % b.Length]));
                if (best == 0f) return 0f;
            }
        }
        return best;
    }

    /// <summary>A point is one degenerate segment, a segment one, a polygon one per side.</summary>
    private static int EdgeCount(int points) => points <= 2 ? 1 : points;

    private static float SegmentDistanceSquared(Vector2 p0, Vector2 p1, Vector2 q0, Vector2 q1)
    {
        if (SegmentsCross(p0, p1, q0, q1)) return 0f;
        return MathF.Min(
            MathF.Min(PointSegmentSquared(p0, q0, q1), PointSegmentSquared(p1, q0, q1)),
            MathF.Min(PointSegmentSquared(q0, p0, p1), PointSegmentSquared(q1, p0, p1)));
    }

    private static bool SegmentsCross(Vector2 p0, Vector2 p1, Vector2 q0, Vector2 q1)
    {
        float d1 = Cross(q0, q1, p0), d2 = Cross(q0, q1, p1), d3 = Cross(p0, p1, q0), d4 = Cross(p0, p1, q1);
        return ((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f));
    }

    private static float PointSegmentSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float lengthSquared = ab.sqrMagnitude;
        float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return (a + ab * t - p).sqrMagnitude;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.x - a.x) * (c.y - a.y) - (b.y - a.y) * (c.x - a.x);
}
