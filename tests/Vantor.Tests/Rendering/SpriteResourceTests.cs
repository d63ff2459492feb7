/*
 * Loads images through Resources.Load from a throw-away assets folder and checks the sprites,
 * textures and log entries that result. The constructor makes the folder, points the assets
 * variable at it and then starts the engine; Dispose undoes this in reverse. Each test writes an
 * image with SpriteFile, some add an import file beside it, and then load it by its path under
 * Resources without the extension. Debug.Entries is static state, so it is cleared before each
 * test for the error counts to hold.
 */
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Rendering;

public class SpriteResourceTests : IDisposable
{
    private readonly TempFolder _assets = new("vantor-sprites-");
    private readonly EnvironmentScope _assetsVariable;
    private readonly RenderTestEngine _engine;

    /// <summary>
    /// The variable must point at the folder before the engine is created, so that anything read at
    /// start-up sees this test's assets. Clearing the log last drops entries from start-up.
    /// </summary>
    public SpriteResourceTests()
    {
        Directory.CreateDirectory(_assets.File("Resources/Sprites"));
        _assetsVariable = new EnvironmentScope(Application.AssetsEnvironmentVariable, _assets.Path);
        _engine = new RenderTestEngine();
        Debug.Clear();
    }

    private string SpriteFile(string name) => _assets.File("Resources/Sprites/" + name);

    /// <summary>
    /// Encodes an opaque white image. SetPixels32 gets exactly w * h pixels, and Apply is not
    /// called because only the encoded bytes are wanted.
    /// </summary>
    private static byte[] Png(int w, int h)
    {
        var texture = new Texture2D(w, h);
        var pixels = new Color32[w * h];
        Array.Fill(pixels, new Color32(255, 255, 255, 255));
        texture.SetPixels32(pixels);
        return texture.EncodeToPNG();
    }

    [Fact]
    public void A_png_that_does_not_decode_gives_one_error_naming_it_and_null()
    {
        // Seven bytes are fewer than the eight of a PNG signature, so this cannot decode.
        File.WriteAllBytes(SpriteFile("bad.png"), [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);

        Assert.Null(Resources.Load<Sprite>("Sprites/bad"));

        // Single fails on no match as well as on two, so a second report of the same bad file
        // would break this.
        LogEntry error = Assert.Single(Debug.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("bad.png", error.Message);
    }

    [Fact]
    public void The_import_file_sets_units_pivot_filter_and_outlines_and_sprite_and_texture_share_the_image()
    {
        File.WriteAllBytes(SpriteFile("crate.png"), Png(32, 16));
        // The import file is named after the whole image name, extension included. Its outline
        // points are in pixels.
        File.WriteAllText(SpriteFile("crate.png.yaml"),
            "pixelsPerUnit: 16\npivot: [0, 0]\nfilter: point\noutlines:\n  - [[0, 0], [32, 0], [32, 16]]\n");

        Sprite sprite = Resources.Load<Sprite>("Sprites/crate")!;

        Assert.Equal((16f, new Vector2(0, 0), "crate"), (sprite.pixelsPerUnit, sprite.pivot, sprite.name));
        Assert.Same(Resources.Load<Texture2D>("Sprites/crate"), sprite.texture);
        Assert.Equal(FilterMode.Point, sprite.texture.filterMode);
        var outline = new List<Vector2>();
        Assert.Equal(1, sprite.GetPhysicsShapeCount());
        sprite.GetPhysicsShape(0, outline);
        // Shape points come back in world units relative to the pivot: pixel (32, 16) with pivot
        // (0, 0) at 16 pixels per unit becomes (2, 1).
        Assert.Equal([new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1)], outline);
    }

    [Fact]
    public void A_jpg_loads_as_a_texture_and_a_sprite_like_a_png()
    {
        var texture = new Texture2D(20, 10);
        var pixels = new Color32[200];
        Array.Fill(pixels, new Color32(255, 255, 255, 255));
        texture.SetPixels32(pixels);
        File.WriteAllBytes(SpriteFile("photo.jpg"), texture.EncodeToJPG());

        Sprite sprite = Resources.Load<Sprite>("Sprites/photo")!;

        Assert.Equal((20, 10), (sprite.texture.width, sprite.texture.height));
        Assert.Same(Resources.Load<Texture2D>("Sprites/photo"), sprite.texture);
        // Stricter than the error checks elsewhere: an entry of any level fails here.
        Assert.Empty(Debug.Entries);
    }

    [Fact]
    public void Without_an_import_file_a_sprite_is_centred_at_100_pixels_per_unit()
    {
        File.WriteAllBytes(SpriteFile("plain.png"), Png(50, 20));

        Sprite sprite = Resources.Load<Sprite>("Sprites/plain")!;

        Assert.Equal((100f, new Vector2(25, 10), new Rect(0, 0, 50, 20)), (sprite.pixelsPerUnit, sprite.pivot, sprite.rect));
        // Size is pixels over units: 50 / 100 = 0.5 and 20 / 100 = 0.2.
        Assert.Equal(new Vector3(0.5f, 0.2f, 0f), sprite.bounds.size);
        Assert.DoesNotContain(Debug.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(null, TextureWrapMode.Repeat)]
    [InlineData("repeat", TextureWrapMode.Repeat)]
    [InlineData("Clamp", TextureWrapMode.Clamp)]
    public void The_import_file_sets_how_the_texture_wraps(string? wrap, TextureWrapMode expected)
    {
        File.WriteAllBytes(SpriteFile("band.png"), Png(8, 8));
        // A null wrap leaves the key out but still writes the import file, so that row tests the
        // default for a missing key, not for a missing file.
        File.WriteAllText(SpriteFile("band.png.yaml"), "pixelsPerUnit: 8\n" + (wrap == null ? "" : $"wrap: {wrap}\n"));

        Assert.Equal(expected, Resources.Load<Texture2D>("Sprites/band")!.wrapMode);
        Assert.Equal(expected, Resources.Load<Sprite>("Sprites/band")!.texture.wrapMode);
        Assert.DoesNotContain(Debug.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void An_unknown_wrap_is_one_error_naming_the_file_and_the_value()
    {
        File.WriteAllBytes(SpriteFile("odd.png"), Png(8, 8));
        File.WriteAllText(SpriteFile("odd.png.yaml"), "wrap: mirror\n");

        // A bad value refuses the whole sprite; it does not fall back to repeat.
        Assert.Null(Resources.Load<Sprite>("Sprites/odd"));

        LogEntry error = Assert.Single(Debug.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("odd.png.yaml", error.Message);
        Assert.Contains("mirror", error.Message);
    }

    public void Dispose()
    {
        // The engine goes first, while its assets folder and variable still exist.
        _engine.Dispose();
        _assetsVariable.Dispose();
        _assets.Dispose();
    }
}
