/*
 * Checks where sprites land on the shared atlas page and when they can be drawn. The page is
 * static state, and the fixture's constructor empties it for each test, so the exact coordinates
 * and counts below hold only for sprites the test itself packs. Most cases call Pack, which gets
 * its sprite at once through RequestAccess; the two frame-timing cases call RequestSprite, which
 * answers null until a harness step has worked through the queue.
 */
using DuskGlow.Lighting;

namespace DuskGlow.Tests.Lighting.Atlas;

public class AtlasPackingTests : AtlasFixture
{
    // Two texels between neighbours: each sprite's one-texel border of its own edge.
    [Fact]
    public void SpritesGoLeftToRightFromOneOneTwoTexelsApart()
    {
        Sprite first = Pack(Solid(64, 64, Color.white));
        Sprite second = Pack(Solid(64, 64, Color.white));

        Assert.Equal(new Rect(1, 1, 64, 64), first.rect);
        // The next x is the last x plus width plus two: 1 + 64 + 2 = 67.
        Assert.Equal(new Rect(67, 1, 64, 64), second.rect);
        Assert.Same(Page.texture, first.texture);
        Assert.Equal(2, Page.spriteCount);
    }

    [Fact]
    public void ASpriteTooWideForTheRowStartsANewRowAboveTheTallestOfTheLast()
    {
        Pack(Solid(64, 64, Color.white));
        Pack(Solid(16, 32, Color.white));
        Sprite wide = Pack(Solid(200, 10, Color.white));

        // After the first two sprites the row stands at x = 85, too far along for 200 more texels.
        // The new row clears the taller sprite, not the latest one: 1 + 64 + 2 = 67.
        Assert.Equal(new Rect(1, 67, 200, 10), wide.rect);
    }

    [Fact]
    public void EachKindIsPackedOnceAndFoundAgain()
    {
        Sprite source = Solid(8, 8, Color.white);

        Sprite normal = Pack(source, SpriteAtlasRequest.Type.Normal);
        Sprite white = Pack(source, SpriteAtlasRequest.Type.WhiteMask);

        Assert.NotEqual(normal.rect, white.rect);
        Assert.Same(normal, Pack(source, SpriteAtlasRequest.Type.Normal));
        Assert.Equal(2, Page.spriteCount);
    }

    [Fact]
    public void AtlasSpritesKeepPivotAndWorldSize()
    {
        var texture = new Texture2D(40, 20);
        Sprite source = Sprite.Create(texture, new Rect(0, 0, 40, 20), new Vector2(0.25f, 1f), 50f);

        Sprite packed = Pack(source);

        // The pivot is in pixels: 0.25 × 40 = 10 and 1 × 20 = 20.
        Assert.Equal(new Vector2(10, 20), packed.pivot);
        Assert.Equal(50f, packed.pixelsPerUnit);
    }

    [Fact]
    public void HalfScalePacksEverySecondPixelAtHalfThePixelsPerUnit()
    {
        Lighting2D.atlasSettings.spriteAtlasScale = Lighting2D.SpriteAtlasScale.X2;

        Sprite packed = Pack(Solid(65, 65, Color.white, pixelsPerUnit: 100f));

        // The odd 65th pixel is dropped: 65 / 2 gives 32, so the cursor ends at 1 + 32 + 2 = 35.
        Assert.Equal(new Rect(1, 1, 32, 32), packed.rect);
        Assert.Equal(50f, packed.pixelsPerUnit);
        Assert.Equal(35, Page.currentX);
    }

    [Fact]
    public void ASpriteIsOnlyDrawableFromTheFrameAfterItWasFirstRequested()
    {
        Sprite source = Solid(8, 8, Color.white);

        Assert.Null(SpriteAtlasManager.RequestSprite(source, SpriteAtlasRequest.Type.Normal));
        // Asking again within the same frame neither packs the sprite early nor, as the count
        // below shows, packs it twice.
        Assert.Null(SpriteAtlasManager.RequestSprite(source, SpriteAtlasRequest.Type.Normal));
        harness.Step();

        Sprite? packed = SpriteAtlasManager.RequestSprite(source, SpriteAtlasRequest.Type.Normal);
        Assert.NotNull(packed);
        Assert.Empty(SpriteAtlasRequest.requestList);
        Assert.Equal(1, Page.spriteCount);
    }

    [Fact]
    public void SpritesPackedByTheFramesUpdateAreOnTheDrawnPageInThatFrame()
    {
        Sprite a = Solid(8, 8, Color.white), b = Solid(8, 8, Color.white);
        SpriteAtlasManager.RequestSprite(a, SpriteAtlasRequest.Type.WhiteMask);
        SpriteAtlasManager.RequestSprite(b, SpriteAtlasRequest.Type.WhiteMask);

        harness.Step();

        var uploaded = harness.backend.GetTexture(Page.texture!.GetNativeTexturePtr());
        // The first sprite covers x 1 to 8 and the second 11 to 18, both over y 1 to 8; x = 20
        // lies just beyond the second one's border texel at 19.
        Assert.Equal(1f, uploaded.GetPixel(1, 1).a, 2);
        Assert.Equal(1f, uploaded.GetPixel(16, 8).a, 2);
        Assert.Equal(0f, uploaded.GetPixel(20, 1).a, 2);
    }

    [Fact]
    public void AnAtlasSpriteThatWasDestroyedIsPackedAgain()
    {
        Sprite source = Solid(8, 8, Color.white);
        Sprite first = Pack(source);

        EngineObject.DestroyImmediate(first);
        Sprite again = Pack(source);

        Assert.NotSame(first, again);
        // The destroyed sprite's place is not reused; the new copy goes to the next free x, 1 + 8
        // + 2 = 11.
        Assert.Equal(new Rect(11, 1, 8, 8), again.rect);
    }
}
