/*
 * Renders a sprite light in the real window and compares single pixels with its blur or its
 * additive quad switched on and off. Render does the work for both tests: it loads the scene,
 * silences the scene's own lights, adds one glow and reads the probe points. The tests then
 * compare two such runs that differ in just one switch.
 */
using DuskGlow.Lighting;
using DuskGlow.Tests.TestSupport;

namespace DuskGlow.Tests.Lighting.Pixels;

/// <summary>A sprite light's blurred glow and its glow quad, seen in the real window over the light-grey ground.</summary>
[Collection(GpuCollection.Name)]
public class GlowPixelTests(GpuFixture gpu)
{
    /// <summary>
    /// Brightness of the bare ground. A tint of 0.25 lights it by half, so a lit pixel reads 0.75 ×
    /// 0.5 = 0.375.
    /// </summary>
    private const float Ground = 0.75f;

    [Fact]
    public void ABlurredSpriteLightSpreadsPastItsSilhouetteButNotPastItsCanvas()
    {
        // The square covers −0.5 … 0.5; its blurred canvas −1 … 1.
        (float x, float y)[] probes = [(0f, 0f), (0.6f, 0f), (-0.6f, 0f), (0f, 0.6f), (1.3f, 0f)];
        Color[] sharp = Render(probes, blur: false, additive: false);
        Color[] blurred = Render(probes, blur: true, additive: false);

        PixelAssert.Near(new Color(Ground * 0.5f, Ground * 0.5f, Ground * 0.5f), sharp[0], 2, "sharp centre: ");
        PixelAssert.Near(new Color(Ground * 0.5f, Ground * 0.5f, Ground * 0.5f), blurred[0], 2, "blurred centre: ");
        // Probes 1 to 3 lie 0.1 past the square's edge but within the blurred canvas; the last
        // probe, at 1.3, lies beyond both.
        for (int i = 1; i <= 3; i++)
        {
            PixelAssert.Near(Color.black, sharp[i], 1, $"sharp at {probes[i]}: ");
            // The glow must differ from black and from the centre by more than 12 of 255 steps, so
            // rounding alone cannot pass for a blur.
            Assert.True(blurred[i].r > 12f / 255f && blurred[i].r < blurred[0].r - 12f / 255f, $"blurred at {probes[i]}: {blurred[i]}");
            // Red is used for all three channels, which checks that the blur adds no colour cast.
            PixelAssert.Near(new Color(blurred[i].r, blurred[i].r, blurred[i].r), blurred[i], 1, $"grey at {probes[i]}: ");
        }
        PixelAssert.Near(Color.black, blurred[4], 1, "past the canvas: ");
    }

    [Fact]
    public void TheGlowQuadBrightensTheSceneOverTheSpriteOnly()
    {
        // Pivot at the bottom-left: the sprite covers 0 … 1 on both axes.
        (float x, float y)[] probes = [(0.5f, 0.5f), (0.2f, 0.8f), (-0.5f, -0.5f), (1.5f, 0.5f)];
        Color[] plain = Render(probes, blur: false, additive: false, pivot: Vector2.zero);
        Color[] glowing = Render(probes, blur: false, additive: true, pivot: Vector2.zero);

        for (int i = 0; i < 2; i++)
        {
            PixelAssert.Near(new Color(Ground * 0.5f, Ground * 0.5f, Ground * 0.5f), plain[i], 2, $"lit at {probes[i]}: ");
            // The quad adds twice the tint to the ground (0.75 + 0.5, clamped to 1) before the lighting halves it.
            PixelAssert.Near(new Color(0.5f, 0.5f, 0.5f), glowing[i], 2, $"glowing at {probes[i]}: ");
        }
        // Beside the sprite the plain run is the reference, so no fixed colour has to be assumed
        // there.
        for (int i = 2; i < probes.Length; i++)
            PixelAssert.Near(plain[i], glowing[i], 1, $"beside the sprite at {probes[i]}: ");
    }

    /// <summary>
    /// Both runs load the scene again, so nothing added by the first is meant to reach the second.
    /// A missing pivot means the centre.
    /// </summary>
    private Color[] Render((float x, float y)[] probes, bool blur, bool additive, Vector2? pivot = null) => gpu.RunEngine(e =>
    {
        e.LoadScene("lights");
        e.Step();
        // Loops over a copy, so a light leaving the list when disabled cannot disturb the loop.
        // The step before it lets the scene's lights come up first.
        foreach (LightingSource2D light in LightingSource2D.list.ToArray()) light.enabled = false;
        LightingSpriteRenderer2D glow = new GameObject("Glow").AddComponent<LightingSpriteRenderer2D>();
        glow.sprite = WhiteSquare(pivot ?? new Vector2(0.5f, 0.5f));
        glow.color = new Color(0.25f, 0.25f, 0.25f, 1f);
        glow.applyBlur = blur;
        glow.blurSize = 4;
        glow.blurIterations = 1;
        glow.applyAdditive = additive;
        // The glow is set up completely before these frames, and pixels are read only after them.
        e.Step(2);
        return probes.Select(p => e.WorldPixel(p.x, p.y)).ToArray();
    });

    /// <summary>A white square 16 pixels and one world unit wide.</summary>
    private static Sprite WhiteSquare(Vector2 pivot)
    {
        var texture = new Texture2D(16, 16) { name = "white square" };
        var pixels = new Color[16 * 16];
        Array.Fill(pixels, Color.white);
        texture.SetPixels(pixels);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, 16, 16), pivot, 16f);
    }
}
