using StbImageWriteSharp;

namespace AssetGen;

/// <summary>An RGBA image filled from a function of the pixel centre, written as PNG.</summary>
internal static class Png
{
    /// <summary>Colour of one pixel: x, y are normalised pixel centres, 0..1 from the bottom-left.</summary>
    public delegate (float r, float g, float b, float a) Shader(float x, float y);

    public static void Write(string path, int width, int height, Shader shade)
    {
        var pixels = new byte[width * height * 4];
        for (int row = 0; row < height; row++)
        {
            // PNG rows run top-down; the shading function thinks bottom-up like the engine's textures.
            float y = (height - 1 - row + 0.5f) / height;
            for (int col = 0; col < width; col++)
            {
                (float r, float g, float b, float a) = shade((col + 0.5f) / width, y);
                int i = (row * width + col) * 4;
                pixels[i] = ToByte(r);
                pixels[i + 1] = ToByte(g);
                pixels[i + 2] = ToByte(b);
                pixels[i + 3] = ToByte(a);
            }
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using FileStream file = File.Create(path);
        new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, file);
    }

    /// <summary>The sprite import file beside an image; pivot normalised, centre by default.</summary>
    public static void WriteImport(string imagePath, float pixelsPerUnit, float pivotX = 0.5f, float pivotY = 0.5f, string? wrap = null)
    {
        string text = $"pixelsPerUnit: {pixelsPerUnit.ToString(System.Globalization.CultureInfo.InvariantCulture)}\n"
            + $"pivot: [{pivotX.ToString(System.Globalization.CultureInfo.InvariantCulture)}, {pivotY.ToString(System.Globalization.CultureInfo.InvariantCulture)}]\n"
            + (wrap == null ? "" : $"wrap: {wrap}\n");
        File.WriteAllText(imagePath + ".yaml", text);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
