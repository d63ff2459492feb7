/*
 * Checks texture pixels using tiny images whose colours are known: copies out of render targets,
 * direct pixel access, PNG and JPG coding, wrapping, HDR values and reuse of temporary targets.
 * Texture pixels run left to right from the bottom row up, while the source rectangle of
 * ReadPixels and the rows of image files start at the top, and several tests pin down that flip.
 * Tests that use render targets or the backend first create a RenderTestEngine and keep it until
 * they end; the others work on textures without one.
 */
using StbImageWriteSharp;

namespace Vantor.Tests.Rendering;

public class TextureTests
{
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Green = new(0, 255, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 255);
    private static readonly Color32 White = new(255, 255, 255, 255);

    /// <summary>2×2: bottom row red, green; top row blue, white.</summary>
    private static Texture2D Quadrants()
    {
        var texture = new Texture2D(2, 2);
        // Index is y * width + x, so White at index 3 is pixel (1, 1).
        texture.SetPixels32([Red, Green, Blue, White]);
        texture.Apply();
        return texture;
    }

    [Theory]
    [InlineData(0, "blue", "white")]  // y counts rows from the top of the target
    [InlineData(1, "red", "green")]
    public void ReadPixels_counts_source_rows_from_the_top_and_writes_bottom_up(int sourceY, string left, string right)
    {
        using var t = new RenderTestEngine();
        var target = new RenderTexture(2, 2, 0);
        Graphics.Blit(Quadrants(), target);
        // Blit leaves its destination active, and ReadPixels depends on that because it is given
        // no source.
        Assert.Same(target, RenderTexture.active);
        var row = new Texture2D(2, 1);

        row.ReadPixels(new Rect(0, sourceY, 2, 1), 0, 0);

        // The lookup needs an exact colour: a blended or slightly altered pixel throws for a
        // missing key instead of passing as its neighbour.
        var names = new Dictionary<Color32, string> { [Red] = "red", [Green] = "green", [Blue] = "blue", [White] = "white" };
        Assert.Equal((left, right), (names[row.GetPixel(0, 0)], names[row.GetPixel(1, 0)]));
    }

    [Fact]
    public void ReadPixels_of_a_block_keeps_the_targets_orientation()
    {
        using var t = new RenderTestEngine();
        var target = new RenderTexture(2, 2, 0);
        Graphics.Blit(Quadrants(), target);
        var copy = new Texture2D(2, 2);

        // The top source row lands at y = 1 of the copy, so a full block comes out upright
        // although the two sides count rows in opposite directions.
        copy.ReadPixels(new Rect(0, 0, 2, 2), 0, 0);

        Assert.Equal([Red, Green, Blue, White], copy.GetPixels32());
    }

    [Fact]
    public void Pixel_data_is_the_textures_own_pixels_and_reaches_the_backend_on_Apply()
    {
        using var t = new RenderTestEngine();
        Texture2D texture = Quadrants();

        Span<Color32> pixels = texture.GetPixelData<Color32>(0);
        Assert.Equal([Red, Green, Blue, White], pixels.ToArray());
        // The span is a live view, not a copy: GetPixel sees this write before Apply, and the
        // backend is checked only after it.
        pixels[3] = Red;
        Assert.Equal(Red, (Color32)texture.GetPixel(1, 1));
        texture.Apply();

        Assert.Equal(Color.red, t.Backend.GetTexture(texture.GetNativeTexturePtr()).GetPixel(1, 1));
        // The element type must suit the format: Color is refused for the default format but
        // accepted for RgbaHalf, whose new pixels read as clear.
        Assert.Throws<ArgumentException>(() => texture.GetPixelData<Color>(0));
        Assert.Equal(Color.clear, new Texture2D(1, 1, TextureFormat.RgbaHalf, false).GetPixelData<Color>(0)[0]);
    }

    [Fact]
    public void A_decoded_png_has_its_bottom_row_at_y_zero()
    {
        // Image files store the top row first: top red, bottom blue.
        byte[] topDown = [255, 0, 0, 255, 0, 0, 255, 255];
        using var stream = new MemoryStream();
        // Encoding with the library directly keeps EncodeToPNG out of the test; if both our
        // encoder and decoder flipped rows wrongly, a round trip would hide it.
        new ImageWriter().WritePng(topDown, 1, 2, ColorComponents.RedGreenBlueAlpha, stream);
        // The starting size does not matter, as LoadImage resizes the texture to the image.
        var texture = new Texture2D(1, 1);

        Assert.True(texture.LoadImage(stream.ToArray()));

        Assert.Equal((1, 2), (texture.width, texture.height));
        Assert.Equal(Blue, (Color32)texture.GetPixel(0, 0));
        Assert.Equal(Red, (Color32)texture.GetPixel(0, 1));
    }

