using DuskGlow.Lighting;
using DuskGlow.Shadows;
using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Shadows;

/// <summary>
/// Which casters the unsorted layer pass leaves out because their whole shadow lies inside another
/// caster's umbra region, on the recording backend: a light at the origin, a box of size 1 at
/// (1.5, 0) and a small box somewhere behind or beside it.
/// </summary>
public class ShadowedCasterTests : IDisposable
{
    private readonly PassHarness _passes = new();

    public void Dispose()
    {
        LightingBufferShadow.skipShadowed = true;
        _passes.Dispose();
    }

    public static TheoryData<string, bool> Cases => new()
    {
        // name, whether the small box is left out
        { "behind the near box", true },
        { "behind the near box and listed before it", true },
        { "behind, poking out of the shadow sideways", false },
        { "between the light and the near box", false },
        { "behind, with a collider mask on the layer", false },
        { "behind, on another collision layer", false },
        { "behind, in a sorted layer pass", false },
        { "behind, penumbra wide enough to leave the shadow", false },
        { "behind, the light inside the near box", false },
        { "behind, the saving switched off", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OnlyACasterWhollyInsideAnotherCastersUmbraIsLeftOut(string name, bool leftOut)
    {
        var second = new LayerSetting { layerID = LightingLayer.Layer2 };
        var first = new LayerSetting { renderingOrder = name.Contains("sorted") ? LightingLayerOrder.DistanceToLight : LightingLayerOrder.Default };
        LightingSource2D light = _passes.AddLight(0, 0, lightSize: 6, first);
        light.layerSetting = [first, second];
        light.occlusionSize = name.Contains("wide") ? 40 : 15;

        float smallY = name.Contains("sideways") ? 0.8f : 0.1f;
        float smallX = name.Contains("between") ? 0.6f : 3f;
        LightingCollider2D.MaskType smallMask = name.Contains("mask") ? LightingCollider2D.MaskType.Collider : LightingCollider2D.MaskType.None;
        LightingCollider2D small;
        if (name.Contains("listed before"))
        {
            small = _passes.AddBox(smallX, smallY, 0.3f, smallMask, "Small");
            _passes.AddBox(1.5f, 0, 1, name: "Near");
        }
        else
        {
            _passes.AddBox(name.Contains("light inside") ? 0.2f : 1.5f, 0, name.Contains("light inside") ? 1.2f : 1, name: "Near");
            small = _passes.AddBox(smallX, smallY, 0.3f, smallMask, "Small");
        }
        if (name.Contains("another collision layer"))
            small.lightingCollisionLayer = LightingLayer.Layer2;

        LightingBufferShadow.skipShadowed = false;
        int every = ShadowVertices(light);
        LightingBufferShadow.skipShadowed = !name.Contains("switched off");
        int before = LightingDebug.shadowedCasters;
        int drawn = ShadowVertices(light);
        int skipped = LightingDebug.shadowedCasters - before;

        Assert.Equal(leftOut ? 1 : 0, skipped);
        if (leftOut)
            Assert.True(drawn < every, $"the small box's {every - drawn} vertices should be left out");
        else
            Assert.Equal(every, drawn);
    }

    private int ShadowVertices(LightingSource2D light)
    {
        List<RecordedBatch> passes = PassHarness.Passes(_passes.Render(light));
        return passes.Where(b => b.ShaderName == PassHarness.AtlasShader).Sum(b => b.Vertices.Length);
    }
}
