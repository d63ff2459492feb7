/*
 * Checks how textures are uploaded, sampled and filtered by drawing them into small render targets
 * and reading the result back. Each test creates its textures inside gpu.Run, draws a quad with
 * the Textured shader, reads pixels, then destroys what it made and selects target 0 again. That
 * clean-up matters because the tests of the collection share one fixture, and a target left bound
 * would carry over to the next test. Assertions run on the returned colours, outside the lambda.
 */
using Vantor.Raylib.Tests.Support;
using Vantor.Rendering.Backends;

namespace Vantor.Raylib.Tests;

[Collection(GpuCollection.Name)]
public sealed class TextureTests(GpuFixture gpu)
{
    // Row 0 (the bottom) is red, green; row 1 is blue, white.
    private static readonly Color32[] TwoByTwo =
    [
        new(255, 0, 0, 255), new(0, 255, 0, 255),
        new(0, 0, 255, 255), new(255, 255, 255, 255),
    ];

    [Fact]
    public void PixelZeroSamplesAtUvZero()
    {
        Color read = gpu.Run(b =>
        {
            int texture = b.CreateTexture(2, 2, TextureFormat.Rgba8, FilterMode.Point, TextureWrapMode.Clamp);
            b.UploadPixels(texture, TwoByTwo);
            int target = b.CreateRenderTarget(4, 4, TextureFormat.Rgba8, FilterMode.Point);
            b.SetTarget(target);
            Vertex[] quad = Batches.FullQuad(Color.white);
            // With one uv on all corners there is nothing to interpolate, so the whole target
            // shows a single texel. The far corner is read on purpose: with ordinary uvs, pixel
            // (3, 3) would sample at 0.875 and give the white texel instead of red.
            for (int i = 0; i < quad.Length; i++) quad[i].uv = Vector2.zero;
            b.DrawQuad(TestShaders.Textured, quad, texture);
            Color pixel = b.ReadOne(target, 3, 3);
            b.DestroyTexture(texture);
            b.DestroyTexture(target);
            b.SetTarget(0);
            return pixel;
        });
        Pixels.AssertBytes(Color.red, read, 0);
    }

    /// <summary>
    /// Target and texture are both 2 by 2, so pixel centres fall at uv 0.25 and 0.75, exactly on
    /// the texel centres. Any vertical flip or half-texel shift would swap or repeat colours, and
    /// the loop names the first pixel that differs.
    /// </summary>
    [Fact]
    public void TextureDrawnOverATargetLandsPixelForPixel()
    {
        Color[] read = gpu.Run(b =>
        {
            int texture = b.CreateTexture(2, 2, TextureFormat.Rgba8, FilterMode.Point, TextureWrapMode.Repeat);
            b.UploadPixels(texture, TwoByTwo);
            int target = b.CreateRenderTarget(2, 2, TextureFormat.Rgba8, FilterMode.Point);
            b.SetTarget(target);
            b.DrawQuad(TestShaders.Textured, Batches.FullQuad(Color.white), texture);
            Color[] pixels = b.ReadAll(target, 2, 2);
            b.DestroyTexture(texture);
            b.DestroyTexture(target);
            b.SetTarget(0);
            return pixels;
        });
        for (int i = 0; i < TwoByTwo.Length; i++)
            Pixels.AssertBytes(TwoByTwo[i], read[i], 0, $"pixel {i}: ");
    }

    [Fact]
    public void MainTextureZeroSamplesOpaqueWhite()
    {
        Color read = gpu.Run(b =>
        {
            int target = b.CreateRenderTarget(2, 2, TextureFormat.Rgba8, FilterMode.Point);
            b.SetTarget(target);
            // Starting from transparent black makes a quad that was not drawn show up as zeros.
            b.Clear(Color.clear);
            b.DrawQuad(TestShaders.Textured, Batches.FullQuad(new Color(0.5f, 0.25f, 1f, 1f)), mainTexture: 0);
            Color pixel = b.ReadOne(target, 0, 0);
            b.DestroyTexture(target);
            b.SetTarget(0);
            return pixel;
        });
        // White leaves the vertex colour unchanged when multiplied, so the quad's own colour must
        // come back; a black or transparent fallback would darken or clear it.
        Pixels.AssertBytes(new Color(0.5f, 0.25f, 1f, 1f), read);
    }

    [Fact]
    public void HalfFloatTextureUploadedWithFloatsKeepsValuesAboveOne()
    {
        Color read = gpu.Run(b =>
        {
            int texture = b.CreateTexture(1, 1, TextureFormat.RgbaHalf, FilterMode.Point, TextureWrapMode.Clamp);
            b.UploadPixels(texture, new[] { new Color(3f, 0.5f, 0f, 1f) });
            // The target has to be half float as well: an Rgba8 target would clamp the 3 to 1
            // before it could be read.
            int target = b.CreateRenderTarget(1, 1, TextureFormat.RgbaHalf, FilterMode.Point);
            b.SetTarget(target);
            b.DrawQuad(TestShaders.Textured, Batches.FullQuad(Color.white), texture);
            Color pixel = b.ReadOne(target, 0, 0);
            b.DestroyTexture(texture);
            b.DestroyTexture(target);
            b.SetTarget(0);
            return pixel;
        });
        Assert.Equal(3f, read.r, 0.01f);
        Assert.Equal(0.5f, read.g, 0.01f);
    }

    [Fact]
    public void BilinearFilterBlendsNeighboursAndPointFilterDoesNot()
    {
        (Color point, Color bilinear) = gpu.Run(b =>
        {
            // Black on the left, white on the right; sampled half-way between the two texels.
            int texture = b.CreateTexture(2, 1, TextureFormat.Rgba8, FilterMode.Point, TextureWrapMode.Clamp);
            b.UploadPixels(texture, new Color32[] { new(0, 0, 0, 255), new(255, 255, 255, 255) });
            int target = b.CreateRenderTarget(1, 1, TextureFormat.Rgba8, FilterMode.Point);
            b.SetTarget(target);
            Vertex[] quad = Batches.FullQuad(Color.white);
            // On a texture two texels wide the centres lie at u 0.25 and 0.75, so u 0.5 is equally
            // far from both and bilinear weights them half and half: 0.5 * 0 + 0.5 * 1 = 0.5.
            for (int i = 0; i < quad.Length; i++) quad[i].uv = new Vector2(0.5f, 0.5f);
            b.DrawQuad(TestShaders.Textured, quad, texture);
            Color p = b.ReadOne(target, 0, 0);
            // The filter changes on the existing texture, with no new upload, so this also shows
            // that the pixels survive the switch.
            b.SetFilter(texture, FilterMode.Bilinear, TextureWrapMode.Clamp);
            b.DrawQuad(TestShaders.Textured, quad, texture);
            Color l = b.ReadOne(target, 0, 0);
            b.DestroyTexture(texture);
            b.DestroyTexture(target);
            b.SetTarget(0);
            return (p, l);
        });
        // A point sample exactly on the border between texels may round to either side, so black
        // and white both pass and a mixture fails.
        Assert.True(point.r is < 0.01f or > 0.99f, $"point filter gave {point.r}");
        Assert.Equal(0.5f, bilinear.r, 0.02f);
    }
}
