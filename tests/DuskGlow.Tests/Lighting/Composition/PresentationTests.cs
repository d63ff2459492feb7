/*
 * Checks the last stage, where a camera's finished light picture is multiplied over its view. One
 * test works out the size and position of the covering quad, another runs each rendering mode and
 * inspects the single batch that shows the picture, and the rest check when nothing may be shown.
 * Each test builds its own harness, since the screen size may differ, and disposes of it on
 * leaving.
 */
using DuskGlow.Lighting;
using DuskGlow.Tests.TestSupport;
using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Lighting.Composition;

public class PresentationTests
{
    [Fact]
    public void ThePresentationCoversTheViewWidenedByOnePixel()
    {
        using var harness = new LightingHarness(width: 100, height: 50);
        Camera camera = harness.AddMainCamera(orthographicSize: 5);

        Vector3 size = Lighting2DRender.GetSize(camera);

        // The sizes are half extents. The view is 20 × 10 units on 100 × 50 pixels, so a pixel is
        // 0.2 units; half of that on every side gives 10 + 0.1 and 5 + 0.1.
        Assert.Equal(10.1f, size.x, 4);
        Assert.Equal(5.1f, size.y, 4);
        Assert.Equal(1f, size.z);
        // The quad lies 0.1 beyond the near plane, so it is not clipped and still sits in front of
        // the scene.
        Assert.Equal(new Vector3(0, 0, -10 + camera.nearClipPlane + 0.1f), Lighting2DRender.GetPosition(camera));
    }

    /// <summary>
    /// The second value is how far LightMainCameraUpdates rises in one frame. OnRender shows the
    /// picture through a quad in the scene and leaves that counter alone.
    /// </summary>
    [Theory]
    [InlineData(Lighting2D.RenderingMode.OnPreRender, 1)]
    [InlineData(Lighting2D.RenderingMode.OnRender, 0)]
    [InlineData(Lighting2D.RenderingMode.OnPostRender, 1)]
    public void EveryModeMultipliesThePictureOverTheWholeViewOncePerFrame(Lighting2D.RenderingMode mode, int counted)
    {
        using var harness = new LightingHarness();
        Camera camera = harness.AddMainCamera(x: 1, y: 2);
        harness.AddLight(1, 2);
        Lighting2D.renderingMode = mode;
        harness.Step(2);

        harness.backend.ClearRecords();
        int before = LightingDebug.LightMainCameraUpdates;
        harness.Step();

        int picture = LightingMainBuffer2D.Get(camera).renderTexture!.GetNativeTexturePtr();
        RecordedBatch shown = Assert.Single(harness.backend.Batches, b => b.MainTexture == picture);
        // Target 0 is the screen itself rather than a render texture.
        Assert.Equal(0, shown.Target);
        Assert.Equal("Legacy Shaders/Particles/Multiply", shown.ShaderName);
        Assert.Equal(counted, LightingDebug.LightMainCameraUpdates - before);
        Vector3[] clip = Enumerable.Range(0, shown.VertexCount).Select(shown.ClipPosition).ToArray();
        // The view ends at -1 and 1 in clip space. Reaching strictly past both ends leaves no
        // unlit line along the borders.
        Assert.True(clip.Min(p => p.x) < -1f && clip.Max(p => p.x) > 1f && clip.Min(p => p.y) < -1f && clip.Max(p => p.y) > 1f,
            "the picture must reach past every edge of the view");
        // Drawn after the scene: nothing else reaches the screen later in the frame.
        Assert.DoesNotContain(harness.backend.Batches, b => b.Target == 0 && b.Sequence > shown.Sequence);
    }

    [Fact]
    public void TheOnRenderQuadHidesWhenAnotherModeIsInUse()
    {
        using var harness = new LightingHarness();
        Camera camera = harness.AddMainCamera();
        // No mode has been chosen yet, so the quad found here belongs to the mode the harness
        // starts with.
        harness.Step(2);
        OnRenderMode quad = Assert.Single(OnRenderMode.list);
        Assert.Equal(("On Render", 8), (quad.gameObject.name, quad.gameObject.layer));
        Assert.Same(LightingMainBuffer2D.Get(camera).transform, quad.transform.parent);
        Assert.True(quad.meshRenderer!.enabled);

        Lighting2D.renderingMode = Lighting2D.RenderingMode.OnPostRender;
        harness.Step();

        // The quad object stays and only its renderer is turned off; if it stayed on, the picture
        // would be multiplied in twice.
        Assert.False(quad.meshRenderer.enabled);
    }

    [Fact]
    public void NothingIsPresentedWhileTheEngineIsDisabled()
    {
        using var harness = new LightingHarness();
        Camera camera = harness.AddMainCamera();
        harness.Step(2);

        LightingManager2D.Get().disableEngine = true;
        // One frame passes with the engine disabled before the records are cleared, so only a
        // frame that was disabled from its start is judged.
        harness.Step();
        harness.backend.ClearRecords();
        harness.Step();

        int picture = LightingMainBuffer2D.Get(camera).renderTexture!.GetNativeTexturePtr();
        Assert.DoesNotContain(harness.backend.Batches, b => b.MainTexture == picture);
    }
}
