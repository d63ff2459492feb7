namespace Vantor.Mathematics;

/// <summary>Classic improved gradient noise in 2D, scaled so that results stay within [0, 1].</summary>
internal static class PerlinNoiseTable
{
    // Doubled permutation so lookups of p[i + 1] never need wrapping.
    private static readonly byte[] Perm = BuildPermutation();

    private static byte[] BuildPermutation()
    {
        // A fixed shuffle: noise must be identical from run to run and machine to machine.
        var p = new byte[512];
        for (int i = 0; i < 256; i++) p[i] = (byte)i;
        uint s = 0x9E3779B9u;
        for (int i = 255; i > 0; i--)
        {
            s ^= s << 13; s ^= s >> 17; s ^= s << 5;
            int j = (int)(s % (uint)(i + 1));
            (p[i], p[j]) = (p[j], p[i]);
        }
        for (int i = 0; i < 256; i++) p[256 + i] = p[i];
        return p;
    }

    public static float Sample(float x, float y)
    {
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        int xi = (int)((long)fx & 255), yi = (int)((long)fy & 255);
        x -= fx; y -= fy;
        float u = Fade(x), v = Fade(y);
        byte[] p = Perm;
        int a = p[xi] + yi, b = p[xi + 1] + yi;
        float n = Lerp(v,
            Lerp(u, Grad(p[a], x, y), Grad(p[b], x - 1f, y)),
            Lerp(u, Grad(p[a + 1], x, y - 1f), Grad(p[b + 1], x - 1f, y - 1f)));
        // Eight diagonal/axis gradients keep |n| below about 1; remap to [0, 1] and clamp the rest.
        float r = (n + 1f) * 0.5f;
        return r < 0f ? 0f : r > 1f ? 1f : r;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float t, float a, float b) => a + t * (b - a);

    private static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };
}
