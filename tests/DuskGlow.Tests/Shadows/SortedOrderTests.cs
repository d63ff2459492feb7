/*
 * Checks the order in which sorted layers draw their casters, first on the list SortObjects builds
 * and then on the batches a render records. What is drawn later covers what came before, so the
 * expected names run from back to front. PassHarness supplies lights, casters and recorded passes;
 * the tests that read the list step it once, after casters and layers are set up, and then sort.
 */
using DuskGlow.Lighting;
using DuskGlow.Shadows;
using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Shadows;

public class SortedOrderTests : IDisposable
{
    private readonly PassHarness _passes = new();

    public void Dispose() => _passes.Dispose();

    /// <summary>
    /// SortObjects leaves its result in a static list, of which just the first count entries are
    /// read as belonging to this sort; the names are copied out before another sort can replace
    /// them.
    /// </summary>
    private List<string> SortedNames(LightingSource2D light, LayerSetting layer)
    {
        LightingBufferSorted.SortObjects(light.buffer!, layer);
        ColliderDepthList list = LightingBufferSorted.list;
        return list.list.Take(list.count).Select(e => e.collider!.name).ToList();
    }

    [Fact]
    public void YAxisDrawsTheLowerCasterLater()
    {
        var layer = new LayerSetting { renderingOrder = LightingLayerOrder.YAxis };
        LightingSource2D light = _passes.AddLight(0, 0, layer: layer);
        _passes.AddBox(1, -1, name: "Low");
        _passes.AddBox(-1, 2, name: "High");
        _passes.AddBox(3, 0.5f, name: "Middle");
        _passes.harness.Step();

        Assert.Equal(["High", "Middle", "Low"], SortedNames(light, layer));
    }

    [Fact]
    public void DistanceToLightDrawsTheNearestCasterLast()
    {
        var layer = new LayerSetting { renderingOrder = LightingLayerOrder.DistanceToLight };
        // With the light at (1, 1) the distances are 2 for Two, 1 for One and 3 for Three, so the
        // farthest comes first.
        LightingSource2D light = _passes.AddLight(1, 1, layer: layer);
        _passes.AddBox(1, 3, name: "Two");
        _passes.AddBox(2, 1, name: "One");
        _passes.AddBox(-2, 1, name: "Three");
        _passes.harness.Step();

        Assert.Equal(["Three", "Two", "One"], SortedNames(light, layer));
    }

    [Fact]
    public void ACasterOnlyOnTheMaskLayerIsSortedAndOneOnNeitherLayerIsNot()
    {
        var layer = new LayerSetting { renderingOrder = LightingLayerOrder.YAxis };
        LightingSource2D light = _passes.AddLight(0, 0, layer: layer);
        LightingCollider2D maskOnly = _passes.AddBox(0, 1, name: "MaskOnly");
        maskOnly.lightingCollisionLayer = LightingLayer.Layer2;
        LightingCollider2D elsewhere = _passes.AddBox(0, 2, name: "Elsewhere");
        elsewhere.lightingCollisionLayer = LightingLayer.Layer2;
        elsewhere.lightingMaskLayer = LightingLayer.Layer3;
        _passes.harness.Step();

        Assert.Equal(["MaskOnly"], SortedNames(light, layer));
    }

    [Fact]
    public void ASortedPassDrawsAt1023ObjectsAndNamesEachObjectLeftOut()
    {
        var layer = new LayerSetting { renderingOrder = LightingLayerOrder.YAxis, type = LightingLayerType.MaskOnly };
        LightingSource2D light = _passes.AddLight(0, 0, layer: layer);
        // The boxes fill a grid of 40 columns spaced 0.1 apart, x from −2 to 1.9 and y from −1.3
        // to 1.2; i / 40 is an integer division and gives the row.
        for (int i = 0; i < 1030; i++)
            _passes.AddBox(i % 40 * 0.1f - 2f, i / 40 * 0.1f - 1.3f, 0.05f, LightingCollider2D.MaskType.Collider);
        _passes.harness.Step();
        Debug.Clear();

        List<RecordedBatch> batches = PassHarness.Passes(_passes.Render(light));

        // A box mask takes two triangles, so six vertices, and 1030 − 1023 leaves seven boxes with
        // one message each. Debug.Clear has dropped earlier messages, so those counted come from
        // this render.
        Assert.Equal(1023 * 6, batches.Sum(b => b.VertexCount));
        Assert.Equal(7, _passes.harness.Logged(LogLevel.Info).Count(e => e.Message == ColliderDepthList.ColliderOverflow));
    }

    [Theory]
    [InlineData(LightingLayerOrder.YAxis, new[] { "High", "Low" })]
    [InlineData(LightingLayerOrder.DistanceToLight, new[] { "Low", "High" })]
    public void SpriteMasksAreDrawnInPaintersOrder(LightingLayerOrder order, string[] expected)
    {
        // The light sits just below the high sprite, so the two orders disagree.
        var layer = new LayerSetting { renderingOrder = order };
        // High is 0.5 from the light and Low about 2.55, so distance order starts with Low and
        // height order with High.
        LightingSource2D light = _passes.AddLight(0, 1.5f, layer: layer);
        Sprite high = PassHarness.Solid("High"), low = PassHarness.Solid("Low");
        _passes.AddSpriteMask(0, 2, high, "High");
        _passes.AddSpriteMask(0.5f, -1, low, "Low");

        List<RecordedBatch> masks = PassHarness.Passes(_passes.Render(light)).Where(b => b.ShaderName == PassHarness.WhiteSpriteShader).ToList();

        var names = new Dictionary<int, string>
        {
            [high.texture.GetNativeTexturePtr()] = "High",
            [low.texture.GetNativeTexturePtr()] = "Low",
        };
        Assert.Equal(expected, masks.Select(b => names[b.MainTexture]));
    }
}
