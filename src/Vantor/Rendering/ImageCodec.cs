using StbImageSharp;
using StbImageWriteSharp;
using Vantor.Mathematics;

namespace Vantor.Rendering;

/// <summary>
/// PNG/JPG decoding and encoding without a GPU. Image files store the top row first; textures
/// store the bottom row first, so rows are flipped in both directions here and nowhere else.
/// </summary>
public static class ImageCodec
{
    /// <summary>Decodes PNG or JPG data into bottom-up RGBA pixels; false when the data is not an image.</summary>
    public static bool TryDecode(byte[]? data, out int width, out int height, out Color32[] pixels)
    {
        width = height = 0;
        pixels = [];
        if (data == null || data.Length == 0) return false;
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception)
        {
            // The decoder reports corrupt or unsupported data by throwing; callers want a flag.
            return false;
        }
        if (image?.Data == null || image.Width <= 0 || image.Height <= 0 || image.Data.Length < image.Width * image.Height * 4)
            return false;
        width = image.Width;
        height = image.Height;
        pixels = FlipToBottomUp(image.Data, width, height);
        return true;
    }

    public static byte[] EncodePng(int width, int height, ReadOnlySpan<Color32> bottomUpPixels)
    {
        byte[] rgba = FlipToTopDown(bottomUpPixels, width, height);
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>JPG has no alpha: it is dropped. Quality is clamped to 1..100.</summary>
    public static byte[] EncodeJpg(int width, int height, ReadOnlySpan<Color32> bottomUpPixels, int quality)
    {
        byte[] rgba = FlipToTopDown(bottomUpPixels, width, height);
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream, Math.Clamp(quality, 1, 100));
        return stream.ToArray();
    }

    private static Color32[] FlipToBottomUp(byte[] topDownRgba, int width, int height)
    {
        var pixels = new Color32[width * height];
        for (int y = 0; y < height; y++)
        {
            int src = (height - 1 - y) * width * 4;
            int dst = y * width;
            for (int x = 0; x < width; x++, src += 4)
                pixels[dst + x] = new Color32(topDownRgba[src], topDownRgba[src + 1], topDownRgba[src + 2], topDownRgba[src + 3]);
        }
        return pixels;
    }

    private static byte[] FlipToTopDown(ReadOnlySpan<Color32> bottomUp, int width, int height)
    {
        if (width <= 0 || height <= 0 || bottomUp.Length != width * height)
            throw new ArgumentException($"ImageCodec: {bottomUp.Length} pixels do not make a {width}x{height} image.");
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int src = (height - 1 - y) * width;
            int dst = y * width * 4;
            for (int x = 0; x < width; x++, dst += 4)
            {
                Color32 c = bottomUp[src + x];
                rgba[dst] = c.r;
                rgba[dst + 1] = c.g;
                rgba[dst + 2] = c.b;
                rgba[dst + 3] = c.a;
            }
        }
        return rgba;
    }
}
