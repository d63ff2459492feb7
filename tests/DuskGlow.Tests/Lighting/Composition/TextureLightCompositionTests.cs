/*
 * Tests two rules of the main buffer's composition: how far from the camera a texture light may be
 * before it is skipped, and the order in which the kinds of light are drawn. Both use
 * ComposedFrame, which runs one frame to bring the lights up and returns the batches of the next.
 * Order is read from positions in that list, since batches are recorded as they are drawn.
 */
using DuskGlow.Lighting;
using DuskGlow.Tests.TestSupport;
using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Lighting.Composition;

/// <summary>Texture and sprite lights within the whole composition of a main buffer.</summary>
public class TextureLightCompositionTests : IDisposable
{
    private readonly LightingHarness _harness = new();
    private readonly Camera _camera;

    public TextureLightCompositionTests() => _camera = _harness.AddMainCamera();

    public void Dispose() => _harness.Dispose();

    [Theory]
    // The bound is √((1.5 × 5 + size x) × (1.5 × 5 + size y)) from the camera of orthographic size 5.
    [InlineData(1f, 1f, 8.5f, false)]
    [InlineData(1f, 1f, 8.49f, true)]
    [InlineData(0.5f, 0.5f, 8f, false)]
    [InlineData(0.5f, 0.5f, 7.99f, true)]
    [InlineData(2.5f, 0.5f, 8.94f, true)]
    [InlineData(2.5f, 0.5f, 8.95f, false)]
    public void ATextureLightIsDrawnOnlyNearerThanItsBound(float sizeX, float sizeY, float distance, bool drawn)
    {
        // The bound is a distance: it is the same to the right and below.
        foreach (Vector2 direction in new[] { new Vector2(1f, 0f), new Vector2(0f, -1f) })
        {
            // For size (1, 1) the bound is √(8.5 × 8.5) = 8.5, and for (2.5, 0.5) it is √(10 × 8)
            // ≈ 8.944. A light exactly on the bound is left out, so the comparison is strict.
            LightingTextureRenderer2D light = AddTextureLight(direction * distance, new Vector2(sizeX, sizeY));

            bool inPicture = ComposedFrame().Any(b => b.MainTexture == light.texture!.GetNativeTexturePtr());

            // InCamera and the recorded draw are checked against the same value, so the test and
            // the composition cannot drift apart.
            Assert.Equal(drawn, light.InCamera(_camera));
            Assert.Equal(drawn, inPicture);
            // Destroyed at once, so that the second direction is tested with no light left from
            // the first.
            Remove(light);
        }
    }

    [Fact]
    public void SpriteLightsThenTextureLightsThenLightBuffersAreComposedIntoThePicture()
    {
        var glow = new GameObject("Glow").AddComponent<LightingSpriteRenderer2D>();
        glow.sprite = Sprite.Create(new Texture2D(8, 8), new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
        LightingTextureRenderer2D textureLight = AddTextureLight(Vector2.zero, Vector2.one);
        LightingSource2D light = _harness.AddLight(0, 0);

        // Other targets are filtered out first, because a light's own buffer is also drawn to
        // during the frame and would confuse the order.
        List<RecordedBatch> picture = ComposedFrame().Where(b => b.Target == PictureTarget()).ToList();

        int spriteAt = picture.FindIndex(b => b.MainTexture == glow.sprite.texture.GetNativeTexturePtr());
        int textureAt = picture.FindIndex(b => b.MainTexture == textureLight.texture!.GetNativeTexturePtr());
        int bufferAt = picture.FindIndex(b => b.MainTexture == light.buffer!.renderTexture!.GetNativeTexturePtr());
        // FindIndex gives −1 for a missing batch; the check on the first index and the strict
        // chain after it together require all three to be present.
        Assert.True(spriteAt >= 0 && spriteAt < textureAt && textureAt < bufferAt, $"sprite {spriteAt}, texture {textureAt}, buffer {bufferAt}");
    }

    private static void Remove(LightingTextureRenderer2D light) => EngineObject.DestroyImmediate(light.gameObject);

    private static LightingTextureRenderer2D AddTextureLight(Vector2 at, Vector2 size)
    {
        var go = new GameObject("Texture Light");
        go.transform.position = new Vector3(at.x, at.y, 0f);
        var light = go.AddComponent<LightingTextureRenderer2D>();
        light.texture = new Texture2D(4, 4);
        light.size = size;
        return light;
    }

    private int PictureTarget() => LightingMainBuffer2D.Get(_camera).renderTexture!.GetNativeTexturePtr();

    private List<RecordedBatch> ComposedFrame()
    {
        _harness.Step();
        _harness.backend.ClearRecords();
        _harness.Step();
        return _harness.backend.Batches.ToList();
    }
}
