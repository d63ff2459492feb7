using DuskGlow.Geometry;
using DuskGlow.Lighting;
using DuskGlow.Shadows;
using DuskGlow.Tests.TestSupport;

namespace DuskGlow.Tests.Shadows;

/// <summary>The per-buffer values the shadow construction reads: where its sprites sit on the atlas page, and its switches.</summary>
public class ShadowCalculatorTests : IDisposable
{
    private readonly LightingHarness _harness = new();

    public void Dispose() => _harness.Dispose();

    private static LightingManager2DMaterials Materials => LightingManager2D.Get().materials;

    // The wedge's texture square is the atlas copy pulled in by a sixteenth of its size on every
    // side: two texels of the page at full packing scale, one at half scale, where the generator
    // put the point its gradient turns round.
    [Theory]
    [InlineData(Lighting2D.SpriteAtlasScale.None, 2)]
    [InlineData(Lighting2D.SpriteAtlasScale.X2, 1)]
    public void PenumbraCornersAreTheAtlasCopysCornersPulledInByASixteenthOfItsSize(Lighting2D.SpriteAtlasScale scale, int texels)
    {
        Lighting2D.atlasSettings.spriteAtlasScale = scale;
        SpriteAtlasManager.spriteDictionaryBlackMask.Remove(Materials.GetPenumbraSprite()!);
        Materials.atlasPenumbraSprite = null;
        Penumbra.Calculate();

        Sprite sprite = Materials.GetAtlasPenumbraSprite()!;
        float page = SpriteAtlasManager.GetAtlasPage().atlasSize;
        float inset = texels / page;
        Rect r = sprite.rect;
        Assert.Equal(32 / (scale == Lighting2D.SpriteAtlasScale.X2 ? 2 : 1), (int)r.width);
        Assert.Same(sprite, Penumbra.sprite);
        Assert.Equal(r.x / page + inset, Penumbra.uvRect.x, 6);
        Assert.Equal(r.y / page + inset, Penumbra.uvRect.y, 6);
        Assert.Equal((r.x + r.width) / page - inset, Penumbra.uvRect.width, 6);
        Assert.Equal((r.y + r.height) / page - inset, Penumbra.uvRect.height, 6);
    }

    /// <summary>
    /// What a wedge samples at angular fraction <paramref name="f"/> across it (0 at the shadow's
    /// edge, 1 at the lit side) and fraction <paramref name="s"/> along it: the light of the atlas
    /// copy (one minus its opacity), bilinear between texel centres as the GPU filters it.
    /// </summary>
    private static float WedgeLight(Texture2D page, double f, double s)
    {
        Rect uv = Penumbra.uvRect;
        double x = (uv.x + s * f * (uv.width - uv.x)) * page.width - 0.5;
        double y = (uv.y + s * (1 - f) * (uv.height - uv.y)) * page.height - 0.5;
        int i = (int)Math.Floor(x), j = (int)Math.Floor(y);
        double fx = x - i, fy = y - j;
        double Alpha(int a, int b) => page.GetPixel(a, b).a;
        double alpha = Alpha(i, j) * (1 - fx) * (1 - fy) + Alpha(i + 1, j) * fx * (1 - fy)
            + Alpha(i, j + 1) * (1 - fx) * fy + Alpha(i + 1, j + 1) * fx * fy;
        return (float)(1 - alpha);
    }

