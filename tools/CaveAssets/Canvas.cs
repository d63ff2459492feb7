using StbImageWriteSharp;

namespace CaveAssets;

/// <summary>An RGBA picture painted pixel by pixel (rows top-down, as the PNG stores them).</summary>
internal sealed class Canvas
{
    public readonly int Width, Height;
    private readonly float[] _rgba;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public (float r, float g, float b, float a) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
        }
    }

    /// <summary>Lays a colour over the pixel with the given opacity (outside the canvas: nothing).</summary>
    public void Blend(int x, int y, float r, float g, float b, float a)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height || a <= 0f) return;
        int i = (y * Width + x) * 4;
        a = Math.Min(a, 1f);
        float keep = 1f - a;
        _rgba[i] = _rgba[i] * keep + r * a;
        _rgba[i + 1] = _rgba[i + 1] * keep + g * a;
        _rgba[i + 2] = _rgba[i + 2] * keep + b * a;
        _rgba[i + 3] = _rgba[i + 3] * keep + a;
    }

    public void Set(int x, int y, float r, float g, float b, float a = 1f)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        int i = (y * Width + x) * 4;
        _rgba[i] = r; _rgba[i + 1] = g; _rgba[i + 2] = b; _rgba[i + 3] = a;
    }

    /// <summary>Paints every pixel of a rectangle from a function of the pixel inside it.</summary>
    public void Fill(int x0, int y0, int w, int h, Func<int, int, (float r, float g, float b, float a)> paint)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (r, g, b, a) = paint(x, y);
                Blend(x0 + x, y0 + y, r, g, b, a);
            }
    }

    public void Save(string path)
    {
        var bytes = new byte[_rgba.Length];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)MathF.Round(Math.Clamp(_rgba[i], 0f, 1f) * 255f);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using FileStream file = File.Create(path);
        new ImageWriter().WritePng(bytes, Width, Height, ColorComponents.RedGreenBlueAlpha, file);
    }
}
