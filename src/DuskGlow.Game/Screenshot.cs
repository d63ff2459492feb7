/*
 * Reads the screen's pixels back from the render backend, turns them into 8-bit RGBA rows from the
 * top down and encodes them as a PNG file. Save runs these steps in order on the calling thread.
 */
using StbImageWriteSharp;
using Vantor.Rendering.Backends;

namespace DuskGlow.Game;

/// <summary>Saves what is on the screen as a PNG.</summary>
internal static class Screenshot
{
    public static void Save(IRenderBackend backend, string path)
    {
        int width = backend.ScreenWidth, height = backend.ScreenHeight;
        var pixels = new Color[width * height];
        backend.ReadPixels(0, 0, 0, width, height, pixels);
        WritePng(path, width, height, ToTopDownRgba(pixels, width, height));
    }

    /// <summary>Backends hand rows bottom-up; PNG stores them top-down.</summary>
    public static byte[] ToTopDownRgba(ReadOnlySpan<Color> bottomUp, int width, int height)
    {
        var bytes = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // With a height of 3, output row 0 reads source row 2, so the copy starts at 2 *
            // width.
            int source = (height - 1 - y) * width;
            for (int x = 0; x < width; x++)
            {
                Color c = bottomUp[source + x];
                int i = (y * width + x) * 4;
                bytes[i] = ToByte(c.r);
                bytes[i + 1] = ToByte(c.g);
                bytes[i + 2] = ToByte(c.b);
                bytes[i + 3] = 255; // the screen is opaque; a cleared alpha would make viewers show the frame see-through
            }
        }
        return bytes;
    }

    private static void WritePng(string path, int width, int height, byte[] rgba)
    {
        try
        {
            // The path is made absolute first, so a bare file name still yields a folder to
            // create.
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            using FileStream file = File.Create(path);
            new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Disk and permission failures become a GameException with the path in it; other
            // exceptions pass through unchanged.
            throw new GameException($"cannot write screenshot '{path}': {e.Message}");
        }
    }

    /// <summary>
    /// Clamped before the cast, so a channel brighter than 1 stays at 255; 0.5 gives 127.5, which
    /// rounds to 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
