namespace NormalMaps;

/// <summary>
/// The normal-mapped demo sprites: each is painted as a colour image and a height map of the same
/// size, and its normal map is made from the height map like any other. Everything is computed
/// from the pixel position alone (hashed noise, no random state), so a rerun writes the same files.
/// </summary>
internal static class DemoSprites
{
    public delegate (float r, float g, float b, float a, float height) Painter(int x, int y);

    public static IEnumerable<(string name, int width, int height, int pixelsPerUnit, float strength, Painter paint)> All()
    {
        yield return ("brick", 128, 128, 32, 10f, Brick);
        yield return ("rock", 64, 64, 32, 14f, Rock);
        yield return ("crate", 64, 64, 32, 8f, Crate);
    }

    // Bricks of 32 × 16 pixels in offset rows, 3-pixel mortar joints sunk below rounded brick faces.
    private static (float, float, float, float, float) Brick(int x, int y)
    {
        int row = y / 16;
        int bx = (x + (row % 2) * 16) % 32, by = y % 16;
        float edge = MathF.Min(MathF.Min(bx, 31 - bx), MathF.Min(by, 15 - by));
        float grain = Noise(x, y, 1) * 0.15f;
        if (edge < 1.5f)
            return (0.55f + grain, 0.52f + grain, 0.48f + grain, 1f, 0.05f * Noise(x, y, 2));
        float face = MathF.Min(1f, (edge - 1f) / 3f);
        float tone = 0.85f + 0.15f * Noise((x + (row % 2) * 16) / 32, row, 3);
        float height = 0.5f + 0.5f * MathF.Sqrt(face) - 0.08f * Noise(x, y, 4);
        return (tone * (0.72f + grain), tone * (0.34f + grain * 0.5f), tone * (0.26f + grain * 0.5f), 1f, height);
    }

    // A rounded boulder with a lumpy outline, a domed top and pitted faces.
    private static (float, float, float, float, float) Rock(int x, int y)
    {
        float u = (x + 0.5f) / 32f - 1f, v = 1f - (y + 0.5f) / 32f;
        float angle = MathF.Atan2(v, u);
        float radius = 0.86f + 0.07f * MathF.Sin(3f * angle + 1f) + 0.04f * MathF.Sin(7f * angle);
        float r = MathF.Sqrt(u * u + (v * 1.15f) * (v * 1.15f)) / radius;
        float alpha = Math.Clamp((1f - r) * 32f, 0f, 1f);
        float dome = MathF.Sqrt(MathF.Max(0f, 1f - r * r));
        float pits = 0.12f * Noise(x / 3, y / 3, 5) + 0.05f * Noise(x, y, 6);
        float tone = 0.55f + 0.25f * dome - pits;
        return (tone, tone * 0.97f, tone * 0.92f, alpha, MathF.Max(0f, dome - pits));
    }

    // A wooden crate: a raised frame, a diagonal brace and plank seams on a recessed face.
    private static (float, float, float, float, float) Crate(int x, int y)
    {
        float grain = 0.08f * Noise(x / 8, y, 7) + 0.04f * Noise(x, y, 8);
        int edge = Math.Min(Math.Min(x, 63 - x), Math.Min(y, 63 - y));
        bool frame = edge < 7;
        bool brace = !frame && Math.Abs(x - (63 - y)) < 5;
        bool seam = !frame && !brace && y % 14 == 0;
        float height = frame ? 1f - (edge < 1 ? 0.4f : 0f) : brace ? 0.8f : seam ? 0.05f : 0.35f;
        float tone = frame || brace ? 0.75f : seam ? 0.4f : 0.62f;
        return (tone * 0.78f + grain, tone * 0.55f + grain * 0.8f, tone * 0.32f + grain * 0.5f, 1f, height);
    }

    /// <summary>A repeatable value in [0, 1] for integer coordinates and a channel.</summary>
    private static float Noise(int x, int y, int channel)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)channel * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
