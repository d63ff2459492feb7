/*
 * Checks how sprite lights and texture lights reach the main buffer's picture: which shader, tint,
 * target and area each is drawn with, and what changes when the sprite atlas is on. Each test sets
 * up its lights, then calls ComposedFrame, which steps two frames and returns the batches of the
 * second. Batches are recognised by the native pointer of their main texture, so each light is
 * given a texture of its own.
 */
using DuskGlow.Lighting;
using DuskGlow.Tests.TestSupport;
using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Lighting.Composition;

public class SpriteAndTextureLightTests : IDisposable
{
    private readonly LightingHarness _harness = new();
    private readonly Camera _camera;

    public SpriteAndTextureLightTests() => _camera = _harness.AddMainCamera();

    public void Dispose() => _harness.Dispose();

    [Theory]
    [InlineData(LightingSpriteRenderer2D.Type.Particle, "Legacy Shaders/Particles/Additive")]
    [InlineData(LightingSpriteRenderer2D.Type.WhiteMask, "DuskGlow2D/SpriteWhite")]
    [InlineData(LightingSpriteRenderer2D.Type.BlackMask, "DuskGlow2D/SpriteBlack")]
    public void SpriteLightsAreDrawnIntoThePictureByType(LightingSpriteRenderer2D.Type type, string shader)
    {
        LightingSpriteRenderer2D light = AddSpriteLight(type);
        light.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        // Colour alpha and light alpha differ on purpose: the expected tint has alpha 0.7, which
        // can only come from this field.
        light.alpha = 0.7f;

        RecordedBatch drawn = Assert.Single(ComposedFrame(), b => b.MainTexture == light.sprite!.texture.GetNativeTexturePtr());

        Assert.Equal(shader, drawn.ShaderName);
        Assert.Equal(PictureTarget(), drawn.Target);
        // The tint is checked for the additive type alone; the mask types are told apart by their
        // shader.
        if (type == LightingSpriteRenderer2D.Type.Particle) Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.7f), drawn.TintColor);
    }

    [Fact]
    public void WithTheAtlasSpriteLightsComeFromThePageAndTextureLightsAreLeftOut()
    {
        // Must be set before the first step, since that is the frame in which sprites queue their
        // copies to the page.
        Lighting2D.atlasSettings.lightingSpriteAtlas = true;
        LightingSpriteRenderer2D glow = AddSpriteLight(LightingSpriteRenderer2D.Type.Particle);
        var textureLight = new GameObject("Texture Light").AddComponent<LightingTextureRenderer2D>();
        textureLight.texture = new Texture2D(4, 4);

        List<RecordedBatch> frame = ComposedFrame();

        int page = SpriteAtlasManager.GetAtlasPage().texture!.GetNativeTexturePtr();
        // The page's texture could serve several draws, so the additive shader is needed to single
        // out the glow.
        RecordedBatch glows = Assert.Single(frame, b => b.MainTexture == page && b.ShaderName == "Legacy Shaders/Particles/Additive");
        // Six vertices are two triangles, one quad for the one sprite light.
        Assert.Equal(6, glows.VertexCount);
        Assert.DoesNotContain(frame, b => b.MainTexture == textureLight.texture.GetNativeTexturePtr());
        Assert.DoesNotContain(frame, b => b.MainTexture == glow.sprite!.texture.GetNativeTexturePtr());
    }

    [Fact]
    public void ATextureLightIsAddedAcrossItsSize()
    {
        var go = new GameObject("Texture Light");
        go.transform.position = new Vector3(1, 2, 0);
        var textureLight = go.AddComponent<LightingTextureRenderer2D>();
        textureLight.texture = new Texture2D(4, 4);
        // The size counts from the centre to each edge: 2 about x = 1 gives −1 … 3, and 1 about y
        // = 2 gives 1 … 3.
        textureLight.size = new Vector2(2, 1);
        textureLight.color = new Color(1f, 0f, 0f, 1f);

        RecordedBatch drawn = Assert.Single(ComposedFrame(), b => b.MainTexture == textureLight.texture.GetNativeTexturePtr());

        Assert.Equal(new Color(1f, 0f, 0f, 1f), drawn.TintColor);
        Assert.Equal(PictureTarget(), drawn.Target);
        // The buffer camera sees ±(5 × 16/9, 5) around the scene camera: the texture spans x −1 … 3, y 1 … 3.
        Vector3[] clip = Enumerable.Range(0, drawn.VertexCount).Select(drawn.ClipPosition).ToArray();
        float halfWidth = 5f * LightingHarness.ScreenWidth / LightingHarness.ScreenHeight;
        // Clip space runs from −1 to 1 over the view, so world x is divided by the half width and
        // y by 5: 1 / 5 = 0.2 and 3 / 5 = 0.6.
        Assert.Equal(-1f / halfWidth, clip.Min(p => p.x), 4);
        Assert.Equal(3f / halfWidth, clip.Max(p => p.x), 4);
        Assert.Equal(0.2f, clip.Min(p => p.y), 4);
        Assert.Equal(0.6f, clip.Max(p => p.y), 4);
    }

    private LightingSpriteRenderer2D AddSpriteLight(LightingSpriteRenderer2D.Type type)
    {
        var go = new GameObject("Sprite Light");
        var light = go.AddComponent<LightingSpriteRenderer2D>();
        light.type = type;
        light.sprite = Sprite.Create(new Texture2D(8, 8), new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
        return light;
    }

    /// <summary>
    /// Valid only after a step has given the camera's main buffer its render texture, hence it is
    /// read after ComposedFrame.
    /// </summary>
    private int PictureTarget() => LightingMainBuffer2D.Get(_camera).renderTexture!.GetNativeTexturePtr();

    private List<RecordedBatch> ComposedFrame()
    {
        // First frame: the sprite lights pick up their sprites and queue atlas copies; second: drawn.
        _harness.Step();
        _harness.backend.ClearRecords();
        _harness.Step();
        return _harness.backend.Batches.ToList();
    }
}
