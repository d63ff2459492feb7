/*
 * Tests the scriptable pipeline, in which the buffer of each light is shown by a quad renderer
 * instead of the standard composition. The constructor adds a camera at x = 1 and then switches
 * the static pipeline setting, so both are in place before the first step. Each test adds lights,
 * steps the harness and reads the quads through QuadsOf, or the batches the backend recorded.
 */
using DuskGlow.Lighting;
using DuskGlow.Tests.TestSupport;
using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Lighting.Composition;

public class ScriptableQuadTests : IDisposable
{
    private readonly LightingHarness _harness = new();
    private readonly Camera _camera;

    public ScriptableQuadTests()
    {
        _camera = _harness.AddMainCamera(x: 1, y: 0);
        Lighting2D.renderingPipeline = Lighting2D.RenderingPipeline.Scriptable;
    }

    public void Dispose() => _harness.Dispose();

    [Fact]
    public void EachLightGetsItsOwnQuadShowingItsOwnBuffer()
    {
        LightingSource2D[] lights = [_harness.AddLight(-2, 0), _harness.AddLight(0, 1, lightSize: 3), _harness.AddLight(2, -1)];
        lights[1].lightColor = new Color(0f, 0f, 1f, 1f);
        _harness.Step(2);

        List<BufferLightingSourceRenderer> quads = QuadsOf(_camera);
        Assert.Equal(3, quads.Count);
        Assert.All(quads, q => Assert.False(q.free));
        Assert.All(quads, q => Assert.Equal(("Light Source Renderer", 8), (q.gameObject.name, q.gameObject.layer)));
        Assert.Equal(lights.Select(l => (Texture?)l.buffer!.renderTexture).ToHashSet(), quads.Select(q => q.meshRenderer!.sharedMaterial!.mainTexture).ToHashSet());
        BufferLightingSourceRenderer blue = quads.Single(q => q.meshRenderer!.sharedMaterial!.mainTexture == lights[1].buffer!.renderTexture);
        // The colour passes through from lightColor, but the tint's alpha is 0.5 although
        // lightColor has alpha 1.
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), blue.meshRenderer!.sharedMaterial!.GetColor("_TintColor"));
        // The position is relative to the camera: a light at (0, 1) seen from (1, 0) gives (-1,
        // 1).
        Assert.Equal(new Vector3(-1, 1, LightingMainBuffer2D.Get(_camera).transform.position.z), blue.transform.position);
        Assert.Equal(new Vector3(3, 3, 1), blue.transform.localScale);
    }

    [Fact]
    public void TheQuadsAreDrawnIntoTheirBufferOnlyAndTheStandardCompositionStops()
    {
        LightingSource2D light = _harness.AddLight(0, 0);
        _harness.Step(2);
        // Dropping the warm-up records leaves one frame, so Assert.Single also proves that the
        // buffer is not composed a second time.
        _harness.backend.ClearRecords();
        _harness.Step();

        int picture = LightingMainBuffer2D.Get(_camera).renderTexture!.GetNativeTexturePtr();
        int lightTexture = light.buffer!.renderTexture!.GetNativeTexturePtr();
        RecordedBatch drawn = Assert.Single(_harness.backend.Batches, b => b.MainTexture == lightTexture);
        Assert.Equal(picture, drawn.Target);
        Assert.Equal("Legacy Shaders/Particles/Additive", drawn.ShaderName);
        Assert.All(QuadsOf(_camera), q => Assert.False(q.meshRenderer!.enabled));
    }

    [Fact]
    public void AFreedQuadIsHiddenAndReusedByTheNextLight()
    {
        LightingSource2D first = _harness.AddLight(-1, 0);
        _harness.AddLight(1, 0);
        _harness.Step(2);

        first.enabled = false;
        _harness.Step();
        Assert.Single(QuadsOf(_camera), q => q.free);

        _harness.AddLight(0, 2);
        _harness.Step(2);
        // Three lights were added in all, so a count of two shows that the freed quad was taken
        // again.
        Assert.Equal(2, QuadsOf(_camera).Count);
        Assert.All(QuadsOf(_camera), q => Assert.False(q.free));
    }

    private static List<BufferLightingSourceRenderer> QuadsOf(Camera camera)
    {
        // The quad list is static and shared, so it is narrowed to the quads of this camera's main
        // buffer.
        LightingMainBuffer2D owner = LightingMainBuffer2D.Get(camera);
        return BufferLightingSourceRenderer.list.Where(q => q.mainBuffer == owner).ToList();
    }
}
