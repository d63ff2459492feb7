namespace Vantor.Rendering;

/// <summary>
/// Render-target formats under their familiar names. Only two storage formats exist underneath:
/// 8-bit RGBA and 16-bit float RGBA; <see cref="RenderTextureFormats.ToTextureFormat"/> maps them.
/// </summary>
public enum RenderTextureFormat
{
    ARGB32 = 0,
    ARGBHalf = 2,
    Default = 7,
    DefaultHDR = 9,
    /// <summary>Stored as 16-bit float: there is no 32-bit float target.</summary>
    ARGBFloat = 11,
}

/// <summary>Stored for compatibility: colour space conversion is not done.</summary>
public enum RenderTextureReadWrite { Default = 0, Linear = 1, sRGB = 2 }

public static class RenderTextureFormats
{
    public static TextureFormat ToTextureFormat(this RenderTextureFormat format) => format switch
    {
        RenderTextureFormat.ARGBHalf or RenderTextureFormat.DefaultHDR or RenderTextureFormat.ARGBFloat => TextureFormat.RgbaHalf,
        _ => TextureFormat.Rgba8,
    };
}
