using DuskGlow.Tests.TestSupport;

namespace DuskGlow.Tests.Lighting.Blur;

/// <summary>An engine on the recording backend (the blur reads its sprites back through a render target) and test sprites.</summary>
public abstract class BlurFixture : IDisposable
{
    protected readonly LightingHarness harness = new();

    public void Dispose() => harness.Dispose();

    /// <summary>A sprite of <paramref name="width"/> × <paramref name="height"/> whose pixel (i, j) is <paramref name="pixel"/>(i, j).</summary>
    protected static Sprite Painted(int width, int height, Func<int, int, Color> pixel, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        var texture = new Texture2D(width, height) { name = "painted" };
        var pixels = new Color[width * height];
        for (int j = 0; j < height; j++)
            for (int i = 0; i < width; i++)
                pixels[j * width + i] = pixel(i, j);
        texture.SetPixels(pixels);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, width, height), pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit);
    }

    protected static Sprite Solid(int width, int height, Vector2? pivot = null, float pixelsPerUnit = 100f)
        => Painted(width, height, (_, _) => Color.white, pivot, pixelsPerUnit);
}
