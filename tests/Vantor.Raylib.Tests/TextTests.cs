/*
 * Checks raylib text drawing by reading back the pixels it lights on the shared hidden window.
 * Each test does its GPU work inside gpu.Run, which moves it to the GL thread, and returns plain
 * values that are asserted on the test's own thread. The tests cover the measured box of a string,
 * each glyph of a font built from chosen code points, and the blending state that text leaves for
 * later draws.
 */
using Vantor.Raylib.Tests.Support;

namespace Vantor.Raylib.Tests;

[Collection(GpuCollection.Name)]
public sealed class TextTests(GpuFixture gpu)
{
    [Fact]
    public void TextDrawsInsideItsMeasuredBoxFromTheTopLeft()
    {
        const int x = 4, y = 6, size = 20;
        (Color[] pixels, float width, int w, int h) = gpu.Run(b =>
        {
            // The window is shared between tests, so the target and the background are set first;
            // leftover pixels would count as text.
            b.SetTarget(0);
            b.Clear(Color.black);
            b.DrawText("Hi", x, y, size, Color.white);
            return (b.ReadAll(0, b.ScreenWidth, b.ScreenHeight), b.MeasureText("Hi", size), b.ScreenWidth, b.ScreenHeight);
        });

        Assert.True(width > 0);
        int lit = 0;
        for (int row = 0; row < h; row++)
            for (int col = 0; col < w; col++)
            {
                if (!Pixels.IsLit(pixels[row * w + col])) continue;
                lit++;
                // Rows are read bottom first while text is placed from the top. With h = 48, row
                // 41 is 6 from the top, so text at y = 6 and size 20 may light rows 41 down to 21.
                int fromTop = h - 1 - row;
                Assert.InRange(col, x, x + width);
                Assert.InRange(fromTop, y, y + size);
            }
        // A blank screen would pass the range checks without running them, so some lit pixels are
        // required.
        Assert.True(lit > 10, $"only {lit} pixels of text were drawn");
    }

    private static readonly byte[] DejaVuSans = File.ReadAllBytes(Path.Combine(Application.assetsPath, "Resources", "Fonts", "DejaVuSans.ttf"));

    /// <summary>Letters only (none so thin it could light fewer than a few pixels): Cyrillic, Greek, Latin and Latin Extended-A.</summary>
    private static readonly int[] Letters =
    [
        .. Enumerable.Range(0x400, 0x50), .. Enumerable.Range(0x391, 17), .. Enumerable.Range(0x3A3, 7),
        .. Enumerable.Range('A', 26), .. Enumerable.Range('a', 26), .. Enumerable.Range(0x100, 0x80),
    ];

    [Theory]
    [InlineData(3, 28)]
    [InlineData(280, 14)]
    public void EveryGlyphOfAFontDrawsInsideItsMeasuredWidthHoweverFewOrManyItHolds(int glyphCount, int size)
    {
        // Skipping 16 starts at U+0410, so a count of 3 gives U+0410 to U+0412. Take stops at the
        // end of the list: 284 letters less 16 leave 268, and a count of 280 uses them all.
        int[] codepoints = Letters.Skip(0x10).Take(glyphCount).Order().ToArray();
        int[] blank = gpu.Run(b =>
        {
            int font = b.CreateFont(DejaVuSans, ".ttf", size, codepoints);
            // Failures are collected rather than asserted one by one, so the final assert lists
            // each missing code point.
            var unlit = new List<int>();
            foreach (int codepoint in codepoints)
            {
                b.SetTarget(0);
                b.Clear(Color.black);
                b.DrawText(font, [codepoint], 2, 2, size, Color.white);
                float width = b.MeasureText(font, [codepoint], size);
                Color[] pixels = b.ReadAll(0, b.ScreenWidth, b.ScreenHeight);
                // The remainder of i is the pixel's column. Only columns up to the start at 2 plus
                // the measured width, with one pixel of slack, are counted, so a glyph drawn
                // further right ends up as unlit.
                int lit = Enumerable.Range(0, pixels.Length).Count(i => Pixels.IsLit(pixels[i]) && i % b.ScreenWidth <= 2 + width + 1);
                if (lit < 3) unlit.Add(codepoint);
            }
            b.DestroyFont(font);
            return unlit.ToArray();
        });

        Assert.Empty(blank);
    }

    [Fact]
    public void TextLeavesTheEngineDrawingStateIntact()
    {
        Color read = gpu.Run(b =>
        {
            b.DrawText("x", 0, 0, 10, Color.white);
            int target = b.CreateRenderTarget(2, 2, TextureFormat.Rgba8, FilterMode.Point);
            b.SetTarget(target);
            b.Clear(Color.black);
            // Opaque must replace, alpha included, right after raylib drew with its own blending.
            b.DrawQuad(TestShaders.VertexColour, Batches.FullQuad(new Color(0.2f, 0.4f, 0.6f, 0.5f)));
            Color pixel = b.ReadOne(target, 0, 0);
            b.DestroyTexture(target);
            b.SetTarget(0);
            return pixel;
        });
        // If text had left alpha blending on, the half-transparent quad over black would read red
        // as 0.1 instead of 0.2.
        Pixels.AssertBytes(new Color(0.2f, 0.4f, 0.6f, 0.5f), read);
    }
}
