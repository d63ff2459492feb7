/*
 * Checks that overlapping lights add up in the final picture. The same scene is rendered with the
 * red light alone, the green light alone and both together, and at each probe point the third
 * reading must equal the sum of the first two. Render sets up the scene for one on/off pair, and
 * its results line up with Probes by index.
 */
using DuskGlow.Lighting;
using DuskGlow.Tests.TestSupport;

namespace DuskGlow.Tests.Lighting.Pixels;

[Collection(GpuCollection.Name)]
public class OverlappingLightsPixelTests(GpuFixture gpu)
{
    private static readonly float[] Probes = [-0.6f, 0f, 0.6f];

    [Fact]
    public void OverlappingLightsAdd()
    {
        // Dim lights, so that neither alone nor both together saturate the main buffer.
        Color[] left = Render(leftOn: true, rightOn: false);
        Color[] right = Render(leftOn: false, rightOn: true);
        Color[] both = Render(leftOn: true, rightOn: true);

        for (int i = 0; i < Probes.Length; i++)
        {
            Color sum = new(left[i].r + right[i].r, left[i].g + right[i].g, left[i].b + right[i].b);
            PixelAssert.Near(sum, both[i], 2, $"at x = {Probes[i]}: ");
            // Lights that drew nothing would pass the sum check as 0 + 0 = 0, so each must be seen
            // on its own.
            Assert.True(left[i].r > 0.05f && right[i].g > 0.05f, $"both lights should reach x = {Probes[i]}");
        }
    }

    private Color[] Render(bool leftOn, bool rightOn) => gpu.RunEngine(e =>
    {
        e.LoadScene("lights");
        e.Step();
        foreach (LightingSource2D light in LightingSource2D.list.ToArray())
        {
            light.transform.position = light.name switch
            {
                "Red Light" => new Vector3(-0.8f, 0f, 0f),
                "Green Light" => new Vector3(0.8f, 0f, 0f),
                _ => new Vector3(0f, 40f, 0f),
            };
            light.lightAlpha = 0.3f;
            if (light.name == "Red Light") light.enabled = leftOn;
            if (light.name == "Green Light") light.enabled = rightOn;
        }
        e.Step(3);
        return Probes.Select(x => e.WorldPixel(x, 0f)).ToArray();
    });
}
