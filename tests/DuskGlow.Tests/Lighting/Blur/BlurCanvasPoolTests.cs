/*
 * Checks how BlurCanvasPool hands idle canvases out again and when it destroys them. Return puts a
 * canvas into the static pool and Take gets one out, while harness.Step() runs the frames in which
 * idle canvases age and the byte cap is applied.
 */
using DuskGlow.Lighting;

namespace DuskGlow.Tests.Lighting.Blur;

public class BlurCanvasPoolTests : BlurFixture
{
    [Fact]
    public void ACanvasGivenBackServesTheNextBlurOfItsSizeOnly()
    {
        Texture2D canvas = BlurCanvasPool.Take(16, 8);
        BlurCanvasPool.Return(canvas);

        // 8 × 16 has as many pixels as 16 × 8, so a match by area alone would fail here.
        Assert.NotSame(canvas, BlurCanvasPool.Take(8, 16));
        Assert.Same(canvas, BlurCanvasPool.Take(16, 8));
        Assert.Equal(0, BlurCanvasPool.IdleCount);
    }

    [Fact]
    public void ACanvasIdleForLongerThanItsFramesIsDestroyed()
    {
        Texture2D canvas = BlurCanvasPool.Take(16, 16);
        BlurCanvasPool.Return(canvas);
        BlurCanvasPool.Scratch(256);

        harness.Step(BlurCanvasPool.IdleFrames);
        Assert.True(canvas.Exists(), "still within its frames");
        harness.Step(2);

        Assert.False(canvas.Exists());
        Assert.Equal((0, 0L), (BlurCanvasPool.IdleCount, BlurCanvasPool.IdleBytes));
        Assert.NotSame(canvas, BlurCanvasPool.Take(16, 16));
    }

    [Fact]
    public void IdleCanvasesPastTheByteCapGoLongestIdleFirst()
    {
        // 512 × 512 × 4 bytes: a sixteenth of the cap each.
        var canvases = Enumerable.Range(0, 17).Select(_ => new Texture2D(512, 512)).ToList();
        // They come back in the same frame, so the order of return decides which is the longest
        // idle.
        foreach (Texture2D canvas in canvases) BlurCanvasPool.Return(canvas);
        harness.Step();

        Assert.Equal(BlurCanvasPool.IdleBytesCap, BlurCanvasPool.IdleBytes);
        Assert.False(canvases[0].Exists());
        Assert.All(canvases.Skip(1), c => Assert.True(c.Exists()));
    }
}
