using StbImageSharp;

namespace DuskGlow.Game.Tests;

/// <summary>Reads a screenshot the game wrote and looks at its pixels as a viewer shows them.</summary>
internal static class ScreenImage
{
    public static ImageResult Load(string path)
    {
        using FileStream file = File.OpenRead(path);
        return ImageResult.FromStream(file, ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>The pixel at x, y counted from the image's top-left.</summary>
    public static (float r, float g, float b) Pixel(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return (image.Data[i] / 255f, image.Data[i + 1] / 255f, image.Data[i + 2] / 255f);
    }

    public static void AssertNear((float r, float g, float b) actual, float r, float g, float b)
    {
        const float tolerance = 2.5f / 255f;
        Assert.True(MathF.Abs(actual.r - r) <= tolerance && MathF.Abs(actual.g - g) <= tolerance && MathF.Abs(actual.b - b) <= tolerance,
            $"expected ({r}, {g}, {b}), got {actual}");
    }

    /// <summary>
    /// What the demo shows at 640x360 (36 pixels a world unit): the lantern disc in the middle in its
    /// own colour, drawn over the lighting, and the demo lit — the ground its light reaches
    /// (1.5 units under it) far brighter than the ground in the cards' shadow (at −2.9, −1.9).
    /// </summary>
    public static void AssertShowsTheDemo(string path)
    {
        ImageResult image = Load(path);
        Assert.Equal((640, 360), (image.Width, image.Height));
        AssertNear(Pixel(image, 320, 180), 1f, 0.85f, 0.2f);
        (float r, float g, float b) lit = Pixel(image, 320, 234);
        (float r, float g, float b) shadowed = Pixel(image, 215, 250);
        Assert.True(Brightness(lit) > 3f * Brightness(shadowed) && Brightness(lit) > 0.5f,
            $"lit ground {lit} should be much brighter than the cards' shadow {shadowed}");
    }

    private static float Brightness((float r, float g, float b) pixel) => (pixel.r + pixel.g + pixel.b) / 3f;
}
