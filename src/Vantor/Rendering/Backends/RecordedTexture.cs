using Vantor.Mathematics;

namespace Vantor.Rendering.Backends;

/// <summary>
/// The recording backend's CPU copy of a texture or render target. Rows are bottom-up like every
/// backend's; 8-bit formats are stored quantised so read-backs show what an 8-bit target would hold.
/// </summary>
public sealed class RecordedTexture
{
    internal RecordedTexture(int width, int height, TextureFormat format, FilterMode filter, TextureWrapMode wrap, bool isTarget)
    {
        Width = width;
        Height = height;
        Format = format;
        Filter = filter;
        Wrap = wrap;
        IsTarget = isTarget;
        Pixels = new Color[width * height];
    }

    public int Width { get; internal set; }
    public int Height { get; internal set; }
    public TextureFormat Format { get; }
    public FilterMode Filter { get; internal set; }
    public TextureWrapMode Wrap { get; internal set; }
    public bool IsTarget { get; }
    /// <summary>Number of uploads received; a texture that was never uploaded holds transparent black.</summary>
    public int Uploads { get; internal set; }
    internal Color[] Pixels { get; set; }

    public Color GetPixel(int x, int y) => Pixels[y * Width + x];

    internal void Store(int index, Color c) => Pixels[index] = Format == TextureFormat.Rgba8 ? Quantise(c) : c;

    internal void Fill(Color c)
    {
        Color stored = Format == TextureFormat.Rgba8 ? Quantise(c) : c;
        Array.Fill(Pixels, stored);
    }

    internal void Resize(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
    }

    private static Color Quantise(Color c) => new(Q(c.r), Q(c.g), Q(c.b), Q(c.a));

    private static float Q(float v) => MathF.Round(Math.Clamp(v, 0f, 1f) * 255f) / 255f;
}
