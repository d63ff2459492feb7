using DuskGlow.Geometry;

namespace DuskGlow.Lighting;

/// <summary>
/// The soft rim of a sun shadow: for a corner (A, B, C) of the shadow polygon, a strip of width d
/// along the outward side of edge A–B and a wedge around B that joins it to the next edge's strip.
/// The caller has opened a triangle batch of the shadow-blur material in white, whose texture is
/// dark at v = 0 (on the edge) and clear at v = 1 (d outside it).
/// <para>
/// The fills come from the triangulator, which pulls every ring in by its precision; the rim's
/// inner side is laid twice that far inside the edge, so no hairline of light stays between the
/// two. The overlap is where the rim is darkest, so it does not show.
/// </para>
/// </summary>
public static class SunPenumbra
{
    public static void Corner(Vector2D a, Vector2D b, Vector2D c, double ox, double oy, double d, float z)
    {
        double ax = a.x + ox, ay = a.y + oy;
        double bx = b.x + ox, by = b.y + oy;
        double cx = c.x + ox, cy = c.y + oy;
        double alpha = Math.Atan2(ay - by, ax - bx) + Max2DMatrix.pi2;
        double beta = Math.Atan2(by - cy, bx - cx) + Max2DMatrix.pi2;
        double cosA = Math.Cos(alpha), sinA = Math.Sin(alpha);
        double a2x = ax + d * cosA, a2y = ay + d * sinA;
        double b2x = bx + d * cosA, b2y = by + d * sinA;
        double c2x = bx + d * Math.Cos(beta), c2y = by + d * Math.Sin(beta);

        double inset = 2.0 * PolygonTriangulator2D.precision;
        double a1x = ax - inset * cosA, a1y = ay - inset * sinA;
        double b1x = bx - inset * cosA, b1y = by - inset * sinA;

        Vertex(0f, 0f, b1x, b1y, z);
        Vertex(0.5f, 0f, a1x, a1y, z);
        Vertex(0.5f, 1f, a2x, a2y, z);

        Vertex(0f, 1f, a2x, a2y, z);
        Vertex(0.5f, 1f, b2x, b2y, z);
        Vertex(0.5f, 0f, b1x, b1y, z);

        Vertex(0f, 1f, b2x, b2y, z);
        Vertex(0.5f, 0f, b1x, b1y, z);
        Vertex(0.5f, 1f, c2x, c2y, z);
    }

    /// <summary>
    /// The soft rim all around a closed <paramref name="ring"/> (moved by <paramref name="ox"/>,
    /// <paramref name="oy"/>) whose shadow lies on the left of its points' order: a strip along
    /// each edge, a wedge at each outward corner as <see cref="Corner"/> lays it, and at each inward
    /// corner the two strips cut where they meet instead of crossing, so no texel of ground is
    /// multiplied by two rims. Every ring point is a corner: a ring has no points on a straight line.
    /// </summary>
    public static void Ring(List<Vector2D> ring, double ox, double oy, double d, float z)
    {
        int n = ring.Count;
        if (n < 3) return;
        double inset = 2.0 * PolygonTriangulator2D.precision;
        for (int i = 0; i < n; i++)
        {
            Vector2D p = ring[(i + n - 1) % n], a = ring[i], b = ring[(i + 1) % n], c = ring[(i + 2) % n];
            (double px, double py, double pLength) = Normal(p, a);
            (double nx, double ny, double length) = Normal(a, b);
            (double cx, double cy, double cLength) = Normal(b, c);
            double ax = a.x + ox, ay = a.y + oy, bx = b.x + ox, by = b.y + oy;
            // A mitre may reach along its edges at most half of the shorter one, or the strips of a
            // short edge between two inward corners would fold over and darken twice.
            double reachA = 0.5 * Math.Min(pLength, length), reachB = 0.5 * Math.Min(length, cLength);

            bool inwardA = Inward(p, a, b), inwardB = Inward(a, b, c);
            (double a2x, double a2y) = Offset(ax, ay, nx, ny, px, py, inwardA, d, reachA);
            (double b2x, double b2y) = Offset(bx, by, nx, ny, cx, cy, inwardB, d, reachB);
            (double a1x, double a1y) = Offset(ax, ay, nx, ny, px, py, inwardA, -inset, reachA);
            (double b1x, double b1y) = Offset(bx, by, nx, ny, cx, cy, inwardB, -inset, reachB);

            Vertex(0f, 0f, b1x, b1y, z);
            Vertex(0.5f, 0f, a1x, a1y, z);
            Vertex(0.5f, 1f, a2x, a2y, z);

            Vertex(0f, 1f, a2x, a2y, z);
            Vertex(0.5f, 1f, b2x, b2y, z);
            Vertex(0.5f, 0f, b1x, b1y, z);

            if (inwardB) continue;
            Vertex(0f, 1f, b2x, b2y, z);
            Vertex(0.5f, 0f, b1x, b1y, z);
            Vertex(0.5f, 1f, bx + d * cx, by + d * cy, z);
        }
    }

    // A mitre longer than this many rim widths (a corner folded almost flat) is cut short.
    private const double MaxMitre = 4.0;

    /// <summary>The farthest a <see cref="Ring"/> rim of width <paramref name="d"/> lies from its ring: the longest mitre.</summary>
    public static double Reach(double d) => MaxMitre * Math.Abs(d);

    /// <summary>
    /// The point <paramref name="d"/> out (in when negative) from corner (x, y) of the strip whose
    /// normal is (nx, ny), the other edge at that corner having (ox, oy): along the strip's normal,
    /// or at an inward corner where the two strips' sides at that distance cross, on the line that
    /// halves the corner, so both strips end on the same line.
    /// </summary>
    private static (double x, double y) Offset(double x, double y, double nx, double ny, double ox, double oy, bool inward, double d, double reach)
    {
        if (!inward) return (x + d * nx, y + d * ny);
        double scale = d / Math.Max(1.0 + nx * ox + ny * oy, 2.0 / (MaxMitre * MaxMitre));
        double mx = scale * (nx + ox), my = scale * (ny + oy);
        // Along the strip's edge, whose direction is (−ny, nx); the mitre halves the corner, so it
        // reaches as far along the other edge.
        double along = Math.Abs(-mx * ny + my * nx);
        if (along > reach && along > 0.0)
        {
            mx *= reach / along;
            my *= reach / along;
        }
        return (x + mx, y + my);
    }

    /// <summary>The unit normal of edge a–b on its right, away from the shadow on its left, and the edge's length.</summary>
    private static (double x, double y, double length) Normal(Vector2D a, Vector2D b)
    {
        double dx = b.x - a.x, dy = b.y - a.y;
        double length = Math.Sqrt(dx * dx + dy * dy);
        return length > 0.0 ? (dy / length, -dx / length, length) : (0.0, 0.0, 0.0);
    }

    /// <summary>The ring turns right at b: the corner points into the shadow.</summary>
    private static bool Inward(Vector2D a, Vector2D b, Vector2D c)
        => (b.x - a.x) * (c.y - b.y) - (b.y - a.y) * (c.x - b.x) < 0.0;

    private static void Vertex(float u, float v, double x, double y, float z)
    {
        GL.TexCoord2(u, v);
        GL.Vertex3((float)x, (float)y, z);
    }
}
