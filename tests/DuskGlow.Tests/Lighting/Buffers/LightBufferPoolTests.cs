/*
 * Checks how lights obtain, share and refresh their render buffers. Each test sets the options
 * first, then adds lights and steps the harness, during which lights take buffers from the pool
 * that FBOManager counts and LightingBuffer2D.list holds. The tests cover naming, size and format,
 * preloading, the setup of the buffer cameras, and when a buffer is rendered again. Several
 * compare counters or live textures with a baseline taken after the first frame, so that needless
 * renders or leaked textures show up as a difference.
 */
using DuskGlow.Lighting;
using DuskGlow.Tests.TestSupport;

namespace DuskGlow.Tests.Lighting.Buffers;

public class LightBufferPoolTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test case, so every case starts with its
    /// own harness and Dispose ends it.
    /// </summary>
    private readonly LightingHarness _harness = new();

    public void Dispose() => _harness.Dispose();

    [Theory]
    [InlineData(false, "Buffer 1 (size: 512)", "Buffer 2 (size: 512)", TextureFormat.Rgba8)]
    [InlineData(true, "HDR Buffer 1 (size: 512)", "HDR Buffer 2 (size: 512)", TextureFormat.RgbaHalf)]
    public void BuffersAreNamedCountedAndSizedByTheFixedSize(bool hdr, string first, string second, TextureFormat format)
    {
        Lighting2D.commonSettings.hdr = hdr;
        _harness.AddMainCamera();
        LightingSource2D a = _harness.AddLight(-1, 0);
        LightingSource2D b = _harness.AddLight(1, 0);
        // The lights ask for sizes above and below 512, yet both must get 512: under the fixed
        // size a light's own choice is ignored.
        a.textureSize = LightingSourceTextureSize.px2048;
        b.textureSize = LightingSourceTextureSize.px128;

        _harness.Step();

        Assert.Equal(first, a.buffer!.gameObject.name);
        Assert.Equal(second, b.buffer!.gameObject.name);
        foreach (LightingBuffer2D buffer in LightingBuffer2D.list)
        {
            Assert.Equal(512, buffer.textureSize);
            Assert.Equal(512, buffer.renderTexture!.width);
            Assert.Equal(512, buffer.renderTexture.height);
            Assert.Equal(format, buffer.renderTexture.format);
            Assert.Equal(8, buffer.gameObject.layer);
            Assert.Equal("Light Buffers", buffer.transform.parent!.gameObject.name);
        }
        Assert.Equal("Lighting Manager 2D", FBOManager.Get().transform.parent!.gameObject.name);
    }

    [Fact]
    public void WithoutTheFixedSizeEachLightGetsItsOwnSizeAndSizesNeverMix()
    {
        Lighting2D.lightingSourceSettings.fixedLightBufferSize = false;
        _harness.AddMainCamera();
        LightingSource2D large = _harness.AddLight(0, 0);
        large.textureSize = LightingSourceTextureSize.px512;
        _harness.Step();
        // Disabling the light releases its 512 buffer, but the buffer stays in the list. The next
        // light needs 128, so it must get a second buffer rather than the free one, and the number
        // in the name counts on across sizes.
        large.enabled = false;

        LightingSource2D small = _harness.AddLight(1, 0);
        small.textureSize = LightingSourceTextureSize.px128;
        _harness.Step();

        Assert.Equal(128, small.buffer!.textureSize);
        Assert.Equal("Buffer 2 (size: 128)", small.buffer.gameObject.name);
        Assert.Equal(2, LightingBuffer2D.list.Count);
        Assert.True(LightingBuffer2D.list[0].free);
    }

    [Theory]
    [InlineData(true, 3, 3)]
    [InlineData(false, 3, 0)]
    public void PreloadMakesFreeBuffersOnlyWithTheFixedSize(bool fixedSize, int count, int expected)
    {
        Lighting2D.lightingSourceSettings.fixedLightBufferSize = fixedSize;
        Lighting2D.lightingSourceSettings.lightingBufferPreload = true;
        Lighting2D.lightingSourceSettings.lightingBufferPreloadCount = count;

        // No light is added here, so every buffer counted below comes from preloading and must
        // still be free.
        FBOManager.Get();
        _harness.Step();

        Assert.Equal(expected, FBOManager.GetCount());
        Assert.Equal(expected, FBOManager.GetFreeCount());
        // Preloaded buffers have nothing to draw, so their cameras must stay off.
        Assert.All(LightingBuffer2D.list, b => Assert.False(b.bufferCamera!.enabled));
    }

    [Fact]
    public void PulledBufferTakesTheLightsSizeAndForcesARender()
    {
        _harness.AddMainCamera();
        // Preloading is switched on before the manager is first fetched, so that a free buffer is
        // waiting when the light arrives.
        Lighting2D.lightingSourceSettings.lightingBufferPreload = true;
        FBOManager.Get();
        LightingSource2D light = _harness.AddLight(0, 0, lightSize: 3.5f);

        // A buffer taken from the pool holds no picture of this light yet, so one render is due in
        // the same frame.
        Assert.Equal(1, _harness.StepCountingBufferRenders());

        Assert.Same(LightingBuffer2D.list[0], light.buffer);
        Assert.Same(light, light.buffer!.lightSource);
        Assert.False(light.buffer.free);
        // The camera's half height equals the light's size, so the texture spans the light
        // exactly, from -3.5 to 3.5.
        Assert.Equal(3.5f, light.buffer.bufferCamera!.orthographicSize);
        // The render uses up the update flag; left set, it would cause another render in the next
        // frame.
        Assert.False(light.movement.update);
    }

    [Fact]
    public void BufferCameraClearsWhiteIntoItsTextureWithAThinDepthRange()
    {
        _harness.AddMainCamera();
        LightingSource2D light = _harness.AddLight(0, 0);
        _harness.Step();

        Camera camera = light.buffer!.bufferCamera!;
        Assert.Equal(CameraClearFlags.SolidColor, camera.clearFlags);
        Assert.Equal(Color.white, camera.backgroundColor);
        Assert.True(camera.orthographic);
        Assert.Same(light.buffer.renderTexture, camera.targetTexture);
        Assert.Equal(0f, camera.nearClipPlane);
        Assert.Equal(0.5f, camera.farClipPlane);
        Assert.False(camera.allowMSAA);
        // The camera is off again once the frame is over, so a buffer is drawn only when a light
        // asks for it.
        Assert.False(camera.enabled);
    }

    [Theory]
    [InlineData(true, -22f)]
    [InlineData(false, -1000f)]
    public void BufferCamerasShareOneDepthBehindCameraZero(bool withCamera, float expectedZ)
    {
        if (withCamera)
            _harness.AddMainCamera();
        // Two buffers are made by hand, so the shared position can be checked without any light.
        FBOManager.AddBuffer(512, null);
        FBOManager.AddBuffer(512, null);

        _harness.Step();

        Assert.All(LightingBuffer2D.list, b =>
        {
            // Both buffers sit at the same point, with x and y at 0 whatever the camera does; only
            // z depends on whether there is a camera, with -1000 as the value when there is none.
            Assert.Equal(new Vector3(0, 0, expectedZ), b.bufferCamera!.transform.position);
            Assert.Equal(Quaternion.identity, b.transform.rotation);
        });
    }

    [Fact]
    public void ThreeStillLightsRenderThreeBuffersInSixtyFrames()
    {
        _harness.AddMainCamera();
        _harness.AddLight(-3, 0);
        _harness.AddLight(0, 0);
        _harness.AddLight(3, 0);

        // The first frame accounts for all three renders. The 59 that follow make sixty, and the
        // total must not grow during them.
        Assert.Equal(3, _harness.StepCountingBufferRenders());
        _harness.Step(59);

        Assert.Equal(3, LightingDebug.totalLightUpdates);
        Assert.Equal(3, FBOManager.GetCount());
    }

    [Fact]
    public void HdrSwitchesRebuildTheBuffersWithoutLeavingTheirOldTexturesAlive()
    {
        _harness.AddMainCamera();
        _harness.AddLight(-3, 0);
        _harness.AddLight(0, 0);
        _harness.AddLight(3, 0);
        _harness.Step();
        // The baseline is taken once all three buffers exist, so it includes every texture the
        // scene needs.
        int live = _harness.backend.LiveTextureCount;

        for (int i = 0; i < 6; i++)
        {
            Lighting2D.commonSettings.hdr = !Lighting2D.commonSettings.hdr;
            // Two frames pass before counting, by which time the replaced textures must be gone. A
            // leak of even one texture per switch would show in the first round.
            _harness.Step(2);
            Assert.Equal(3, FBOManager.GetCount());
            Assert.Equal(live, _harness.backend.LiveTextureCount);
        }
    }

    [Fact]
    public void AMovingLightReRendersItsOneBufferEveryFrameWithoutNewTextures()
    {
        _harness.AddMainCamera();
        LightingSource2D light = _harness.AddLight(0, 0);
        _harness.Step();
        LightingBuffer2D buffer = light.buffer!;
        RenderTexture texture = buffer.renderTexture!;
        // The counters are read after the first frame, so only textures made because of the
        // movement could change them.
        int created = LightingDebug.NewRenderTextures;
        int live = _harness.backend.LiveTextureCount;

        for (int frame = 1; frame <= 10; frame++)
        {
            // Each frame puts the light 0.1 further along, so no two frames share a position and
            // each one needs exactly one render.
            light.transform.position = new Vector3(0.1f * frame, 0, 0);
            Assert.Equal(1, _harness.StepCountingBufferRenders());
        }

        Assert.Same(buffer, light.buffer);
        Assert.Same(texture, buffer.renderTexture);
        Assert.Equal(created, LightingDebug.NewRenderTextures);
        Assert.Equal(live, _harness.backend.LiveTextureCount);
        Assert.Equal(1, FBOManager.GetCount());
    }
}
