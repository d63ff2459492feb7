namespace CaveAssets;

/// <summary>Value noise from an integer hash: the same inputs always give the same art.</summary>
internal static class Noise
{
    public static float Hash(int x, int y, int seed = 0)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    /// <summary>Smooth noise in 0..1 with features about `scale` pixels across; it repeats every
    /// 32 pixels, so a tile's edges meet its neighbour's.</summary>
    public static float Smooth(float x, float y, float scale, int seed = 0)
    {
        int period = Math.Max(1, (int)MathF.Round(32f / scale));
        x /= scale; y /= scale;
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        int x0 = Wrap(ix, period), x1 = Wrap(ix + 1, period), y0 = Wrap(iy, period), y1 = Wrap(iy + 1, period);
        float a = Hash(x0, y0, seed), b = Hash(x1, y0, seed), c = Hash(x0, y1, seed), d = Hash(x1, y1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static int Wrap(int v, int period) => ((v % period) + period) % period;

    /// <summary>Two octaves: large lumps with grain over them.</summary>
    public static float Stone(float x, float y, int seed) => 0.6f * Smooth(x, y, 8f, seed) + 0.4f * Smooth(x, y, 4f, seed + 7);
}
