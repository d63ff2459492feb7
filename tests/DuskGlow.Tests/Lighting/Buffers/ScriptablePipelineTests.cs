/*
 * Checks light buffers under the scriptable pipeline, where the light sprite is drawn by a quad
 * belonging to the buffer. The constructor adds the camera and selects the pipeline before any
 * test adds a light or steps. The tests then look at what was drawn into each buffer texture, at
 * the state of the quads after a frame, and at the number of renders once a light rests.
 */
using DuskGlow.Lighting;
using DuskGlow.Tests.TestSupport;
using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Lighting.Buffers;

public class ScriptablePipelineTests : IDisposable
{
    private readonly LightingHarness _harness = new();

    public ScriptablePipelineTests()
    {
        _harness.AddMainCamera();
        Lighting2D.renderingPipeline = Lighting2D.RenderingPipeline.Scriptable;
    }

    public void Dispose() => _harness.Dispose();

    /// <summary>
    /// Every call makes a new texture, so each sprite has its own native pointer and its batches
    /// can be told apart.
    /// </summary>
    private static Sprite SolidSprite()
        => Sprite.Create(new Texture2D(8, 8), new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));

    [Fact]
    public void EachBufferCameraDrawsOnlyItsOwnLightSprite()
    {
        LightingSource2D a = _harness.AddLight(-1, 0);
        LightingSource2D b = _harness.AddLight(1, 0);
        a.sprite = SolidSprite();
        b.sprite = SolidSprite();

        _harness.backend.ClearRecords();
        int renders = _harness.StepCountingBufferRenders();

        Assert.Equal(2, renders);
        // Both directions are checked, since a quad left visible during the other camera's render
        // would put its sprite into the wrong buffer.
        foreach ((LightingSource2D own, LightingSource2D other) in new[] { (a, b), (b, a) })
        {
            int target = own.buffer!.renderTexture!.GetNativeTexturePtr();
            List<RecordedBatch> intoBuffer = _harness.backend.Batches.Where(x => x.Target == target).ToList();
            Assert.Contains(intoBuffer, x => x.MainTexture == own.sprite!.texture.GetNativeTexturePtr());
            Assert.DoesNotContain(intoBuffer, x => x.MainTexture == other.sprite!.texture.GetNativeTexturePtr());
            Assert.False(own.buffer.bufferCamera!.enabled);
        }
    }

    [Fact]
    public void LightSpriteQuadCoversTheBufferAndIsHiddenOutsideItsRender()
    {
        LightingSource2D light = _harness.AddLight(0, 0, lightSize: 3);
        _harness.Step();

        BufferLightTextureRenderer quad = light.buffer!.lightTextureRenderer!;
        Assert.Equal("Light Texture", quad.gameObject.name);
        Assert.Equal("Shadow Renderer", light.buffer.shadowRenderer!.gameObject.name);
        // The mesh runs from -1 to 1, so a scale of 3 makes it reach from -3 to 3, the whole view
        // of a light of size 3.
        Assert.Equal(new Vector3(3, 3, 1), quad.transform.localScale);
        // The step is over, so both renderers must be off again; otherwise other cameras could
        // draw them.
        Assert.False(quad.meshRenderer!.enabled);
        Assert.False(light.buffer.shadowRenderer.meshRenderer!.enabled);
        Vector3[] corners = quad.meshFilter!.sharedMesh!.vertices;
        Assert.Equal(new Vector3(-1, -1, 0), corners[0], new ApproxVector(1e-5f));
        Assert.Equal(new Vector3(1, 1, 0), corners[2], new ApproxVector(1e-5f));
    }

    [Fact]
    public void RestingLightIsNotRedrawn()
    {
        _harness.AddLight(0, 0);
        // The first frame does the one render a new light needs, so the counts after it must be
        // zero.
        _harness.Step();

        Assert.Equal(0, _harness.StepCountingBufferRenders());
        Assert.Equal(0, _harness.StepCountingBufferRenders());
    }

    private sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => (x - y).magnitude <= tolerance;

        /// <summary>
        /// Nearly equal vectors may differ in every component, so only a constant hash keeps the
        /// rule that equal values have equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
