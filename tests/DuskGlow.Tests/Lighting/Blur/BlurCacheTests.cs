/*
 * Checks the cache of blurred sprite copies. BlurManager holds one entry for each source sprite
 * and reuses its copy while the size and iteration count match and the copy still exists.
 * Otherwise it blurs again and replaces the copy in that entry.
 */
using DuskGlow.Lighting;
using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Lighting.Blur;

public class BlurCacheTests : BlurFixture
{
    [Fact]
    public void TheSameRequestIsBlurredOnceAndAnotherSettingBlursAgainInPlaceOfIt()
    {
        Sprite source = Solid(8, 8);

        Sprite first = BlurManager.RequestSprite(source, 2, 1)!;
        Assert.Same(first, BlurManager.RequestSprite(source, 2, 1));

        // Each of these requests changes one setting only, so both the size and the iterations are
        // shown to matter.
        Sprite wider = BlurManager.RequestSprite(source, 3, 1)!;
        Sprite moreRounds = BlurManager.RequestSprite(source, 3, 2)!;

        Assert.NotSame(first, wider);
        Assert.NotSame(wider, moreRounds);
        BlurObject entry = Assert.Single(BlurManager.dictionary).Value;
        Assert.Same(moreRounds, entry.sprite);
        Assert.Equal((3, 2), (entry.blurSize, entry.blurIterations));
        Assert.Same(moreRounds, BlurManager.RequestSprite(source, 3, 2));
        // The replaced copies are checked after a frame, which gives a deferred destruction time
        // to take effect.
        harness.Step();
        Assert.False(first.Exists(), "a replaced copy is destroyed");
        Assert.False(first.texture.Exists(), "and its canvas with it");
    }

    [Fact]
    public void ACopyThatWasDestroyedIsBlurredAgain()
    {
        Sprite source = Solid(8, 8);
        Sprite first = BlurManager.RequestSprite(source, 1, 1)!;
        // Destroys the texture and leaves the sprite alive, so the cache has to look at the
        // texture as well before it reuses an entry.
        EngineObject.DestroyImmediate(first.texture);

        Sprite again = BlurManager.RequestSprite(source, 1, 1)!;

        Assert.NotSame(first, again);
        Assert.True(again.texture.Exists());
        Assert.Same(again, Assert.Single(BlurManager.dictionary).Value.sprite);
    }

    [Fact]
    public void RequestingNoSpriteLogsAnErrorAndGivesNone()
    {
        Assert.Null(BlurManager.RequestSprite(null, 1, 1));

        LogEntry error = Assert.Single(harness.Logged(LogLevel.Error));
        Assert.Equal("Blur Manager: Requesting Null Sprite", error.Message);
        // A refused request must not leave an entry behind.
        Assert.Empty(BlurManager.dictionary);
    }

    [Fact]
    public void TheOverlayCountsTheCachedGlows()
    {
        BlurManager.RequestSprite(Solid(4, 4), 1, 1);
        BlurManager.RequestSprite(Solid(6, 6), 1, 1);
        LightingManager2D.Get().debug = true;
        // Drops earlier records, so the single label found comes from the next frame.
        harness.backend.ClearRecords();

        harness.Step();

        RecordedLabel label = Assert.Single(harness.backend.Labels, l => l.Text.StartsWith("Glow Particles Generated: "));
        Assert.Equal("Glow Particles Generated: 2", label.Text);
        Assert.Equal(405f, label.Y);
    }
}
