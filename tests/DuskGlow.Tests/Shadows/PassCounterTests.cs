/*
 * Moves a light over six frames and sums the per-frame counters into one dictionary, so each total
 * has to equal six times what a single render counts.
 */
using DuskGlow.Lighting;
using Vantor.Scenes;

namespace DuskGlow.Tests.Shadows;

public class PassCounterTests : IDisposable
{
    private readonly PassHarness _passes = new();

    public void Dispose() => _passes.Dispose();

    [Fact]
    public void RunTotalsCountEveryShadowMaskAndSkippedCasterOfEveryRender()
    {
        LightingSource2D light = _passes.AddLight(0, 0, lightSize: 3);
        _passes.AddBox(1.5f, 0);
        _passes.AddSpriteMask(-1.5f, 0, PassHarness.Solid("Mask"));
        // The box spans x from 7.5 to 8.5, outside the light's size of 3, and it has no mask, so
        // it adds one skip a render.
        _passes.AddBox(8, 0, name: "Far");
        LightingManager2D.Get().debug = true;
        var totals = new Dictionary<string, double>();

        for (int i = 0; i < 6; i++)
        {
            light.transform.position = new Vector3(0, i * 0.1f, 0);
            _passes.harness.Step();
            RunStats.CollectFrame(totals);
        }

        // One render a frame: the near box's polygon, the sprite's mask, the far box skipped.
        Assert.Equal(6, totals["totalLightUpdates"]);
        Assert.Equal(6, totals["shadowGenerations"]);
        Assert.Equal(6, totals["maskGenerations"]);
        Assert.Equal(6, totals["culled"]);
    }
}
