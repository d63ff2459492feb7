namespace GpuBound;

/// <summary>
/// Which parts of a square caster its own umbras paint over, decided as the shadow pass decides
/// (light frame, light at the origin): with every edge clearly facing one way, no corner near the
/// light and the far side of every front edge beyond the buffer's square, the back edges' umbras
/// are left out, and so is each wedge whose three corners lie inside the shadow.
/// </summary>
internal static class CoveredParts
{
    private const double FacingDistance = 1e-3;
    private const double NearLight = 0.02;
    private const double Inset = 0.01;

    /// <summary>Flags per edge i = (corner i−1, corner i); false when the caster keeps every part.</summary>
    public static bool Find(ReadOnlySpan<Vector2> corners, float reach, float half, in ShadowTriangles.Texture texture,
        Span<bool> umbra, Span<bool> wedgeA, Span<bool> wedgeB)
    {
        int n = corners.Length;
        int firstFront = -1, lastFront = -1;
        for (int e = 0; e < n; e++)
        {
            Vector2 a = corners[(e + n - 1) % n], b = corners[e];
            double aa = (double)a.x * a.x + (double)a.y * a.y, bb = (double)b.x * b.x + (double)b.y * b.y;
            double off = FacingDistance * half, near = NearLight * half;
            if (aa <= near * near || Cross(a, b) * Cross(a, b) <= off * off * Math.Max(aa, bb))
                return false;
            bool front = IsFront(a, b), previousFront = IsFront(corners[(e + n - 2) % n], a);
            if (front && !previousFront) firstFront = e;
            if (!front && previousFront) lastFront = e;
        }
        if (firstFront < 0 || lastFront < 0)
            return false;

        double square = half * (1 + Inset);
        for (int e = 0; e < n; e++)
        {
            Vector2 a = corners[(e + n - 1) % n], b = corners[e];
            if (!IsFront(a, b))
                continue;
            Vector2 farA = Far(a, reach), farB = Far(b, reach), farMid = Far((a + b) * 0.5f, reach);
            if (!Misses(farA, farMid, square) || !Misses(farMid, farB, square))
                return false;
        }

        // Corner i−1 starts edge i: the silhouette corners start the first front and the first back edge.
        Vector2 u = corners[(firstFront + n - 1) % n], v = corners[(lastFront + n - 1) % n];
        double inset = half * Inset;
        for (int e = 0; e < n; e++)
        {
            Vector2 a = corners[(e + n - 1) % n], b = corners[e];
            umbra[e] = !IsFront(a, b);
            Vector2 turnA = a + Turn(Direction(a), -texture.sin, texture.cos) * reach;
            Vector2 turnB = b + Turn(Direction(b), texture.sin, texture.cos) * reach;
            wedgeA[e] = Inside(a, corners, u, v, firstFront, lastFront, inset) && Inside(Far(a, reach), corners, u, v, firstFront, lastFront, inset) && Inside(turnA, corners, u, v, firstFront, lastFront, inset);
            wedgeB[e] = Inside(b, corners, u, v, firstFront, lastFront, inset) && Inside(Far(b, reach), corners, u, v, firstFront, lastFront, inset) && Inside(turnB, corners, u, v, firstFront, lastFront, inset);
        }
        return true;
    }

    private static double Cross(Vector2 a, Vector2 b) => (double)a.x * b.y - (double)a.y * b.x;

    /// <summary>The corners go clockwise round the caster, so an edge faces the light when it turns counter-clockwise round the light.</summary>
    private static bool IsFront(Vector2 a, Vector2 b) => Cross(a, b) > 0;

    private static Vector2 Far(Vector2 p, float reach) => p + Direction(p) * reach;

    private static Vector2 Direction(Vector2 p)
    {
        float length = MathF.Sqrt(p.x * p.x + p.y * p.y);
        return length > 0f ? new Vector2(p.x / length, p.y / length) : Vector2.zero;
    }

    private static Vector2 Turn(Vector2 d, float sin, float cos) => new(d.x * cos - d.y * sin, d.x * sin + d.y * cos);

    private static bool Misses(Vector2 a, Vector2 b, double half)
    {
        if (Math.Min(a.x, b.x) > half || Math.Max(a.x, b.x) < -half || Math.Min(a.y, b.y) > half || Math.Max(a.y, b.y) < -half)
            return true;
        double dx = b.x - a.x, dy = b.y - a.y;
        return Math.Abs(dx * a.y - dy * a.x) > half * (Math.Abs(dx) + Math.Abs(dy));
    }

    private static bool Inside(Vector2 p, ReadOnlySpan<Vector2> corners, Vector2 u, Vector2 v, int firstFront, int lastFront, double inset)
    {
        int n = corners.Length;
        double side = Cross(u, v), fromU = Cross(u, p), fromV = Cross(v, p);
        double uLength = Math.Sqrt((double)u.x * u.x + (double)u.y * u.y), vLength = Math.Sqrt((double)v.x * v.x + (double)v.y * v.y);
        if (side > 0 ? fromU < inset * uLength || -fromV < inset * vLength : -fromU < inset * uLength || fromV < inset * vLength)
            return false;
        for (int e = firstFront; e != lastFront; e = (e + 1) % n)
        {
            Vector2 a = corners[(e + n - 1) % n], b = corners[e];
            double dx = b.x - a.x, dy = b.y - a.y;
            double beyond = dx * (p.y - a.y) - dy * (p.x - a.x);
            if ((Cross(a, b) > 0 ? -beyond : beyond) < inset * Math.Sqrt(dx * dx + dy * dy))
                return false;
        }
        return true;
    }
}
