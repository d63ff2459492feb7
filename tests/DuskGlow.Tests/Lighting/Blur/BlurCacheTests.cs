/*
 * Asks BlurManager for glows as a light would, and checks when a cached one is handed back,
 * replaced or made anew. The cache is the static BlurManager.dictionary, which the tests read
 * directly, and harness.Step() moves on to a later frame. Frames matter here: a second setting
 * asked for in the same frame gets an entry of its own, while one asked for in a later frame takes
 * over the old entry.
 */
using DuskGlow.Lighting;
using Vantor.Rendering.Backends;
using Vantor.Tests.TestSupport;

namespace DuskGlow.Tests.Lighting.Blur;

public class BlurCacheTests : BlurFixture
{
    [Fact]
    public void TheSameRequestIsBlurredOnceAndAnotherSettingBlursAgainInPlaceOfIt()
    {
        Sprite source = Solid(8, 8);

        Sprite first = BlurManager.RequestSprite(source, 2, 1)!;
        Assert.Same(first, BlurManager.RequestSprite(source, 2, 1));

        // A light that changes its settings asks with the new ones in a later frame.
        harness.Step();
        Sprite wider = BlurManager.RequestSprite(source, 3, 1)!;
        harness.Step();
        Sprite moreRounds = BlurManager.RequestSprite(source, 3, 2)!;

        Assert.NotSame(first, wider);
        Assert.NotSame(wider, moreRounds);
        // Three settings were asked for in three frames, yet one entry is left: a later request
        // rewrites the entry's sprite, radius and rounds.
        BlurObject entry = Assert.Single(BlurManager.dictionary).Value;
        Assert.Same(moreRounds, entry.sprite);
        Assert.Equal((3, 2), (entry.blurSize, entry.blurIterations));
        Assert.Same(moreRounds, BlurManager.RequestSprite(source, 3, 2));
        harness.Step();
        Assert.False(first.Exists(), "a replaced copy is destroyed");
        // The radius does not change the canvas size (16 × 16 for this 8 × 8 sprite), so the new
        // glow can be painted on the same texture.
        Assert.Same(first.texture, moreRounds.texture);
        Assert.True(moreRounds.texture.Exists(), "its canvas holds the new glow");
    }

    [Fact]
    public void InOneFrameEachSettingKeepsItsOwnGlow()
    {
        Sprite source = Solid(8, 8);

        Sprite narrow = BlurManager.RequestSprite(source, 2, 1)!;
        Sprite wide = BlurManager.RequestSprite(source, 4, 2)!;

        Assert.NotSame(narrow, wide);
        Assert.Equal(2, BlurManager.dictionary.Count);
        Assert.Same(narrow, BlurManager.RequestSprite(source, 2, 1));
        Assert.Same(wide, BlurManager.RequestSprite(source, 4, 2));
    }

    [Fact]
    public void ASettingChangeOfASpriteBlurredBeforeAllocatesOnlyTheNewSprite()
    {
        Sprite source = Solid(64, 64);
        BlurManager.RequestSprite(source, 2, 1);
        int radius = 2;

        long bytes = Allocations.Least(() =>
        {
            harness.Step();
            // 5 - radius swaps between 3 and 2, so a run never asks for the setting cached by the
            // run before.
            radius = 5 - radius;
            // Read after the step, so that what the frame itself allocates is not counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            BlurManager.RequestSprite(source, radius, 1);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });

        // The new sprite object (80 bytes); the 128 × 128 canvas alone is 64 KB, 320 KB with its backend copy.
        Assert.True(bytes <= 128, $"{bytes} bytes allocated");
        Assert.Single(BlurManager.dictionary);
    }

    [Fact]
    public void ACopyThatWasDestroyedIsBlurredAgain()
    {
        Sprite source = Solid(8, 8);
        Sprite first = BlurManager.RequestSprite(source, 1, 1)!;
        // Destroys the texture under the sprite while the entry stays in the dictionary with
        // matching settings; the next request has to notice that.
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
        Assert.Empty(BlurManager.dictionary);
    }

    [Fact]
    public void TheOverlayCountsTheCachedGlows()
    {
        BlurManager.RequestSprite(Solid(4, 4), 1, 1);
        BlurManager.RequestSprite(Solid(6, 6), 1, 1);
        LightingManager2D.Get().debug = true;
        // Drops the labels recorded so far, so that the one found comes from the next frame.
        harness.backend.ClearRecords();

        harness.Step();

        RecordedLabel label = Assert.Single(harness.backend.Labels, l => l.Text.StartsWith("Glow Particles Generated: "));
        Assert.Equal("Glow Particles Generated: 2", label.Text);
        Assert.Equal(405f, label.Y);
    }
}
