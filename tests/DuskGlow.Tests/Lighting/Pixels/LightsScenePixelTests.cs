/*
 * Loads the three-lights scene in the real window, steps it until the picture has settled and
 * reads back pixels or the whole screen. All engine objects are used inside the function passed to
 * RunEngine, which returns plain values for the assertions outside. Expected colours come from
 * multiplying the ground's grey by the light or darkness colour.
 */
using DuskGlow.Lighting;
using DuskGlow.Tests.TestSupport;

namespace DuskGlow.Tests.Lighting.Pixels;

/// <summary>What a player sees of the three-lights scene, rendered in the real window.</summary>
[Collection(GpuCollection.Name)]
public class LightsScenePixelTests(GpuFixture gpu)
{
    // Light-grey ground (0.75) under a light whose buffer centre is saturated: the ground's own grey in the light's colour.
    private const float Ground = 0.75f;

    /// <summary>
    /// One probe at each light's centre: at x = -3 the red light leaves (0.75, 0, 0), so a tint
    /// from a neighbouring light would show in the other channels.
    /// </summary>
    [Theory]
    [InlineData(-3f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(3f, 0f, 0f, 1f)]
    public void EachLightTintsTheGroundWithItsColour(float x, float r, float g, float b)
    {
        Color seen = gpu.RunEngine(e =>
        {
            e.LoadScene("lights");
            e.Step(3);
            return e.WorldPixel(x, 0f);
        });

        PixelAssert.Near(new Color(Ground * r, Ground * g, Ground * b), seen, 2);
    }

    [Fact]
    public void WhereNoLightReachesTheSceneShowsTheDarknessColour()
    {
        var darkness = new Color(0.2f, 0.4f, 0.6f, 1f);
        (Color corner, Color lit) = gpu.RunEngine(e =>
        {
            e.LoadScene("lights");
            // The scene runs for a frame before the colour changes, so the new value has to reach
            // lighting that is already set up.
            e.Step();
            Lighting2D.commonSettings.darknessColor = darkness;
            e.Step(2);
            return (e.WorldPixel(-8f, 4.5f), e.WorldPixel(-3f, 0f));
        });

        // The unlit corner is the ground times the darkness colour: 0.75 × (0.2, 0.4, 0.6) =
        // (0.15, 0.3, 0.45).
        PixelAssert.Near(new Color(Ground * 0.2f, Ground * 0.4f, Ground * 0.6f), corner, 2);
        Assert.True(lit.r > 0.7f, $"the red light's centre should stay lit, read {lit}");
    }

    [Fact]
    public void ChangingOnlyALightsColourChangesThePictureWithoutABufferRender()
    {
        (int renders, Color before, Color after) = gpu.RunEngine(e =>
        {
            e.LoadScene("lights");
            e.Step(3);
            Color was = e.WorldPixel(-3f, 0f);
            LightingSource2D red = LightingSource2D.list.Single(l => l.name == "Red Light");
            // The counter is a running total, so the renders caused by the change are the
            // difference between two readings.
            int updates = LightingDebug.totalLightUpdates;
            // Cyan has none of the old red and full green and blue, so every channel of the pixel
            // must change.
            red.lightColor = new Color(0f, 1f, 1f, 1f);
            e.Step();
            return (LightingDebug.totalLightUpdates - updates, was, e.WorldPixel(-3f, 0f));
        });

        // No render, yet a different pixel: the light's colour must be applied when its buffer is
        // used, not stored in it.
        Assert.Equal(0, renders);
        PixelAssert.Near(new Color(Ground, 0f, 0f), before, 2);
        PixelAssert.Near(new Color(0f, Ground, Ground), after, 2);
    }

    [Fact]
    public void HalfLightingResolutionHalvesTheMainBufferAndKeepsThePicture()
    {
        (int width, int height, Color[] half) = gpu.RunEngine(e =>
        {
            e.LoadScene("lights");
            e.Step();
            // Changed after the first frame, so the main buffer already in use has to give way to
            // a smaller one, and Single() below also checks that just one is left.
            Lighting2D.commonSettings.lightingResolution = 0.5f;
            e.Step(3);
            RenderTexture texture = LightingMainBuffer2D.list.Single().renderTexture!;
            return (texture.width, texture.height, e.Screen());
        });
        // The reference comes from a separate run that leaves the resolution alone, so it relies
        // on the halved setting not carrying over.
        Color[] full = gpu.RunEngine(e =>
        {
            e.LoadScene("lights");
            e.Step(3);
            return e.Screen();
        });

        Assert.Equal((GpuFixture.ScreenWidth / 2, GpuFixture.ScreenHeight / 2), (width, height));
        // Half the pixels, sampled back up: the same picture, softened by at most a few steps at the light edges.
        PixelAssert.SamePicture(full, half, tolerance: 6);
    }
}
