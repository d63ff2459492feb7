/*
 * Checks that a PNG, which stores its top row first, ends up the right way up both in texture
 * pixels and on the screen. A 2 × 2 image with four different colours makes any flip or swap
 * visible.
 */
using Vantor.Raylib.Tests.Support;

namespace Vantor.Raylib.Tests;

[Collection(GpuCollection.Name)]
public sealed class EngineImageTests(GpuFixture gpu)
{
    private static readonly Color32 Red = new(255, 0, 0, 255), Green = new(0, 255, 0, 255),
        Blue = new(0, 0, 255, 255), White = new(255, 255, 255, 255);

    // As stored in the file: the top row first. The bottom-left pixel is red.
    private static readonly byte[] Png = TinyPng.Encode([[Green, White], [Red, Blue]]);

    [Fact]
    public void LoadedPngPixelZeroIsItsBottomLeft()
    {
        (Color bottomLeft, Color topRight) = EngineScene.Render(gpu, () => { }, _ =>
        {
            // The texture starts as 1 × 1, so pixel (1, 1) exists only once LoadImage has taken
            // the size from the image.
            var texture = new Texture2D(1, 1);
            Assert.True(texture.LoadImage(Png));
            return (texture.GetPixel(0, 0), texture.GetPixel(1, 1));
        });
        Pixels.AssertBytes(Red, bottomLeft, 0, "pixel (0, 0): ");
        Pixels.AssertBytes(White, topRight, 0, "pixel (1, 1): ");
    }

    [Fact]
    public void SpriteFromALoadedPngShowsTheImageTheWayUpItWasPainted()
    {
        Color[] quadrants = EngineScene.Render<Color[]>(gpu, () =>
        {
            EngineScene.Camera(Color.black);
            var texture = new Texture2D(1, 1);
            texture.LoadImage(Png);
            texture.filterMode = FilterMode.Point;
            var go = new GameObject("Picture");
            go.transform.localScale = new Vector3(2f, 2f, 1f);
            // Two pixels at 1 pixel per unit, scaled by 2, make 4 units, or 96 screen pixels at 24
            // per unit. Each image pixel thus covers 48, and they meet at the screen centre, so
            // samples 8 pixels away lie well inside one colour.
            go.AddComponent<SpriteRenderer>().sprite = Sprite.Create(texture, new Rect(0f, 0f, 2f, 2f), new Vector2(0.5f, 0.5f), 1f);
        }, b =>
        {
            int cx = b.ScreenWidth / 2, cy = b.ScreenHeight / 2;
            return [b.ReadOne(0, cx - 8, cy - 8), b.ReadOne(0, cx + 8, cy - 8), b.ReadOne(0, cx - 8, cy + 8), b.ReadOne(0, cx + 8, cy + 8)];
        });
        Pixels.AssertBytes(Red, quadrants[0], 0, "bottom-left: ");
        Pixels.AssertBytes(Blue, quadrants[1], 0, "bottom-right: ");
        Pixels.AssertBytes(Green, quadrants[2], 0, "top-left: ");
        Pixels.AssertBytes(White, quadrants[3], 0, "top-right: ");
    }
}
