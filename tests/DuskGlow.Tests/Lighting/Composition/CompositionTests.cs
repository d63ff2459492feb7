/*
 * Checks how light buffers are combined into a camera's main buffer. Most tests go through
 * ComposedFrame, which settles the scene and returns the batches of one further frame; a batch is
 * then identified by the texture it samples and the target it draws into. Together they cover the
 * place and tint of each light, the darkness clear that comes first, which camera receives which
 * light, and that a colour change needs no new buffer render.
 */
using DuskGlow.Lighting;
using DuskGlow.Tests.TestSupport;
using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Lighting.Composition;

public class CompositionTests : IDisposable
{
    private readonly LightingHarness _harness = new();
    private readonly Camera _camera;

    /// <summary>
    /// The camera stands away from the origin, so a light placed by its world position instead of
    /// its offset from the camera would fail.
    /// </summary>
    public CompositionTests() => _camera = _harness.AddMainCamera(x: 2, y: 1);

    public void Dispose() => _harness.Dispose();

    [Fact]
    public void EachVisibleLightIsAddedTintedAtItsPlaceRelativeToTheCamera()
    {
        LightingSource2D light = _harness.AddLight(3, 1, lightSize: 2);
        light.lightColor = new Color(1f, 0.5f, 0.25f, 1f);
        light.lightAlpha = 0.8f;

        // The predicate runs only after ComposedFrame() has returned, and by then the light has
        // its buffer.
        RecordedBatch added = Assert.Single(ComposedFrame(), b => b.MainTexture == light.buffer!.renderTexture!.GetNativeTexturePtr());

        Assert.Equal("Legacy Shaders/Particles/Additive", added.ShaderName);
        // The tint keeps the light's colour and carries half of its alpha: 0.8 becomes 0.4.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.4f), added.TintColor);
        Vector2[] corners = added.Vertices.Select(v => (Vector2)v.position).ToArray();
        // The light lies at (3, 1) - (2, 1) = (1, 0) from the camera. With size 2 it covers x from
        // -1 to 3 and y from -2 to 2.
        Assert.Equal((-1f, -2f, 3f, 2f), (corners.Min(p => p.x), corners.Min(p => p.y), corners.Max(p => p.x), corners.Max(p => p.y)));
    }

    [Fact]
    public void TheBufferIsClearedToTheDarknessColourBeforeTheLightsGoIn()
    {
        Lighting2D.commonSettings.darknessColor = new Color(0.1f, 0.2f, 0.3f, 1f);
        _harness.AddLight(2, 1);

        List<RecordedBatch> frame = ComposedFrame();

        int picture = LightingMainBuffer2D.Get(_camera).renderTexture!.GetNativeTexturePtr();
        RecordedClear clear = Assert.Single(_harness.backend.Clears, c => c.Target == picture);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), clear.Color);
        // A light drawn before the clear would be wiped out by it, so every draw into the picture
        // must carry a later sequence number.
        Assert.All(frame.Where(b => b.Target == picture), b => Assert.True(b.Sequence > clear.Sequence));
    }

    [Fact]
    public void ALightOutsideThisCamerasRangeIsLeftOutEvenWhenAnotherCameraSeesIt()
    {
        var other = new GameObject("Far Camera");
        other.transform.position = new Vector3(100, 0, -10);
        Camera far = other.AddComponent<Camera>();
        // The second entry gives the far camera its own main buffer. The light beside it is in
        // view there, so it gets a light buffer, although the main camera is about 100 units away.
        LightingManager2D.Get().cameraSettings = [new CameraSettings(), new CameraSettings { cameraType = CameraSettings.CameraType.Custom, customCamera = far }];
        LightingSource2D nearFar = _harness.AddLight(100, 0);

        List<RecordedBatch> frame = ComposedFrame();

        int sampled = nearFar.buffer!.renderTexture!.GetNativeTexturePtr();
        int mainPicture = LightingMainBuffer2D.Get(_camera).renderTexture!.GetNativeTexturePtr();
        int farPicture = LightingMainBuffer2D.Get(far).renderTexture!.GetNativeTexturePtr();
        Assert.Contains(frame, b => b.Target == farPicture && b.MainTexture == sampled);
        Assert.DoesNotContain(frame, b => b.Target == mainPicture && b.MainTexture == sampled);
    }

    [Fact]
    public void AColourChangeReachesThePictureInTheSameFrameWithoutABufferRender()
    {
        LightingSource2D light = _harness.AddLight(2, 1);
        // Two frames use up the render that a new light needs, so any render counted below would
        // come from the colour change.
        _harness.Step(2);
        light.lightColor = new Color(0f, 1f, 0f, 1f);

        _harness.backend.ClearRecords();
        int renders = _harness.StepCountingBufferRenders();

        Assert.Equal(0, renders);
        // The colour is applied as a tint when the buffer is composed, which is why the stored
        // picture can stay as it is.
        RecordedBatch added = Assert.Single(_harness.backend.Batches, b => b.MainTexture == light.buffer!.renderTexture!.GetNativeTexturePtr());
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), added.TintColor);
    }

    [Fact]
    public void ComposingCountsOncePerBufferPerFrame()
    {
        _harness.Step();
        // The counter is compared with its value after the first frame, so setting up the buffer
        // does not count.
        int before = LightingDebug.LightMainBufferUpdates;

        _harness.Step(3);

        Assert.Equal(3, LightingDebug.LightMainBufferUpdates - before);
    }

    /// <summary>
    /// The first step lets lights get and render their buffers, and its records are dropped. The
    /// second step is the frame under test, copied to a list so that later records cannot change
    /// it.
    /// </summary>
    private List<RecordedBatch> ComposedFrame()
    {
        _harness.Step();
        _harness.backend.ClearRecords();
        _harness.Step();
        return _harness.backend.Batches.ToList();
    }
}