    [Fact]
    public void Png_encoding_round_trips_every_pixel()
    {
        var source = new Texture2D(3, 2);
        var pixels = new Color32[6];
        // The factors keep each channel within a byte and make all six pixels differ, so swapped
        // pixels or channels show. Pixel 5, for example, is (200, 105, 35, 200).
        for (int i = 0; i < pixels.Length; i++) pixels[i] = new Color32((byte)(i * 40), (byte)(255 - i * 30), (byte)(i * 7), (byte)(100 + i * 20));
        source.SetPixels32(pixels);
        var decoded = new Texture2D(1, 1);

        Assert.True(decoded.LoadImage(source.EncodeToPNG()));

        Assert.Equal(pixels, decoded.GetPixels32());
    }

    [Fact]
    public void Jpg_encoding_keeps_size_and_orientation_and_drops_alpha()
    {
        // 16×16: bottom half red, top half blue, all half transparent; blocks big enough for JPG to keep them flat.
        var source = new Texture2D(16, 16);
        var pixels = new Color32[256];
        // The first 128 of 256 pixels are rows 0 to 7, the bottom half.
        for (int i = 0; i < pixels.Length; i++) pixels[i] = i < 128 ? Red with { a = 128 } : Blue with { a = 128 };
        source.SetPixels32(pixels);
        var decoded = new Texture2D(1, 1);

        Assert.True(decoded.LoadImage(source.EncodeToJPG(95)));

        Assert.Equal((16, 16), (decoded.width, decoded.height));
        // Rows 2 and 13 lie well away from the colour edge between rows 7 and 8, where JPG may
        // blur. Red and Blue expect alpha 255, so a kept alpha of 128 would fail.
        AssertNear(Red, decoded.GetPixel(8, 2));
        AssertNear(Blue, decoded.GetPixel(8, 13));
    }

    /// <summary>
    /// Compares the worst of the four channels, alpha included, and allows a difference of 8
    /// because JPG is lossy.
    /// </summary>
    private static void AssertNear(Color32 expected, Color32 actual)
    {
        int worst = Math.Max(Math.Max(Math.Abs(expected.r - actual.r), Math.Abs(expected.g - actual.g)),
            Math.Max(Math.Abs(expected.b - actual.b), Math.Abs(expected.a - actual.a)));
        Assert.True(worst <= 8, $"expected {expected} but decoded {actual}");
    }

    [Fact]
    public void Data_that_is_not_an_image_is_refused_and_changes_nothing()
    {
        Texture2D texture = Quadrants();

        // Bad data is reported by the return value, not by an exception, and the old size and
        // pixels must survive it.
        Assert.False(texture.LoadImage([1, 2, 3, 4, 5]));

        Assert.Equal((2, 2), (texture.width, texture.height));
        Assert.Equal(Red, (Color32)texture.GetPixel(0, 0));
    }

    /// <summary>
    /// Clamp moves (-1, 5) to the nearest pixel, (0, 1), which is blue. Repeat wraps each axis by
    /// the size 2: (-1, 0) becomes (1, 0), green, and (2, 3) becomes (0, 1), blue.
    /// </summary>
    [Theory]
    [InlineData(TextureWrapMode.Clamp, -1, 5, "blue")]
    [InlineData(TextureWrapMode.Repeat, -1, 0, "green")]
    [InlineData(TextureWrapMode.Repeat, 2, 3, "blue")]
    public void Pixels_outside_the_texture_clamp_or_repeat(TextureWrapMode wrap, int x, int y, string expected)
    {
        Texture2D texture = Quadrants();
        texture.wrapMode = wrap;
        var names = new Dictionary<Color32, string> { [Red] = "red", [Green] = "green", [Blue] = "blue", [White] = "white" };

        Assert.Equal(expected, names[texture.GetPixel(x, y)]);
    }

    [Fact]
    public void Hdr_textures_keep_values_above_one()
    {
        var texture = new Texture2D(1, 1, TextureFormat.RgbaHalf, false);
        // Both 2.5 and 0.25 are exact in half precision, so plain equality holds.
        texture.SetPixel(0, 0, new Color(2.5f, 0.25f, 0f, 1f));

        Assert.Equal(new Color(2.5f, 0.25f, 0f, 1f), texture.GetPixel(0, 0));
    }

    [Fact]
    public void Temporary_render_textures_are_reused_after_release()
    {
        using var t = new RenderTestEngine();
        RenderTexture first = RenderTexture.GetTemporary(32, 32, 0, RenderTextureFormat.ARGB32);
        // Only a released target may be handed out again, so this must come before the second
        // request with the same size and format.
        RenderTexture.ReleaseTemporary(first);

        RenderTexture again = RenderTexture.GetTemporary(32, 32, 0, RenderTextureFormat.ARGB32);
        RenderTexture hdr = RenderTexture.GetTemporary(32, 32, 0, RenderTextureFormat.DefaultHDR);

        Assert.Same(first, again);
        Assert.NotSame(first, hdr);
        Assert.Equal(TextureFormat.RgbaHalf, hdr.format);
    }
}
