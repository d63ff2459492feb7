using Vantor.Rendering;
using Vantor.Rendering.Backends;

namespace DuskGlow.Hosting;

/// <summary>Saves what is on the screen as a PNG or JPEG, chosen by the file's extension.</summary>
internal static class Screenshot
{
    public const int JpegQuality = 95;

    private static readonly string[] pngExtensions = [".png"];
    private static readonly string[] jpegExtensions = [".jpg", ".jpeg"];

    /// <summary>True when the name ends in an extension a screenshot can be written as.</summary>
    public static bool IsSupported(string path) => IsPng(path) || IsJpeg(path);

    public static void Save(IRenderBackend backend, string path)
    {
        int width = backend.ScreenWidth, height = backend.ScreenHeight;
        var pixels = new Color[width * height];
        backend.ReadPixels(0, 0, 0, width, height, pixels);
        Color32[] opaque = ToOpaque(pixels);
        byte[] encoded = IsJpeg(path)
            ? ImageCodec.EncodeJpg(width, height, opaque, JpegQuality)
            : ImageCodec.EncodePng(width, height, opaque);
        OutputFile.Write(path, "screenshot", encoded);
    }

    /// <summary>The screen is opaque; a cleared alpha would make viewers show the frame see-through.</summary>
    private static Color32[] ToOpaque(ReadOnlySpan<Color> pixels)
    {
        var result = new Color32[pixels.Length];
        for (int i = 0; i < pixels.Length; i++)
        {
            Color c = pixels[i];
            result[i] = new Color32(ToByte(c.r), ToByte(c.g), ToByte(c.b), 255);
        }
        return result;
    }

    private static bool IsPng(string path) => HasExtension(path, pngExtensions);

    private static bool IsJpeg(string path) => HasExtension(path, jpegExtensions);

    private static bool HasExtension(string path, string[] extensions) =>
        Array.Exists(extensions, e => path.EndsWith(e, StringComparison.OrdinalIgnoreCase));

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
