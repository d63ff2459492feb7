/*
 * Covers how the lighting manager is created, replaced, switched off and steered by settings, and
 * how those switches reach the main buffers and light buffers. Each test arranges its own scene
 * through the harness, advances frames with Step, and then reads static lists, the log or the
 * recorded draw batches. Settings live in static Lighting2D members, so a test changes them
 * directly and looks for the effect after further steps. The test framework makes a new instance
 * of the class for each case, so every case gets its own harness and disposes of it.
 */
using DuskGlow.Lighting;
using DuskGlow.Tests.TestSupport;

namespace DuskGlow.Tests.Lighting.Manager;

public class LightingManagerTests : IDisposable
{
    /// <summary>
    /// Started without a manager, so the test itself decides whether one comes from Get() or from
    /// AddComponent, and which comes first.
    /// </summary>
    private readonly LightingHarness _harness = new(withManager: false);

    public void Dispose() => _harness.Dispose();

    [Fact]
    public void GetOnAnEmptySceneCreatesOneInitialisedManagerAtTheOrigin()
    {
        LightingManager2D manager = LightingManager2D.Get();

        Assert.Same(manager, LightingManager2D.Get());
        Assert.Single(EngineObject.FindObjectsOfType<LightingManager2D>());
        Assert.Equal("Lighting Manager 2D", manager.gameObject.name);
        Assert.Equal(Vector3.zero, manager.transform.position);
        Assert.Equal(111, manager.version);
        CameraSettings entry = Assert.Single(manager.cameraSettings)!;
        Assert.Equal(CameraSettings.CameraType.MainCameraTag, entry.cameraType);
    }

    [Fact]
    public void SecondManagerWinsWarnsAndDestroysTheOlderOne()
    {
        _harness.AddMainCamera();
        LightingManager2D older = LightingManager2D.Get();

        var newerObject = new GameObject("Second Manager");
        LightingManager2D newer = newerObject.AddComponent<LightingManager2D>();
        _harness.Step();

        Assert.Same(newer, LightingManager2D.Get());
        // Checks the whole game object and not just the component, because the older manager here
        // was created by Get() together with its object.
        Assert.False(older.gameObject.Exists());
        Assert.True(newerObject.Exists());
        LogEntry warning = Assert.Single(_harness.Logged(LogLevel.Warning),
            e => e.Message == "Dusk Glow2D: Lighting Manager duplicate was found, old instance destroyed.");
        Assert.Same(newerObject, warning.Context);
    }

    [Fact]
    public void FirstManagerAppliesTheDefaultProfileOnce()
    {
        // The profile says 0.75 and the live setting is later moved to 0.5, so the last assertion
        // can tell a value left alone from one loaded afresh by the second manager.
        Lighting2D.GetProfile()!.commonSettings.lightingResolution = 0.75f;
        LightingManager2D.Get();
        _harness.Step();
        Assert.Equal(0.75f, Lighting2D.commonSettings.lightingResolution);

        Lighting2D.commonSettings.lightingResolution = 0.5f;
        new GameObject("Second Manager").AddComponent<LightingManager2D>();
        _harness.Step();

        Assert.Equal(0.5f, Lighting2D.commonSettings.lightingResolution);
    }

    [Fact]
    public void SceneManagerWithoutCameraEntriesLightsTheMainCamera()
    {
        Camera camera = _harness.AddMainCamera();
        LightingManager2D manager = new GameObject("Lighting Manager 2D").AddComponent<LightingManager2D>();
        _harness.Step();

        // The test adds no camera entry of its own, so index 0 resolves only if the manager
        // supplies one that finds the main camera.
        Assert.Same(camera, manager.GetCamera(0));
    }

    [Fact]
    public void SunDirectionIsReturnedInRadians()
    {
        // The setting is in degrees: 180 must come back as pi, compared to five decimals.
        Lighting2D.dayLightingSettings.sunDirection = 180;
        Assert.Equal(MathF.PI, LightingManager2D.Get().GetSunDirection(), 5);
    }

    /// <summary>
    /// Only the first row holds both left modifiers, so it alone expects a toggle. The others cover
    /// the right-hand pair, a mixed pair, one modifier and none.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.LeftControl, KeyCode.LeftShift }, true)]
    [InlineData(new[] { KeyCode.RightControl, KeyCode.RightShift }, false)]
    [InlineData(new[] { KeyCode.LeftControl, KeyCode.RightShift }, false)]
    [InlineData(new[] { KeyCode.LeftShift }, false)]
    [InlineData(new KeyCode[0], false)]
    public void DebugToggleNeedsBothLeftModifiersWhileLGoesDown(KeyCode[] held, bool toggles)
    {
        LightingManager2D manager = LightingManager2D.Get();
        // Modifiers stay down for six frames while only five are stepped, so the presses of L are
        // the only thing that changes during the run.
        foreach (KeyCode key in held)
            _harness.Hold(key, fromNow: 0, frames: 6);
        // L is down in the second and third frames and again in the fifth. Step(2) therefore ends
        // on the first press, the next step sees it merely held, and the last Step(2) ends on the
        // second press, which turns debug off again.
        _harness.Hold(KeyCode.L, fromNow: 1, frames: 2);
        _harness.Hold(KeyCode.L, fromNow: 4, frames: 1);

        _harness.Step(2);
        Assert.Equal(toggles, manager.debug);
        _harness.Step();   // L still held: no second toggle
        Assert.Equal(toggles, manager.debug);
        _harness.Step(2);  // L went down again
        Assert.False(manager.debug);
    }

