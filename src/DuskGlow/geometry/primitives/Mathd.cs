namespace DuskGlow.Geometry;

/// <summary>Double-precision helpers the single-precision <c>Mathf</c> has no counterpart for.</summary>
public static class Mathd
{
    public static double Distance(double x1, double y1, double x2, double y2)
    {
        double dx = x2 - x1;
        double dy = y2 - y1;
        return Math.Sqrt(dx * dx + dy * dy);
    }
}
