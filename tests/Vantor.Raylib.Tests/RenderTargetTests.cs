/*
 * Checks render targets by drawing or clearing and then reading pixels back: row order, which
 * target a clear reaches, half-float range and what happens when the bound target is destroyed.
 * The tests share one window and its current target, so those that bind their own target return to
 * handle 0, the screen, before they finish.
 */
using Vantor.Raylib.Tests.Support;

namespace Vantor.Raylib.Tests;

[Collection(GpuCollection.Name)]
public sealed class RenderTargetTests(GpuFixture gpu)
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void QuadInLowerHalfReadsBackInLowerRows(bool onScreen)
    {
        gpu.Run(b =>
        {
            int width = onScreen ? b.ScreenWidth : 8, height = onScreen ? b.ScreenHeight : 8;
            int target = onScreen ? 0 : b.CreateRenderTarget(width, height, TextureFormat.Rgba8, FilterMode.Point);
            b.SetTarget(target);
            b.Clear(Color.black);
            // Clip-space y from -1 to 0 is the lower half. Row 0 is the bottom row on reading, so
            // with height 8 rows 0 to 3 must be red and rows 4 to 7 black, on the screen as well
            // as in a texture.
            b.DrawQuad(TestShaders.VertexColour, Batches.Quad(-1f, -1f, 1f, 0f, Color.red));

            Color[] pixels = b.ReadAll(target, width, height);
            for (int y = 0; y < height; y++)
                Pixels.AssertBytes(y < height / 2 ? Color.red : Color.black, pixels[y * width + width / 2], 0, $"row {y}: ");
            if (target != 0) b.DestroyTexture(target);
            b.SetTarget(0);
        });
    }

    [Fact]
    public void ClearFillsAllFourChannelsOfTheCurrentTargetOnly()
    {
        gpu.Run(b =>
        {
            int first = b.CreateRenderTarget(2, 2, TextureFormat.Rgba8, FilterMode.Point);
            int second = b.CreateRenderTarget(2, 2, TextureFormat.Rgba8, FilterMode.Point);
            b.SetTarget(second);
            b.Clear(Color.black);
            // A narrowed write mask left by a draw must not narrow the next clear.
            b.DrawQuad(TestShaders.MaskedRgb, Batches.FullQuad(Color.white));
            b.SetTarget(first);
            // The preceding draw wrote RGB only; if that mask still applied, the 0.8 alpha would
            // not arrive as byte 204.
            b.Clear(new Color(0.2f, 0.4f, 0.6f, 0.8f));

            Pixels.AssertBytes(new Color(0.2f, 0.4f, 0.6f, 0.8f), b.ReadOne(first, 1, 1));
            // The second target keeps the white its quad drew, with alpha 1 from its own clear,
            // which shows that clearing the first did not touch it.
            Pixels.AssertBytes(new Color(1f, 1f, 1f, 1f), b.ReadOne(second, 1, 1), 0);
            b.DestroyTexture(first);
            b.DestroyTexture(second);
            b.SetTarget(0);
        });
    }

    [Fact]
    public void HalfFloatTargetKeepsValuesAboveOne()
    {
        Color read = gpu.Run(b =>
        {
            int target = b.CreateRenderTarget(2, 2, TextureFormat.RgbaHalf, FilterMode.Point);
            b.SetTarget(target);
            b.Clear(new Color(2f, 4f, 0.5f, 1f));
            Color pixel = b.ReadOne(target, 0, 0);
            b.DestroyTexture(target);
            b.SetTarget(0);
            return pixel;
        });
        // Compared as floats because Pixels.AssertBytes clamps to 0..1, where 2 and 4 would both
        // become 255.
        Assert.Equal(2f, read.r, 0.01f);
        Assert.Equal(4f, read.g, 0.01f);
        Assert.Equal(0.5f, read.b, 0.01f);
    }

    [Fact]
    public void DestroyingTheCurrentTargetSendsDrawsBackToTheScreen()
    {
        gpu.Run(b =>
        {
            int target = b.CreateRenderTarget(2, 2, TextureFormat.Rgba8, FilterMode.Point);
            b.SetTarget(target);
            // No SetTarget(0) follows, so the clear reaches the screen only if destroying the
            // bound target rebinds it.
            b.DestroyTexture(target);
            b.Clear(Color.green);
            Pixels.AssertBytes(Color.green, b.ReadOne(0, 0, 0), 0);
        });
    }
}
