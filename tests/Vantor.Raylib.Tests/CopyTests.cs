/*
 * Checks that copying a texture replaces every pixel of its destination, whether that is a render
 * target or the screen. A small pattern with varying alpha is uploaded, copied and compared
 * without tolerance, so blending or a masked alpha channel would show. Handle 0 means the screen
 * as a destination, but plain white as a source.
 */
using Vantor.Raylib.Tests.Support;

namespace Vantor.Raylib.Tests;

[Collection(GpuCollection.Name)]
public sealed class CopyTests(GpuFixture gpu)
{
    /// <summary>
    /// Red grows with x and green with y, so a flipped or shifted copy is noticed, and the 128
    /// alpha in even columns exposes blending. The byte casts hold up to index 4 (240); 5 × 60 =
    /// 300 would wrap.
    /// </summary>
    private static Color32[] Pattern(int width, int height)
    {
        var pixels = new Color32[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = new Color32((byte)(x * 60), (byte)(y * 60), 200, (byte)(x % 2 == 0 ? 128 : 255));
        return pixels;
    }

    [Fact]
    public void CopyReplacesTheTargetWithoutBlendingAndWithAlpha()
    {
        Color32[] pattern = Pattern(4, 4);
        Color[] read = gpu.Run(b =>
        {
            int texture = b.CreateTexture(4, 4, TextureFormat.Rgba8, FilterMode.Point, TextureWrapMode.Clamp);
            b.UploadPixels(texture, pattern);
            int target = b.CreateRenderTarget(4, 4, TextureFormat.Rgba8, FilterMode.Point);
            b.SetTarget(target);
            b.Clear(Color.white);
            // The last draw leaves blending on and alpha writes off; a copy must ignore both.
            b.DrawQuad(TestShaders.AlphaBlended, Batches.FullQuad(Color.green));
            b.CopyTexture(texture, target);
            Color[] pixels = b.ReadAll(target, 4, 4);
            b.DestroyTexture(texture);
            b.DestroyTexture(target);
            b.SetTarget(0);
            return pixels;
        });
        for (int i = 0; i < pattern.Length; i++)
            Pixels.AssertBytes(pattern[i], read[i], 0, $"pixel {i}: ");
    }

    [Fact]
    public void CopyToTheScreenReadsBackLikeCopyToATargetOfScreenSize()
    {
        Color32[] pattern = Pattern(4, 3);
        (Color[] screen, Color[] target) = gpu.Run(b =>
        {
            int w = b.ScreenWidth, h = b.ScreenHeight;
            int texture = b.CreateTexture(4, 3, TextureFormat.Rgba8, FilterMode.Point, TextureWrapMode.Clamp);
            b.UploadPixels(texture, pattern);
            // Both copies stretch the same 4 × 3 source to the same size, so scaling cannot make
            // them differ.
            int same = b.CreateRenderTarget(w, h, TextureFormat.Rgba8, FilterMode.Point);
            b.CopyTexture(texture, same);
            b.CopyTexture(texture, 0);
            b.Present();
            Color[] s = b.ReadAll(0, w, h);
            Color[] t = b.ReadAll(same, w, h);
            b.DestroyTexture(texture);
            b.DestroyTexture(same);
            return (s, t);
        });
        Assert.Equal(target, screen);
        // The two pictures could agree and both be upside down, so the corners are also checked
        // against the pattern, whose row 0 belongs at the bottom.
        Pixels.AssertBytes(pattern[0], screen[0], 0, "screen bottom-left: ");
        Pixels.AssertBytes(pattern[^1], screen[^1], 0, "screen top-right: ");
    }

    [Fact]
    public void CopyFromHandleZeroFillsWithWhite()
    {
        Color read = gpu.Run(b =>
        {
            int target = b.CreateRenderTarget(2, 2, TextureFormat.Rgba8, FilterMode.Point);
            b.SetTarget(target);
            // Starting from transparent black means that white, alpha included, can only come from
            // the copy.
            b.Clear(Color.clear);
            b.CopyTexture(0, target);
            Color pixel = b.ReadOne(target, 1, 0);
            b.DestroyTexture(target);
            b.SetTarget(0);
            return pixel;
        });
        Pixels.AssertBytes(Color.white, read, 0);
    }
}