    [Fact]
    public void DisabledEngineSwitchesMainBufferCamerasOffAndBackOn()
    {
        _harness.AddMainCamera();
        LightingManager2D manager = LightingManager2D.Get();
        _harness.Step();
        LightingMainBuffer2D mainBuffer = Assert.Single(LightingMainBuffer2D.list);
        Assert.True(mainBuffer.bufferCamera!.enabled);

        manager.disableEngine = true;
        _harness.Step(2);
        Assert.False(mainBuffer.bufferCamera.enabled);
        // The buffer must survive being switched off: the same object stays listed, so turning the
        // engine back on can re-enable its camera.
        Assert.Same(mainBuffer, Assert.Single(LightingMainBuffer2D.list));

        manager.disableEngine = false;
        _harness.Step();
        Assert.True(mainBuffer.bufferCamera.enabled);
    }

    [Theory]
    [InlineData(Lighting2D.RenderingMode.OnPreRender)]
    [InlineData(Lighting2D.RenderingMode.OnPostRender)]
    [InlineData(Lighting2D.RenderingMode.OnRender)]
    public void NothingIsPresentedInAnyModeWhileTheEngineIsDisabled(Lighting2D.RenderingMode mode)
    {
        Camera camera = _harness.AddMainCamera();
        LightingManager2D manager = LightingManager2D.Get();
        _harness.AddLight(0, 0);
        Lighting2D.renderingMode = mode;
        _harness.Step(2);
        // The texture's native handle identifies the main buffer's picture among the recorded
        // batches.
        int picture = LightingMainBuffer2D.Get(camera).renderTexture!.GetNativeTexturePtr();
        // Proves that the picture does reach target 0 in this mode; without this the later absence
        // check could pass for a picture that was never drawn.
        Assert.Contains(_harness.backend.Batches, b => b.Target == 0 && b.MainTexture == picture);

        manager.disableEngine = true;
        // One frame passes after the switch before the records are cleared and the counter is
        // read, so only frames that began with the engine disabled are judged.
        _harness.Step();
        _harness.backend.ClearRecords();
        int presented = LightingDebug.LightMainCameraUpdates;
        _harness.Step(2);

        Assert.DoesNotContain(_harness.backend.Batches, b => b.Target == 0 && b.MainTexture == picture);
        Assert.Equal(presented, LightingDebug.LightMainCameraUpdates);
    }

    [Fact]
    public void DarknessBufferOffSwitchesMainBufferCamerasOffWithoutMakingNewBuffers()
    {
        _harness.AddMainCamera();
        LightingManager2D.Get();
        _harness.Step();
        Lighting2D.commonSettings.darknessBuffer = false;

        // Three frames, so that a buffer made anew in each frame would show up as extra objects.
        _harness.Step(3);

        LightingMainBuffer2D mainBuffer = Assert.Single(LightingMainBuffer2D.list);
        Assert.False(mainBuffer.bufferCamera!.enabled);
        // Searches the scene as well as the static list, since a buffer dropped from the list
        // could still exist as an object.
        Assert.Single(EngineObject.FindObjectsOfType<LightingMainBuffer2D>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SwitchingHdrRebuildsEveryBufferWithTheHdrName(bool lightKeepsMoving)
    {
        _harness.AddMainCamera();
        LightingSource2D light = _harness.AddLight(0, 0);
        _harness.Step(2);
        LightingBuffer2D oldBuffer = Assert.Single(LightingBuffer2D.list);
        LightingMainBuffer2D oldMain = Assert.Single(LightingMainBuffer2D.list);

        Lighting2D.commonSettings.hdr = true;
        for (int i = 1; i <= 3; i++)
        {
            // A moving light needs a new render in each frame and a still one does not; the
            // rebuild has to happen in both cases.
            if (lightKeepsMoving)
                light.transform.position = new Vector3(0.1f * i, 0, 0);
            _harness.Step();
        }

        // The old buffers must be destroyed, not merely dropped from their lists.
        Assert.False(oldBuffer.Exists());
        Assert.False(oldMain.Exists());
        LightingBuffer2D buffer = Assert.Single(LightingBuffer2D.list);
        Assert.Same(buffer, light.buffer);
        Assert.Equal("HDR Buffer 1 (size: 512)", buffer.gameObject.name);
        Assert.Equal(TextureFormat.RgbaHalf, buffer.renderTexture!.format);
        Assert.StartsWith("HDR ", Assert.Single(LightingMainBuffer2D.list).gameObject.name);
    }
}
