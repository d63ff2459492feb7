using DuskGlow.Lighting;
using DuskGlow.Tests.Lighting.Pixels;
using DuskGlow.Tests.TestSupport;

namespace DuskGlow.Tests.Lighting.Manager;

/// <summary>An additive light also adds its own light shape, in its colour, to the scene under the lighting.</summary>
[Collection(GpuCollection.Name)]
public class AdditiveQuadPixelTests(GpuFixture gpu)
{
    // The red light's centre, a point inside its shape, and the green light's centre beyond the red light's reach.
    private static readonly (float x, float y)[] Probes = [(-3f, 0f), (-3f, 0.8f), (0f, 0f)];

    [Fact]
    public void AdditiveLightBrightensOnlyItsOwnShapeInItsOwnColour()
    {
        Color[] plain = Render(additive: false);
        Color[] added = Render(additive: true);

        for (int i = 0; i < 2; i++)
        {
            Assert.True(added[i].r > plain[i].r + 10f / 255f, $"at {Probes[i]}: {plain[i]} → {added[i]}");
            PixelAssert.Near(new Color(0, plain[i].g, plain[i].b), new Color(0, added[i].g, added[i].b), 1, $"at {Probes[i]}: ");
        }
        Assert.True(plain[2].g > 0.1f, "the green light should light its centre");
        PixelAssert.Near(plain[2], added[2], 1, "beyond the red light: ");
    }

    private Color[] Render(bool additive) => gpu.RunEngine(e =>
    {
        e.LoadScene("lights");
        LightingSource2D red = LightingSource2D.list.Single(l => l.name == "Red Light");
        // Dimmer than the scene's light, so the scene under it stays below white and the added light shows.
        red.lightAlpha = 0.4f;
        red.additive = additive;
        e.Step(3);
        return Probes.Select(p => e.WorldPixel(p.x, p.y)).ToArray();
    });
}
