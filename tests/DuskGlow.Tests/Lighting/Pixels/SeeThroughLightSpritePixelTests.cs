using DuskGlow.Lighting;
using DuskGlow.Tests.TestSupport;

namespace DuskGlow.Tests.Lighting.Pixels;

/// <summary>A light whose sprite is partly transparent, seen in the real window.</summary>
[Collection(GpuCollection.Name)]
public class SeeThroughLightSpritePixelTests(GpuFixture gpu)
{
    private const float Ground = 0.75f;
    private const float LightGreen = 0.4f;

    /// <summary>
    /// The sprite is multiplied over the buffer's white as mix(white, texel, alpha), alpha included
    /// (1 − a + a²), and the buffer is added with its own alpha: a see-through texel both lets
    /// white through and thins the light. The light is dim enough (2 × 0.4 < 1) that nothing clips.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    public void ASeeThroughLightSpriteComposesWithItsAlpha(float grey, float alpha)
    {
        float bufferColour = 1f + (grey - 1f) * alpha;
        float bufferAlpha = 1f + (alpha - 1f) * alpha;
        float expected = Ground * 2f * LightGreen * bufferColour * bufferAlpha;

        Color seen = gpu.RunEngine(e =>
        {
            e.LoadScene("lights");
            e.Step();
            LightingSource2D green = LightingSource2D.list.Single(l => l.name == "Green Light");
            green.lightColor = new Color(0f, LightGreen, 0f, 1f);
            green.lightSprite = LightingSource2D.LightSprite.Custom;
            green.sprite = Uniform(new Color(grey, grey, grey, alpha));
            e.Step(3);
            return e.WorldPixel(0f, 0f);
        });

        PixelAssert.Near(new Color(0f, expected, 0f), seen, 3);
    }

    private static Sprite Uniform(Color texel)
    {
        var texture = new Texture2D(16, 16) { name = "see-through light" };
        var pixels = new Color[16 * 16];
        Array.Fill(pixels, texel);
        texture.SetPixels(pixels);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16f);
    }
}
