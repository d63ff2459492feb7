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

    private static void Vertex(float u, float v, double x, double y, float z)
    {
        GL.TexCoord2(u, v);
        GL.Vertex3((float)x, (float)y, z);
    }
}
