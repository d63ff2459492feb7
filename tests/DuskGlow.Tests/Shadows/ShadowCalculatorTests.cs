/*
 * Checks the static values that Penumbra, FillWhite, FillBlack and Setup hold for the shadow
 * drawing code. Each test puts the settings, sprites or light in place, calls the matching
 * Calculate, and then reads the static fields back. The order matters, because the assertions see
 * what the last Calculate left behind. The expected texture corners are worked out again from the
 * sprite's rectangle and the size of its page.
 */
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

    [Fact]
    public void PenumbraCornersAreTheAtlasCopysCornersPulledInByOneTexelOfAHalfPage()
    {
        Penumbra.Calculate();

        Sprite sprite = Materials.GetAtlasPenumbraSprite()!;
        float page = SpriteAtlasManager.GetAtlasPage().atlasSize;
        // One texel of a page half the size is two texels of the real one: a page of 1024 would
        // give 1 / 512.
        float inset = 1f / (page / 2);
        Rect r = sprite.rect;
        Assert.Same(sprite, Penumbra.sprite);
        Assert.Equal(r.x / page + inset, Penumbra.uvRect.x, 6);
        Assert.Equal(r.y / page + inset, Penumbra.uvRect.y, 6);
        // The width and height of this rectangle hold the right and top corner coordinates, not a
        // size, so the inset is subtracted here and added at x and y.
        Assert.Equal((r.x + r.width) / page - inset, Penumbra.uvRect.width, 6);
        Assert.Equal((r.y + r.height) / page - inset, Penumbra.uvRect.height, 6);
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
