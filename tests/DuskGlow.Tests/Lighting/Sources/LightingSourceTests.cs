/*
 * Checks when a light holds a buffer and when that buffer is rendered again. Each test places a
 * light before one main camera, steps the harness, changes something and steps again.
 * StepCountingBufferRenders runs a frame and returns how many buffer renders it caused, so calling
 * it also moves the engine on. Being in range decides whether a light has a buffer; a change of
 * the buffer's content decides whether it is drawn.
 */
using DuskGlow.Lighting;
using DuskGlow.Tests.TestSupport;

namespace DuskGlow.Tests.Lighting.Sources;

public class LightingSourceTests : IDisposable
{
    private readonly LightingHarness _harness = new();
    private readonly Camera _camera;

    /// <summary>
    /// The range figures in these tests rest on this size: a light of size 2 is in range up to 2 ×
    /// 5 + 2 = 12 units away.
    /// </summary>
    public LightingSourceTests() => _camera = _harness.AddMainCamera(orthographicSize: 5);

    public void Dispose() => _harness.Dispose();

    [Theory]
    [InlineData(12f, 0f, false)]       // exactly 2 × 5 + 2 away
    [InlineData(11.99f, 0f, true)]
    [InlineData(0f, -12f, false)]
    [InlineData(8.4f, 8.4f, true)]     // √(2 × 8.4²) ≈ 11.88
    [InlineData(8.5f, 8.5f, false)]    // ≈ 12.02: the aspect ratio doesn't widen the range
    public void InCameraWhenCloserThanTwiceTheSizePlusTheLightSize(float x, float y, bool inside)
    {
        LightingSource2D light = _harness.AddLight(x, y, lightSize: 2);

        Assert.Equal(inside, light.InCamera(_camera));
        // With no camera the light counts as not seen, wherever it is.
        Assert.False(light.InCamera(null));
    }

    [Fact]
    public void LightAtExactlyTheRangeLimitHoldsNoBuffer()
    {
        LightingSource2D light = _harness.AddLight(0, 0, lightSize: 2);
        _harness.Step();
        // Kept here because the light drops its reference on leaving, and the released buffer
        // still has to be inspected.
        LightingBuffer2D buffer = light.buffer!;

        light.transform.position = new Vector3(12, 0, 0);
        _harness.Step();

        Assert.Null(light.buffer);
        Assert.False(light.inScreen);
        Assert.True(buffer.free);
        Assert.Null(buffer.lightSource);
        Assert.False(buffer.bufferCamera!.enabled);
    }

    [Fact]
    public void FirstVisibleFrameRendersTheBufferOnceThenItRests()
    {
        LightingSource2D light = _harness.AddLight(0, 0);

        Assert.Equal(1, _harness.StepCountingBufferRenders());
        Assert.True(light.inScreen);
        // The buffer camera is on only for the frame that needs it; left on, it would render again
        // in the frames below.
        Assert.False(light.buffer!.bufferCamera!.enabled);
        Assert.Equal(0, _harness.StepCountingBufferRenders());
        Assert.Equal(0, _harness.StepCountingBufferRenders());
    }

    /// <summary>
    /// Each row holds a label for the failure message, a change to apply and whether it must cause
    /// a render. Clearing the sprite causes none because the light falls back to the default sprite
    /// it already had, and the tiny move is too small to count.
    /// </summary>
    public static TheoryData<string, Action<LightingSource2D>, bool> Changes => new()
    {
        { "colour", l => l.lightColor = new Color(0.2f, 0.9f, 0.1f, 1), false },
        { "alpha", l => l.lightAlpha = 0.3f, false },
        { "move below 1e-5", l => l.transform.position += new Vector3(0.000001f, 0.000002f, 0), false },
        { "move", l => l.transform.position += new Vector3(0.01f, 0, 0), true },
        { "size", l => l.lightSize = 3, true },
        { "rotation", l => l.transform.rotation = Quaternion.Euler(0, 0, 30), true },
        { "flip x", l => l.spriteFlipX = true, true },
        { "flip y", l => l.spriteFlipY = true, true },
        { "sprite", l => l.sprite = SmallSprite(), true },
        { "sprite cleared to the default", l => l.sprite = null, false },
        { "requested move", l => l.movement.SetPosition(new Vector3(1, 1, 0)), true },
    };

