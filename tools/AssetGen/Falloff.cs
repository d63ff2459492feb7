namespace AssetGen;

internal static class Falloff
{
    /// <summary>Smooth 1 → 0 over t = 0 … 1, flat at both ends so gradients have no visible rim.</summary>
    public static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return 1f - t * t * (3f - 2f * t);
    }

    /// <summary>Soft radial light: full at the centre, zero at radius 1, no hard ring.</summary>
    public static float Radial(float r)
    {
        if (r >= 1f) return 0f;
        float k = 1f - r * r;
        return k * k;
    }
}
