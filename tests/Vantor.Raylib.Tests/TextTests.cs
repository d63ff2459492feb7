/*
 * Checks text drawing on a live backend by reading pixels back. The drawing runs inside gpu.Run,
 * which hands the lambda a backend and returns what it read, so the pixel assertions run
 * afterwards on plain values. One test compares lit pixels with the measured text box; the other
 * draws a quad straight after text to see that no text state leaks into it.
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
                // ReadAll starts at the bottom row while DrawText counts y from the top, so rows
                // are flipped: row h - 1 becomes 0.
                int fromTop = h - 1 - row;
                Assert.InRange(col, x, x + width);
                Assert.InRange(fromTop, y, y + size);
            }
        Assert.True(lit > 10, $"only {lit} pixels of text were drawn");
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
        // Alpha blending over the black target would have given a red of 0.1 instead of 0.2.
        Pixels.AssertBytes(new Color(0.2f, 0.4f, 0.6f, 0.5f), read);
    }
}
