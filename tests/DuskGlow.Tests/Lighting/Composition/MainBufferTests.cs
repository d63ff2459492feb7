/*
 * Checks the main buffer that each camera owns: its name, place, texture and material, and how
 * these react when settings, screen or camera change. The tests change one input, step the harness
 * so that the buffer updates itself, and read the same buffer object again. When a texture is
 * replaced, the buffer camera and the material must both move to the new one and the old one must
 * be destroyed.
 */
using DuskGlow.Lighting;
using DuskGlow.Tests.TestSupport;

namespace DuskGlow.Tests.Lighting.Composition;

public class MainBufferTests : IDisposable
{
    private readonly LightingHarness _harness = new();
    private readonly Camera _camera;

    public MainBufferTests() => _camera = _harness.AddMainCamera(x: 2, y: -1, orthographicSize: 4);

    public void Dispose() => _harness.Dispose();

    [Theory]
    [InlineData(false, "Camera Buffer", TextureFormat.Rgba8)]
    [InlineData(true, "HDR Camera Buffer", TextureFormat.RgbaHalf)]
    public void EachCameraGetsAScreenSizedBufferUnderTheManager(bool hdr, string name, TextureFormat format)
    {
        // The flag is set before the first step, so the buffer is created with it rather than
        // converted.
        Lighting2D.commonSettings.hdr = hdr;
        _harness.Step(2);

        LightingMainBuffer2D buffer = Assert.Single(LightingMainBuffer2D.list);
        Assert.Same(_camera, buffer.regularCamera);
        Assert.Equal(name, buffer.gameObject.name);
        Assert.Equal(8, buffer.gameObject.layer);
        Assert.Same(LightingManager2D.Get().transform, buffer.transform.parent);
        RenderTexture texture = buffer.renderTexture!;
        Assert.Equal((LightingHarness.ScreenWidth, LightingHarness.ScreenHeight, format), (texture.width, texture.height, texture.format));
        Camera bufferCamera = buffer.bufferCamera!;
        Assert.Same(texture, bufferCamera.targetTexture);
        Assert.Equal((0f, 1f, 1f), (bufferCamera.nearClipPlane, bufferCamera.farClipPlane, bufferCamera.depth));
        Assert.Equal(hdr, bufferCamera.allowHDR);
    }

    [Fact]
    public void TheBufferFollowsItsCameraFortyUnitsBehind()
    {
        _harness.Step();
        // All three coordinates change, but the buffer follows only in depth: -12 - 40 = -52, with
        // x and y staying at 0. Its view size follows the camera's.
        _camera.transform.position = new Vector3(5, 3, -12);
        _camera.orthographicSize = 6;
        _harness.Step();

        LightingMainBuffer2D buffer = LightingMainBuffer2D.Get(_camera);
        Assert.Equal(new Vector3(0, 0, -52), buffer.transform.position);
        Assert.Equal((6f, 6f), (buffer.bufferCamera!.orthographicSize, buffer.cameraSize));
    }

    [Fact]
    public void ScreenAndResolutionChangesRecreateTheTextureForThePicture()
    {
        _harness.Step();
        LightingMainBuffer2D buffer = LightingMainBuffer2D.Get(_camera);
        RenderTexture first = buffer.renderTexture!;
        Lighting2D.commonSettings.lightingResolution = 0.5f;
        _harness.Step();
        // Half resolution of the 640 × 360 screen. Only the setting has changed so far, so this
        // shows that it alone causes a new texture.
        Assert.Equal((320, 180), (buffer.renderTexture!.width, buffer.renderTexture.height));

        // Turning the screen keeps the pixel count the same, so a check on area alone would miss
        // it; width and height must both be compared.
        _harness.backend.SetScreenSize(360, 640);
        _harness.Step();

        RenderTexture turned = buffer.renderTexture!;
        Assert.Equal((180, 320), (turned.width, turned.height));
        // A camera or material still holding the old texture would draw into, or show, one that no
        // longer exists.
        Assert.Same(turned, buffer.bufferCamera!.targetTexture);
        Assert.Same(turned, buffer.GetMaterial()!.mainTexture);
        Assert.False(first.Exists());
    }

    [Fact]
    public void AResolutionBelowOnePixelKeepsTheLastPictureAndName()
    {
        Lighting2D.commonSettings.hdr = true;
        _harness.Step(2);
        LightingMainBuffer2D buffer = LightingMainBuffer2D.Get(_camera);
        RenderTexture last = buffer.renderTexture!;
        Lighting2D.commonSettings.hdr = false;
        // At 0.001, 640 × 360 shrinks to 0.64 × 0.36, which becomes 0 × 0, and no texture of that
        // size can be made.
        Lighting2D.commonSettings.lightingResolution = 0.001f;

        // Called directly, so that the outcome depends on this method alone and not on the rest of
        // a frame.
        buffer.SetUpRenderTexture();

        Assert.Equal((0, 0), (buffer.screenWidth, buffer.screenHeight));
        Assert.Same(last, buffer.renderTexture);
        Assert.True(last.Exists());
        // HDR is already off, yet the old name stays: name and texture change together or not at
        // all, so the name still fits the picture being kept.
        Assert.Equal("HDR Camera Buffer", buffer.gameObject.name);
    }

    [Fact]
    public void ABufferWhoseCameraIsGoneRemovesItselfWithAWarning()
    {
        _harness.Step();
        LightingMainBuffer2D buffer = LightingMainBuffer2D.Get(_camera);
        // Kept in a local because the buffer is about to be removed, and the test must still be
        // able to ask whether its texture was destroyed.
        RenderTexture picture = buffer.renderTexture!;
        buffer.regularCamera = null;

        // The buffer notices the missing camera during its own update, and must take its texture
        // with it when it goes.
        _harness.Step();

        Assert.False(buffer.gameObject.Exists());
        Assert.False(picture.Exists());
        Assert.Contains(_harness.Logged(LogLevel.Warning), e => e.Message == "Dusk Glow 2D: Camera is Missing");
    }

    [Theory]
    [InlineData(false, "Legacy Shaders/Particles/Multiply")]
    [InlineData(true, "DuskGlow2D/Multiply HDR")]
    public void ThePictureIsShownWithTheMultiplyMaterialOfTheHdrFlag(bool hdr, string shader)
    {
        Lighting2D.commonSettings.hdr = hdr;
        _harness.Step(2);

        LightingMainBuffer2D buffer = LightingMainBuffer2D.Get(_camera);
        Material material = buffer.GetMaterial()!;
        // Both shaders multiply the picture over the scene; the HDR flag decides which one is
        // used, and the picture must be bound in either case.
        Assert.Equal(shader, material.shader.name);
        Assert.Same(buffer.renderTexture, material.mainTexture);
    }
}
