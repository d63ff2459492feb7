using DuskGlow.Lighting;
using DuskGlow.Shadows;
using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Shadows;

/// <summary>
/// What of a caster's shadow the unsorted layer pass leaves out because it lies inside another
/// caster's umbra region — the whole shadow, or single umbras and wedges — on the recording backend: a light at the origin, a box of size 1 at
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

    public static TheoryData<string, string> Cases => new()
    {
        // name, what of the small box is left out: its whole shadow, some parts of it, or nothing
        { "behind the near box", "whole" },
        { "behind the near box and listed before it", "whole" },
        { "behind, its turned wedges leaving the shadow", "parts" },
        { "across the edge of the shadow", "parts" },
        { "beside the shadow", "nothing" },
        { "between the light and the near box", "nothing" },
        { "behind, with a collider mask on the layer", "parts" },
        { "behind, on another collision layer", "nothing" },
        { "behind, in a sorted layer pass", "nothing" },
        { "behind, penumbra wide enough to leave the shadow", "parts" },
        { "behind, the light inside the near box", "nothing" },
        { "behind, the saving switched off", "nothing" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OnlyWhatLiesWhollyInsideAnotherCastersUmbraIsLeftOut(string name, string leftOut)
    {
        var second = new LayerSetting { layerID = LightingLayer.Layer2 };
        var first = new LayerSetting { renderingOrder = name.Contains("sorted") ? LightingLayerOrder.DistanceToLight : LightingLayerOrder.Default };
        LightingSource2D light = _passes.AddLight(0, 0, lightSize: 6, first);
        light.layerSetting = [first, second];
        light.occlusionSize = name.Contains("wide") ? 40 : 15;

        (float smallX, float smallY) = name switch
        {
            _ when name.Contains("turned wedges") => (3f, 0.8f),
            _ when name.Contains("across") => (3f, 1.3f),
            _ when name.Contains("beside") => (3f, 2.5f),
            _ when name.Contains("between") => (0.6f, 0f),
            _ => (3f, 0.3f),
        };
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
        List<string> every = ShadowTriangles(light);
        LightingBufferShadow.skipShadowed = !name.Contains("switched off");
        int before = LightingDebug.shadowedCasters;
        List<string> drawn = ShadowTriangles(light);
        int skipped = LightingDebug.shadowedCasters - before;

        Assert.Equal(leftOut == "whole" ? 1 : 0, skipped);
        if (leftOut == "nothing")
            Assert.Equal(every, drawn);
        else
            Assert.True(drawn.Count < every.Count, $"some of the small box's triangles should be left out ({drawn.Count} of {every.Count} drawn)");
        // What is drawn is drawn exactly as with nothing left out, in the same order.
        Assert.Equal(drawn, every.Where(drawn.Contains).ToList());
    }

    private List<string> ShadowTriangles(LightingSource2D light)
    {
        var triangles = new List<string>();
        foreach (RecordedBatch batch in PassHarness.Passes(_passes.Render(light)).Where(b => b.ShaderName == PassHarness.AtlasShader))
        {
            Vertex[] v = batch.Vertices;
            for (int i = 0; i + 2 < v.Length; i += 3)
                triangles.Add($"{v[i].position} {v[i].uv} {v[i].color} | {v[i + 1].position} {v[i + 1].uv} | {v[i + 2].position} {v[i + 2].uv}");
        }
        return triangles;
    }
}
