namespace DuskGlow.Lighting;

/// <summary>
/// Corners of a rotated rectangle, as every lighting quad builds them: c0 … c3 are bottom-left,
/// top-left, top-right and bottom-right when unrotated. Angles use the single-precision π and
/// degree factor so rotated quads land exactly where the sprite geometry expects them.
/// </summary>
internal static class QuadCorners
{
    public const double Pi = 3.14159274;
    public const double DegToRad = 0.0174532924;

    public static void Compute(double cx, double cy, double w, double h, double rotation,
        out Vector2 c0, out Vector2 c1, out Vector2 c2, out Vector2 c3)
    {
        double a = rotation * DegToRad + Pi;
        double b = Math.Atan2(h, w);
        double r = Math.Sqrt(w * w + h * h);
        c0 = Corner(cx, cy, r, a + b);
        c1 = Corner(cx, cy, r, a - b);
        c2 = Corner(cx, cy, r, a + b + Pi);
        c3 = Corner(cx, cy, r, a + Pi - b);
    }

    private static Vector2 Corner(double cx, double cy, double r, double angle)
        => new((float)(cx + r * Math.Cos(angle)), (float)(cy + r * Math.Sin(angle)));
}
