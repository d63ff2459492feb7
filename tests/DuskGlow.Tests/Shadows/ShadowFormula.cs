/*
 * Builds the expected vertices for one edge, in the order the drawing code must emit them: the
 * penumbra wedge at A, the wedge at B, then the umbra. Edge brings the end points into the light's
 * space, and Push moves them away from the light along an angle. Add narrows the doubles to single
 * precision only when a vertex is stored.
 */
using DuskGlow.Geometry;
using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Shadows;

/// <summary>
/// The shadow construction written out literally, angle by angle, as the reference the fast
/// construction is held to: push by (cos a, sin a) × L, angles of the penumbra step in single
/// precision, umbra angles in double precision.
/// </summary>
internal static class ShadowFormula
{
    public static List<Vertex> Edge(Pair2D edge, Vector2D offset, Vector2 scale, float distance, float occlusionSize,
        Rect uv, Vector2 centre, bool penumbra, bool highQuality, float z)
    {
        var result = new List<Vertex>();
        // Scales before adding the offset, so the offset stays in unscaled units and the light
        // ends up at the origin.
        double ax = edge.A.x * scale.x + offset.x, ay = edge.A.y * scale.y + offset.y;
        double bx = edge.B.x * scale.x + offset.x, by = edge.B.y * scale.y + offset.y;

        if (penumbra)
        {
            float angleA = (float)Math.Atan2(ay, ax);
            float angleB = (float)Math.Atan2(by, bx);
            (double x, double y) vA = Push(ax, ay, angleA, distance), vB = Push(bx, by, angleB, distance);
            (double x, double y) pA = Push(ax, ay, angleA - occlusionSize * 0.017453292f, distance);
            (double x, double y) pB = Push(bx, by, angleB + occlusionSize * 0.017453292f, distance);
            // The rectangle is used as two corners: x and y are one, width and height the opposite
            // one.
            Add(result, (ax, ay), uv.x, uv.y, Color.white, z);
            Add(result, pA, uv.width, uv.y, Color.white, z);
            Add(result, vA, uv.x, uv.height, Color.white, z);
            Add(result, (bx, by), uv.x, uv.y, Color.white, z);
            Add(result, pB, uv.width, uv.y, Color.white, z);
            Add(result, vB, uv.x, uv.height, Color.white, z);
        }

        (double x, double y) c = (ax, ay), d = (bx, by);
        (double x, double y) farA = Push(ax, ay, Math.Atan2(ay, ax), distance);
        (double x, double y) farB = Push(bx, by, Math.Atan2(by, bx), distance);
        double mx = (ax + bx) / 2, my = (ay + by) / 2;
        (double x, double y) m = Push(mx, my, Math.Atan2(my, mx), distance);
        // High quality sends the umbra through the pushed midpoint, as three triangles instead of
        // two, so nine vertices instead of six.
        var umbra = highQuality
            ? new[] { c, d, m, c, m, farA, m, farB, d }
            : new[] { farA, farB, c, farB, d, c };
        foreach ((double x, double y) p in umbra)
            Add(result, p, centre.x, centre.y, Color.black, z);
        return result;
    }

    /// <summary>
    /// A point on the light itself has angle 0, as Atan2(0, 0) is 0, and is pushed along positive
    /// x.
    /// </summary>
    private static (double, double) Push(double x, double y, double angle, double distance)
        => (x + Math.Cos(angle) * distance, y + Math.Sin(angle) * distance);

    private static void Add(List<Vertex> list, (double x, double y) p, float u, float v, Color colour, float z)
        => list.Add(new Vertex(new Vector3((float)p.x, (float)p.y, z), new Vector2(u, v), colour));
}