    private static Sprite SmallSprite()
        => Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));

    [Theory]
    [MemberData(nameof(Changes))]
    public void OnlyChangesOfTheBufferContentReRenderIt(string change, Action<LightingSource2D> apply, bool rerenders)
    {
        LightingSource2D light = _harness.AddLight(0, 0);
        // The first step renders the new light and the second leaves it at rest, so the count
        // below comes from the change alone.
        _harness.Step(2);

        apply(light);
        int renders = _harness.StepCountingBufferRenders();

        Assert.True(renders == (rerenders ? 1 : 0), $"{change}: {renders} renders");
        // One change is worth one render; a second would mean the light still took itself as
        // changed.
        Assert.Equal(0, _harness.StepCountingBufferRenders());
    }

    [Fact]
    public void RequestedMoveMovesTheLight()
    {
        LightingSource2D light = _harness.AddLight(0, 0);
        _harness.Step();

        light.movement.SetPosition(new Vector3(1, 2, 0));
        _harness.Step();

        Assert.Equal(new Vector3(1, 2, 0), light.transform.position);
        // The step that carries out the request also clears the flag, so the move isn't repeated
        // in later frames.
        Assert.False(light.movement.move);
    }

    [Fact]
    public void LeavingAndReturningReusesAFreeBufferAndRendersInThatFrame()
    {
        LightingSource2D light = _harness.AddLight(0, 0);
        _harness.Step();
        LightingBuffer2D buffer = light.buffer!;

        // 50 units is far out of range, so this step frees the buffer. The light is moved back
        // before the next step, which has to assign and render in one frame.
        light.transform.position = new Vector3(50, 0, 0);
        _harness.Step();
        light.transform.position = new Vector3(0, 0, 0);

        Assert.Equal(1, _harness.StepCountingBufferRenders());
        Assert.Same(buffer, light.buffer);
        // Still one buffer in the list, so the free one was taken and no second one made.
        Assert.Single(LightingBuffer2D.list);
    }

    [Fact]
    public void DisablingReleasesTheBuffer()
    {
        LightingSource2D light = _harness.AddLight(0, 0);
        _harness.Step();
        LightingBuffer2D buffer = light.buffer!;

        light.enabled = false;

        // No step runs after disabling, so leaving the list and freeing the buffer must happen at
        // once.
        Assert.DoesNotContain(light, LightingSource2D.list);
        Assert.Null(light.buffer);
        Assert.False(light.inScreen);
        Assert.True(buffer.free);
    }

    [Fact]
    public void DisabledEngineKeepsTheBufferCameraOff()
    {
        LightingSource2D light = _harness.AddLight(0, 0);
        LightingManager2D.Get().disableEngine = true;

        Assert.Equal(0, _harness.StepCountingBufferRenders());
        // Switching the engine off holds back only the rendering: the light still gets its buffer
        // and counts as on screen.
        Assert.NotNull(light.buffer);
        Assert.True(light.inScreen);
    }

    /// <summary>
    /// With false the light is first created while the engine is off; with true it has already
    /// rendered once and is only resized.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LightThatAppearedOrChangedWhileTheEngineWasOffRendersWhenItIsBack(bool existedBefore)
    {
        LightingManager2D manager = LightingManager2D.Get();
        LightingSource2D? light = existedBefore ? _harness.AddLight(0, 0) : null;
        _harness.Step();
        manager.disableEngine = true;
        light ??= _harness.AddLight(0, 0);
        _harness.Step();
        light.lightSize = 3;
        // The resize is noticed in this frame but can't be drawn, so it has to stay pending until
        // the engine is back.
        Assert.Equal(0, _harness.StepCountingBufferRenders());

        manager.disableEngine = false;

        Assert.Equal(1, _harness.StepCountingBufferRenders());
        // The camera size follows lightSize, so 3 shows that the late render used the value set
        // while the engine was off.
        Assert.Equal(3f, light.buffer!.bufferCamera!.orthographicSize);
        Assert.Equal(0, _harness.StepCountingBufferRenders());
    }

    [Fact]
    public void EmptyLayerEntriesAreFilledAtStart()
    {
        LightingSource2D light = _harness.AddLight(0, 0);
        // The null entry must be replaced by a setting with default values, while the filled one
        // keeps its Layer3.
        light.layerSetting = new LayerSetting?[] { null, new() { layerID = LightingLayer.Layer3 } };

        _harness.Step();

        Assert.Equal(LightingLayer.Layer1, light.layerSetting[0]!.layerID);
        Assert.Equal(LightingLayerType.Default, light.layerSetting[0]!.type);
        Assert.Equal(LightingLayer.Layer3, light.layerSetting[1]!.layerID);
    }

    [Fact]
    public void LightWithoutSpriteUsesTheDefaultSprite()
    {
        LightingSource2D light = _harness.AddLight(0, 0);

        Sprite? sprite = light.GetSprite();

        Assert.NotNull(sprite);
        Assert.Same(LightingSource2D.GetDefaultSprite(), sprite);
        // GetSprite also stores the default in the light, so the field isn't null afterwards.
        Assert.Same(sprite, light.sprite);
    }

    [Fact]
    public void InvisibleRendererSwitchesTheLightOffAndVisibleBackOn()
    {
        LightingSource2D light = _harness.AddLight(0, 0);
        light.disableWhenInvisible = true;
        SpriteRenderer renderer = light.gameObject.AddComponent<SpriteRenderer>();
        renderer.sprite = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        _harness.Step(2);
        Assert.True(light.enabled);

        // The view reaches 5 units up and the light range at least 10, so at 9 only the renderer's
        // visibility can switch the light off.
        light.transform.position = new Vector3(0, 9, 0);   // out of the view, still within the light range
        _harness.Step(2);
        Assert.False(light.enabled);
        Assert.Null(light.buffer);

        light.transform.position = Vector3.zero;
        _harness.Step(2);
        Assert.True(light.enabled);
        Assert.NotNull(light.buffer);
    }
}
