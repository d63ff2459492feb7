/*
 * Checks how a light's layer pass draws sprite masks, by reading the batches recorded during a
 * render instead of looking at pixels. Each test puts a light at the origin, adds sprite masks
 * through the shared `PassHarness`, renders, and then compares shader names, bound textures and
 * vertices. Without the atlas, mask mode and layer effect show up as a choice of shader; with it,
 * they show up as vertex colour in one atlas batch. Atlas settings and access requests have to be
 * in place before the render whose batches are examined.
 */
using DuskGlow.Lighting;
using DuskGlow.Shadows;
using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Shadows;

public class SpriteMaskPassTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every row of a theory gets
    /// its own harness, released in `Dispose`.
    /// </summary>
    private readonly PassHarness _passes = new();

    public void Dispose() => _passes.Dispose();

    private static List<RecordedBatch> Shaded(List<RecordedBatch> batches, string shader) => batches.Where(b => b.ShaderName == shader).ToList();

    /// <summary>
    /// Black wins if either reason applies: Invisible stays black at y 1, above the light, and
    /// Visible turns black at y -1 only under InvisibleBellow.
    /// </summary>
    [Theory]
    [InlineData(LightingMaskMode.Visible, LightingLayerEffect.Default, 1f, PassHarness.WhiteSpriteShader)]
    [InlineData(LightingMaskMode.Invisible, LightingLayerEffect.Default, 1f, PassHarness.BlackSpriteShader)]
    [InlineData(LightingMaskMode.Visible, LightingLayerEffect.InvisibleBellow, 1f, PassHarness.WhiteSpriteShader)]
    [InlineData(LightingMaskMode.Visible, LightingLayerEffect.InvisibleBellow, -1f, PassHarness.BlackSpriteShader)]
    [InlineData(LightingMaskMode.Invisible, LightingLayerEffect.InvisibleBellow, 1f, PassHarness.BlackSpriteShader)]
    public void WithoutTheAtlasTheMaskModeAndEffectChooseTheMaterial(LightingMaskMode mode, LightingLayerEffect effect, float y, string shader)
    {
        LightingSource2D light = _passes.AddLight(0, 0, layer: new LayerSetting { effect = effect });
        Sprite sprite = PassHarness.Solid("Mask");
        _passes.AddSpriteMask(1, y, sprite).maskMode = mode;

        List<RecordedBatch> masks = PassHarness.Passes(_passes.Render(light));

        RecordedBatch mask = Assert.Single(masks);
        Assert.Equal(shader, mask.ShaderName);
        // The sprite's own texture is bound, which shows that the mask did not come from an atlas
        // page.
        Assert.Equal(sprite.texture.GetNativeTexturePtr(), mask.MainTexture);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AShadowOnlyLayerDrawsNoMasks(bool atlas)
    {
        Lighting2D.atlasSettings.lightingSpriteAtlas = atlas;
        LightingSource2D light = _passes.AddLight(0, 0, layer: new LayerSetting { type = LightingLayerType.ShadowOnly });
        _passes.AddSpriteMask(1, 0, PassHarness.Solid("Mask"));
        // The counter is static and may already hold counts from earlier renders, so the test
        // compares it with its value just before the render, not with zero.
        int before = LightingDebug.maskGenerations;

        Assert.Empty(PassHarness.Passes(_passes.Render(light)));
        Assert.Equal(before, LightingDebug.maskGenerations);
    }

    [Fact]
    public void ASpriteNotYetInTheAtlasIsMaskedWithoutItInTheSameFrameAndThroughItOncePacked()
    {
        Lighting2D.atlasSettings.lightingSpriteAtlas = true;
        LightingSource2D light = _passes.AddLight(0, 0);
        Sprite sprite = PassHarness.Solid("Waiting");
        LightingCollider2D caster = _passes.AddSpriteMask(1, 0, sprite);

        List<RecordedBatch> first = PassHarness.Passes(_passes.Render(light));

        RecordedBatch alone = Assert.Single(Shaded(first, PassHarness.WhiteSpriteShader));
        Assert.Equal(sprite.texture.GetNativeTexturePtr(), alone.MainTexture);
        // Nothing may stay queued after the render, or the sprite drawn on its own could be drawn
        // again later.
        Assert.Empty(light.buffer!.partiallyBatchedList_Collider);
        // The caster has no atlas sprite yet; it gets one only in the course of the second render,
        // as the last assertion checks.
        Assert.Null(caster.shape.GetAtlasSprite());

        // The frame's atlas update has packed the copy: the next render batches it on the page.
        List<RecordedBatch> second = PassHarness.Passes(_passes.Render(light));

        Assert.Empty(Shaded(second, PassHarness.WhiteSpriteShader));
        RecordedBatch batch = Assert.Single(Shaded(second, PassHarness.AtlasShader));
        // Six vertices are two triangles, the quad of a single sprite.
        Assert.Equal(6, batch.VertexCount);
        Assert.Equal(SpriteAtlasManager.GetAtlasPage().GetTexture().GetNativeTexturePtr(), batch.MainTexture);
        Assert.NotNull(caster.shape.GetAtlasSprite());
    }

    [Fact]
    public void InSortedOrderASpriteNotYetInTheAtlasIsDrawnInItsPlaceInTheOrder()
    {
        Lighting2D.atlasSettings.lightingSpriteAtlas = true;
        LightingSource2D light = _passes.AddLight(0, 0, layer: new LayerSetting { renderingOrder = LightingLayerOrder.YAxis });
        Sprite waiting = PassHarness.Solid("Waiting"), packed = PassHarness.Solid("Packed");
        // Only this sprite is requested ahead of the render, so it is ready on the page while the
        // other still has to wait.
        SpriteAtlasManager.RequestAccess(packed, SpriteAtlasRequest.Type.WhiteMask);
        _passes.AddSpriteMask(0, 2, waiting, "High");
        _passes.AddSpriteMask(0, -2, packed, "Low");

        List<RecordedBatch> batches = PassHarness.Passes(_passes.Render(light));

        // The high sprite comes first: drawn on its own, then the batch resumes with the low one.
        Assert.Equal([PassHarness.WhiteSpriteShader, PassHarness.AtlasShader], batches.Select(b => b.ShaderName));
        Assert.Equal(waiting.texture.GetNativeTexturePtr(), batches[0].MainTexture);
        // One quad only: the waiting sprite is not repeated in the atlas batch.
        Assert.Equal(6, batches[1].VertexCount);
    }

    [Theory]
    [InlineData(LightingMaskMode.Visible, LightingLayerEffect.Default, 1f, 1f)]
    [InlineData(LightingMaskMode.Invisible, LightingLayerEffect.Default, 1f, 0f)]
    [InlineData(LightingMaskMode.Visible, LightingLayerEffect.InvisibleBellow, -2.5f, 0f)]
    // Black below the light however near, as without the atlas.
    [InlineData(LightingMaskMode.Visible, LightingLayerEffect.InvisibleBellow, -0.5f, 0f)]
    [InlineData(LightingMaskMode.Visible, LightingLayerEffect.InvisibleBellow, 0.5f, 1f)]
    public void WithTheAtlasTheMaskColourFollowsModeAndHeight(LightingMaskMode mode, LightingLayerEffect effect, float y, float grey)
    {
        Lighting2D.atlasSettings.lightingSpriteAtlas = true;
        LightingSource2D light = _passes.AddLight(0, 0, layer: new LayerSetting { effect = effect });
        Sprite sprite = PassHarness.Solid("Mask");
        SpriteAtlasManager.RequestAccess(sprite, SpriteAtlasRequest.Type.WhiteMask);
        _passes.AddSpriteMask(1, y, sprite).maskMode = mode;

        // The batches are not filtered by shader here, so a sprite drawn on its own beside the
        // atlas batch would fail the test.
        RecordedBatch batch = Assert.Single(PassHarness.Passes(_passes.Render(light)));

        Assert.Equal(PassHarness.AtlasShader, batch.ShaderName);
        // The grey sits in the vertex colour with alpha kept at 1, so a dark mask is opaque black,
        // not transparent.
        Assert.All(batch.Vertices, v => Assert.Equal(new Color(grey, grey, grey, 1f), v.color));
    }
}
