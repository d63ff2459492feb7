namespace NormalMaps;

/// <summary>Heights in [0, 1] and coverage, row 0 at the top as image files store them.</summary>
internal sealed class HeightMap(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public float[] Heights { get; } = new float[width * height];
    public float[] Alpha { get; } = new float[width * height];

    /// <summary>The height at (x, y), with reads past the edge taking the edge texel.</summary>
    public float At(int x, int y) => Heights[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];
}