    // The penumbra texture is angular: along any ray out of the wedge's corner its light stays
    // the same, so the wedge is as soft a few texels from its caster as at its far end, dark at
    // the shadow's edge and fully lit at the turned side. Near the tip the filter's half texel
    // across the sides lifts the dark side and dims the lit one a little (0.045 at 0.15 along).
    [Fact]
    public void ThePenumbraLightDependsOnlyOnTheAngleAcrossTheWedge()
    {
        Penumbra.Calculate();
        Texture2D page = Materials.GetAtlasPenumbraSprite()!.texture;

        for (int k = 0; k <= 20; k++)
        {
            double f = k / 20.0;
            float far = WedgeLight(page, f, 0.8);
            foreach (double s in new[] { 0.15, 0.3, 0.5 })
                Assert.True(Math.Abs(WedgeLight(page, f, s) - far) <= 0.05f, $"at {f:0.00} across the wedge the light should not depend on the distance: {WedgeLight(page, f, s):0.000} at {s} along, {far:0.000} at 0.8");
            if (k > 0)
                Assert.True(far > WedgeLight(page, (k - 1) / 20.0, 0.8), $"the light should rise across the wedge, at {f:0.00}");
        }
        foreach (double s in new[] { 0.15, 0.5, 0.8 })
        {
            Assert.True(WedgeLight(page, 0, s) < 0.05f, $"the shadow's edge should be dark at {s} along, read {WedgeLight(page, 0, s):0.000}");
            Assert.True(WedgeLight(page, 1, s) > 0.95f, $"the lit side should be light at {s} along, read {WedgeLight(page, 1, s):0.000}");
        }
    }

    [Fact]
    public void WithoutAPenumbraSpriteThePreviousCornersStay()
    {
        var previous = new Rect(0.1f, 0.2f, 0.3f, 0.4f);
        Penumbra.uvRect = previous;
        // A source sprite whose texture is gone cannot be packed, so there is no atlas copy.
        var texture = new Texture2D(4, 4);
        // The sprite is created while its texture still exists, and the cached atlas copy is
        // cleared so that an earlier packed sprite cannot be returned. Destroying the texture then
        // leaves Calculate nothing to pack.
        Materials.penumbraSprite = Sprite.Create(texture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        Materials.atlasPenumbraSprite = null;
        EngineObject.DestroyImmediate(texture);

        Penumbra.Calculate();

        Assert.Equal(previous, Penumbra.uvRect);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SolidTrianglesSampleTheCentreOfTheWhiteOrBlackMaskSprite(bool white)
    {
        // Must be set before Calculate, which carries the setting over into the highQuality flag
        // checked at the end.
        Lighting2D.commonSettings.drawHighQualityShadows = false;

        if (white) FillWhite.Calculate();
        else FillBlack.Calculate();

        Sprite sprite = (white ? Materials.GetAtlasWhiteMaskSprite() : Materials.GetAtlasBlackMaskSprite())!;
        Rect r = sprite.rect;
        float w = sprite.texture.width, h = sprite.texture.height;
        Rect uv = white ? FillWhite.uvRect : FillBlack.uvRect;
        Assert.Equal((r.x + r.width * 0.5f) / w, Max2DMatrix.c_x, 6);
        Assert.Equal((r.y + r.height * 0.5f) / h, Max2DMatrix.c_y, 6);
        Assert.Equal(new Vector2(Max2DMatrix.c_x, Max2DMatrix.c_y), uv.position);
        // Here the width is a true size, unlike in Penumbra.uvRect, and the position is the
        // sprite's centre, not its corner.
        Assert.Equal(r.width / w, uv.width, 6);
        Assert.False(white ? FillWhite.highQuality : FillBlack.highQuality);
    }

    [Theory]
    [InlineData(true, LightingSource2D.WhenInsideCollider.DrawAbove, true)]
    [InlineData(false, LightingSource2D.WhenInsideCollider.DrawInside, false)]
    public void SetupTakesThePenumbraSwitchAndTheLightsInsideMode(bool drawPenumbra, LightingSource2D.WhenInsideCollider mode, bool drawAbove)
    {
        Lighting2D.commonSettings.drawPenumbra = drawPenumbra;
        LightingSource2D light = _harness.AddLight(0, 0);
        light.whenInsideCollider = mode;
        // The buffer is built by hand with nothing but its light source set, which is enough for
        // Setup.Calculate to find the light's mode.
        LightingBuffer2D buffer = new GameObject("Buffer").AddComponent<LightingBuffer2D>();
        buffer.lightSource = light;

        Setup.Calculate(buffer);

        Assert.Equal(drawPenumbra, Setup.penumbra);
        Assert.Equal(drawAbove, Setup.drawAbove);
    }
}
