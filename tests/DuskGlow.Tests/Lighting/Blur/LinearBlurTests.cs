/*
 * Checks the glow LinearBlur makes of a sprite, from the silhouette through the box passes to the
 * pivot of the finished sprite. Blur paints the opaque pixels in one flat colour on a canvas of
 * twice the size, then averages along the rows and along the columns in each round. Some tests
 * read the finished texture back, others call DrawSilhouette or BlurPass on plain arrays. BlurPass
 * takes the picture's size and the window from static fields, which a direct caller has to set
 * first.
 */
using DuskGlow.Lighting;

namespace DuskGlow.Tests.Lighting.Blur;

public class LinearBlurTests : BlurFixture
{
    [Fact]
    public void ASpriteBecomesItsWhiteSilhouetteOnACanvasTwiceItsSizeStartingAtAQuarter()
    {
        // A red L: its left column and bottom row opaque, the rest see-through.
        Sprite source = Painted(32, 32, (i, j) => i == 0 || j == 0 ? Color.red : new Color(1f, 0f, 0f, 0f));

        // With radius 0 the window is one pixel wide, so the passes change nothing and the bare
        // silhouette can be compared.
        Sprite blurred = LinearBlur.Blur(source, radius: 0, iterations: 1, Color.white);

        Assert.Equal(new Rect(0, 0, 64, 64), blurred.rect);
        Assert.Equal((64, 64), (blurred.texture.width, blurred.texture.height));
        Assert.Equal(source.pixelsPerUnit, blurred.pixelsPerUnit);
        Color[] pixels = blurred.texture.GetPixels();
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // The margin is 64 / 4 = 16, so source pixel (0, 0) lands on (16, 16) and the 32
                // pixels of a stroke end before 48.
                bool inL = (x == 16 && y >= 16 && y < 48) || (y == 16 && x >= 16 && x < 48);
                Assert.True((inL ? Color.white : new Color(0, 0, 0, 0)) == pixels[y * 64 + x], $"pixel ({x}, {y}) is {pixels[y * 64 + x]}");
            }
    }

    [Fact]
    public void AReusedCanvasKeepsNothingOfTheGlowBefore()
    {
        Sprite before = LinearBlur.Blur(Solid(32, 32), radius: 3, iterations: 2, Color.white);
        // Gives the 64 × 64 canvas back, so that the next blur of that size takes it again with
        // the old glow still to be cleared.
        LinearBlur.Release(before);
        Sprite dot = Painted(32, 32, (i, j) => i == 5 && j == 7 ? Color.white : new Color(1f, 1f, 1f, 0f));

        Sprite blurred = LinearBlur.Blur(dot, radius: 0, iterations: 1, Color.white);

        Assert.Same(before.texture, blurred.texture);
        Color32[] pixels = blurred.texture.GetPixels32();
        Assert.Equal(new Color32(255, 255, 255, 255), pixels[(7 + 16) * 64 + 5 + 16]);
        // The dot is the one pixel not equal to default, so the rest must be zero in colour as
        // well as in alpha.
        Assert.Equal(pixels.Length - 1, pixels.Count(p => p.Equals(default(Color32))));
    }

    /// <summary>
    /// A pivot p of the source becomes 0.25 + p / 2 of the canvas, because the picture starts at a
    /// quarter and fills half. So 1 gives 0.75 and 0.25 gives 0.375; on the 40 × 24 canvas that is
    /// the point (30, 9).
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 0.25f, 0.25f)]
    [InlineData(1f, 0.25f, 0.75f, 0.375f)]
    public void ThePivotStaysOnTheSamePointOfTheSilhouette(float px, float py, float expectedX, float expectedY)
    {
        Sprite blurred = LinearBlur.Blur(Solid(20, 12, new Vector2(px, py)), radius: 2, iterations: 1, Color.white);

        Assert.Equal(expectedX * 40f, blurred.pivot.x, 4);
        Assert.Equal(expectedY * 24f, blurred.pivot.y, 4);
    }

    [Theory]
    [InlineData(0.01f, false)]
    [InlineData(0.0101f, true)]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void OnlyPixelsMoreOpaqueThanOneHundredthArePartOfTheSilhouette(float alpha, bool painted)
    {
        var canvas = new Color32[4];
        // The 1 × 1 picture has a margin of 2 / 4 = 0 in whole numbers, so its pixel falls on
        // canvas[0].
        LinearBlur.DrawSilhouette([new Color(0.3f, 0.6f, 0.9f, alpha)], 1, 1, new Color(0.2f, 0.4f, 0.6f, 0.1f), canvas, 2, 2);

        // The colour is the tint's, not the source's: 0.2 × 255 = 51. The alpha is 255 although
        // the tint has 0.1.
        Assert.Equal(painted ? new Color32(51, 102, 153, 255) : default, canvas[0]);
        Assert.Equal(new Color32[3], canvas[1..]);
    }

    [Fact]
    public void ThroughTheReadBackTheFaintestPaintedAlphaIsThreeOf255()
    {
        // An 8-bit texture has no alpha of exactly 0.01: 2/255 lies below it, 3/255 above.
        Sprite source = Painted(2, 1, (i, _) => new Color(1f, 1f, 1f, (2 + i) / 255f));

        Color[] pixels = LinearBlur.Blur(source, 0, 1, Color.white).texture.GetPixels();

        // The 2 × 1 sprite gets a 4 × 2 canvas with margins 4 / 4 = 1 and 2 / 4 = 0, so its pixels
        // lie at 1 and 2 of the bottom row.
        Assert.Equal(0f, pixels[0 * 4 + 1].a);
        Assert.Equal(1f, pixels[0 * 4 + 2].a);
    }

    /// <summary>
    /// In the first case the window at index 0 reads 255, 255, 0, which gives 510 / 3 = 170. In the
    /// last one the window is 9 wide: index 0 reads 90 five times, 0 once and 30 three times, so
    /// 540 / 9 = 60.
    /// </summary>
    [Theory]
    // One bright pixel at an edge: reads past the edge take it again.
    [InlineData(new byte[] { 255, 0, 0, 0, 0 }, 1, new byte[] { 170, 85, 0, 0, 0 })]
    [InlineData(new byte[] { 0, 0, 0, 0, 255 }, 1, new byte[] { 0, 0, 0, 85, 170 })]
    [InlineData(new byte[] { 0, 0, 255, 0, 0 }, 0, new byte[] { 0, 0, 255, 0, 0 })]
    [InlineData(new byte[] { 0, 0, 255, 0, 0 }, 2, new byte[] { 51, 51, 51, 51, 51 })]
    // A window wider than the line: the edge pixels count many times over.
    [InlineData(new byte[] { 90, 0, 30 }, 4, new byte[] { 60, 53, 47 })]
    public void ABoxPassAveragesTheWindowWithReadsClampedToTheEdges(byte[] line, int radius, byte[] expected)
    {
        foreach (bool horizontal in new[] { true, false })
        {
            Color32[] source = line.Select(v => new Color32(v, v, v, v)).ToArray();
            var target = new Color32[line.Length];
            // The same bytes serve as one row of n pixels and then as one column of n, so both
            // directions must give the same result.
            LinearBlur._sourceWidth = horizontal ? line.Length : 1;
            LinearBlur._sourceHeight = horizontal ? 1 : line.Length;
            LinearBlur._windowSize = 2 * radius + 1;

            LinearBlur.BlurPass(source, target, radius, horizontal);

            Assert.Equal(expected, target.Select(c => c.a).ToArray());
            Assert.Equal(expected, target.Select(c => c.r).ToArray());
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(12, 1)]
    public void BlurringMatchesAveragingEachWholeWindowRoundByRound(int radius, int iterations)
    {
        // A fixed seed gives the same picture in each run.
        var random = new Random(7);
        Sprite source = Painted(9, 7, (_, _) => random.Next(3) == 0 ? new Color(0, 0, 0, 0) : Color.white);

        Color32[] blurred = LinearBlur.Blur(source, radius, iterations, new Color(1f, 0.5f, 0.25f)).texture.GetPixels32();

        // Zero rounds leave the bare silhouette, which is then blurred the slow way. With radius
        // 12 the window of 25 is wider than the whole 18 × 14 canvas, so clamping happens on both
        // sides at once.
        Color32[] expected = NaiveBlur(LinearBlur.Blur(source, 0, 0, new Color(1f, 0.5f, 0.25f)).texture.GetPixels32(), 18, 14, radius, iterations);
        Assert.Equal(expected, blurred);
    }

    [Fact]
    public void OneDimensionalBlurGivesANewTextureOfTheSameSize()
    {
        var image = new Texture2D(3, 2);
        image.SetPixels32([new(255, 255, 255, 255), default, default, default, default, new(255, 255, 255, 255)]);

        Texture2D rows = LinearBlur.OneDimensialBlur(image, 1, horizontal: true);

        Assert.NotSame(image, rows);
        Assert.Equal((3, 2, image.format), (rows.width, rows.height, rows.format));
        // The rows are 255, 0, 0 and 0, 0, 255. They stay apart in a horizontal pass; a read
        // running over from one row into the next would change the values at the ends.
        Assert.Equal(new byte[] { 170, 85, 0, 0, 85, 170 }, rows.GetPixels32().Select(c => c.a).ToArray());
    }

    /// <summary>Each output pixel the rounded mean of its whole clamped window, rows then columns, per round.</summary>
    private static Color32[] NaiveBlur(Color32[] pixels, int width, int height, int radius, int iterations)
    {
        for (int n = 0; n < iterations; n++)
        {
            // The columns work on the rounded bytes of the rows, so rounding between the passes is
            // part of the expected result, and so is the order of the two.
            pixels = Pass(pixels, (x, y, k) => (Math.Clamp(x + k, 0, width - 1), y));
            pixels = Pass(pixels, (x, y, k) => (x, Math.Clamp(y + k, 0, height - 1)));
        }
        return pixels;

        Color32[] Pass(Color32[] source, Func<int, int, int, (int x, int y)> at)
        {
            var result = new Color32[source.Length];
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    float r = 0, g = 0, b = 0, a = 0;
                    for (int k = -radius; k <= radius; k++)
                    {
                        (int sx, int sy) = at(x, y, k);
                        Color32 c = source[sy * width + sx];
                        r += c.r; g += c.g; b += c.b; a += c.a;
                    }
                    float window = 2 * radius + 1;
                    result[y * width + x] = new Color32(Mean(r), Mean(g), Mean(b), Mean(a));
                    // The sum is whole and the window odd, so a mean never lies on a half and the
                    // way halves are rounded cannot matter.
                    byte Mean(float sum) => (byte)MathF.Round(sum / window);
                }
            return result;
        }
    }
}
