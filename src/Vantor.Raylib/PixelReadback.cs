namespace Vantor.Raylib;

using System.Buffers;
using Vantor.Raylib.Gl;

/// <summary>
/// Reads a rectangle of a texture's framebuffer into engine colours, rows bottom-up exactly as GL
/// returns them. Half-float targets are read as floats so values above 1 survive; 8-bit ones as
/// bytes divided by 255, which gives the same floats the engine's own byte-to-float conversion gives.
/// </summary>
internal static unsafe class PixelReadback
{
    public static void Read(GpuTexture texture, int x, int y, int width, int height, Span<Color> destination)
    {
        GlApi.BindFramebuffer(GlConst.ReadFramebuffer, texture.EnsureFramebuffer());
        GlApi.PixelStorei(GlConst.PackAlignment, 1);
        if (texture.Format == TextureFormat.RgbaHalf)
            ReadFloats(x, y, width, height, destination);
        else
            ReadBytes(x, y, width, height, destination);
        GlApi.BindFramebuffer(GlConst.ReadFramebuffer, 0);
    }

    private static void ReadFloats(int x, int y, int width, int height, Span<Color> destination)
    {
        fixed (Color* pixels = destination)
            GlApi.ReadPixels(x, y, width, height, GlConst.Rgba, GlConst.Float, pixels);
    }

    private static void ReadBytes(int x, int y, int width, int height, Span<Color> destination)
    {
        int count = width * height;
        byte[] bytes = ArrayPool<byte>.Shared.Rent(count * 4);
        try
        {
            fixed (byte* p = bytes)
                GlApi.ReadPixels(x, y, width, height, GlConst.Rgba, GlConst.UnsignedByte, p);
            for (int i = 0; i < count; i++)
                destination[i] = new Color(bytes[4 * i] / 255f, bytes[4 * i + 1] / 255f, bytes[4 * i + 2] / 255f, bytes[4 * i + 3] / 255f);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }
}
