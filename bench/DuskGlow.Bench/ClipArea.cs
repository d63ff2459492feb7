
namespace DuskGlow.Bench;

/// <summary>
/// The area a triangle covers inside the target, in clip space (the target is the square from −1
/// to 1, area 4): each triangle is cut to the square before its area is taken, as the rasteriser
/// cuts it, so the sum is the fill a batch asks for, overdraw included.
/// </summary>
internal static class ClipArea
{
    // Room for a triangle cut by four sides: at most seven corners.
    private static readonly Vector2[] s_a = new Vector2[8];
    private static readonly Vector2[] s_b = new Vector2[8];

    public static double Triangle(in Matrix4x4 mvp, Vector3 p, Vector3 q, Vector3 r)
    {
        s_a[0] = ToClip(mvp, p);
        s_a[1] = ToClip(mvp, q);
        s_a[2] = ToClip(mvp, r);
        int n = 3;
        n = Cut(s_a, n, s_b, 0, 1f);
        n = Cut(s_b, n, s_a, 0, -1f);
        n = Cut(s_a, n, s_b, 1, 1f);
        n = Cut(s_b, n, s_a, 1, -1f);
        double area = 0;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = s_a[i], b = s_a[(i + 1) % n];
            area += (double)a.x * b.y - (double)b.x * a.y;
        }
        return Math.Abs(area) / 2;
    }

    // Orthographic cameras only: w stays 1.
    private static Vector2 ToClip(in Matrix4x4 mvp, Vector3 p)
    {
        Vector3 c = mvp.MultiplyPoint3x4(p);
        return new Vector2(c.x, c.y);
    }

    /// <summary>Keeps the part of the polygon on the side of axis value <paramref name="limit"/> holding 0.</summary>
    private static int Cut(Vector2[] source, int n, Vector2[] target, int axis, float limit)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = source[i], b = source[(i + 1) % n];
            float da = (axis == 0 ? a.x : a.y) * Math.Sign(limit) - Math.Abs(limit);
            float db = (axis == 0 ? b.x : b.y) * Math.Sign(limit) - Math.Abs(limit);
            if (da <= 0)
                target[m++] = a;
            if ((da <= 0) != (db <= 0))
                target[m++] = a + (b - a) * (da / (da - db));
        }
        return m;
    }
}
