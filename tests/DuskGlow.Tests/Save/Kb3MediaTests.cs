/*
 * Tests the step between media objects and file bytes without storing anything: EncodeImage,
 * DecodeImage and DecodeAudio work on byte arrays, and the path passed along serves to pick the
 * image kind, name the result and word the failures. Picture supplies a small texture with known
 * pixels and Fixture the sound files; Kb3MediaStoreTests uses both too, so changing them affects
 * its results.
 */
using DuskGlow.Save;

namespace DuskGlow.Tests.Save;

/// <summary>Encoding and decoding of image and audio files, on the bytes the raw operations carry.</summary>
public class Kb3MediaTests
{
    private static readonly Color32 Red = new(255, 0, 0, 255);
    /// <summary>
    /// Alpha of 128 here and 0 for White makes the PNG test notice lost transparency, and also
    /// colour dropped from a fully transparent pixel.
    /// </summary>
    private static readonly Color32 Green = new(0, 255, 0, 128);
    private static readonly Color32 Blue = new(0, 0, 255, 255);
    private static readonly Color32 White = new(255, 255, 255, 0);

    /// <summary>
    /// Reads from the build output folder, so a new fixture must be copied there by the build
    /// before a test can find it.
    /// </summary>
    internal static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Save", "Fixtures", name));

    /// <summary>3×2: bottom row red, green, blue; top row white, red, green.</summary>
    internal static Texture2D Picture()
    {
        var texture = new Texture2D(3, 2) { name = "picture" };
        // Pixels run from the bottom row up, three to a row, so index 3, White, begins the top
        // row. The rows differ, which lets a comparison expose an image turned upside down.
        texture.SetPixels32([Red, Green, Blue, White, Red, Green]);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// The extension is matched without regard to case. The expected bytes are the opening
    /// signature of each format, four bytes for PNG and three for JPEG.
    /// </summary>
    [Theory]
    [InlineData("shot.png", new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' })]
    [InlineData("Shots/SHOT.PNG", new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' })]
    [InlineData("shot.jpg", new byte[] { 0xFF, 0xD8, 0xFF })]
    [InlineData("shot.JPEG", new byte[] { 0xFF, 0xD8, 0xFF })]
    public void Image_kind_follows_the_paths_extension(string path, byte[] magic)
    {
        Assert.Equal(magic, Kb3.EncodeImage(Picture(), path)[..magic.Length]);
    }

    /// <summary>
    /// The dot in "shots.v2/shot" belongs to the folder, so that path counts as having no
    /// extension, and in "shot.png.bak" only the last extension counts.
    /// </summary>
    [Theory]
    [InlineData("shot", "File path must have a file extension when using Kb3.SaveImage.")]
    [InlineData("shots.v2/shot", "File path must have a file extension when using Kb3.SaveImage.")]
    [InlineData("shot.gif", "File path must have extension of .png, .jpg or .jpeg when using Kb3.SaveImage.")]
    [InlineData("shot.png.bak", "File path must have extension of .png, .jpg or .jpeg when using Kb3.SaveImage.")]
    public void Other_paths_are_refused_with_the_stores_texts(string path, string text)
    {
        Assert.Equal(text, Assert.Throws<Kb3Exception>(() => Kb3.EncodeImage(Picture(), path)).Message);
    }

    [Fact]
    public void Png_keeps_every_pixel_and_its_alpha_the_right_way_up()
    {
        Texture2D loaded = Kb3.DecodeImage(Kb3.EncodeImage(Picture(), "Shots/shot.png"), "Shots/shot.png");

        // The name comes from the path without folder and extension, replacing the "picture" the
        // source texture carried.
        Assert.Equal(("shot", 3, 2, true), (loaded.name, loaded.width, loaded.height, loaded.isReadable));
        Assert.Equal(Picture().GetPixels32(), loaded.GetPixels32());
    }

    [Fact]
    public void Jpg_keeps_a_plain_colour_closely_and_drops_alpha()
    {
        var plain = new Texture2D(8, 8);
        // One flat colour over all 8 × 8 = 64 pixels avoids the blur JPEG causes at edges, so a
        // tolerance of 10 per channel is enough: red 200 may come back as 190 to 210. The format
        // has no alpha, so the 100 set here returns as 255.
        plain.SetPixels32(Enumerable.Repeat(new Color32(200, 80, 40, 100), 64).ToArray());
        plain.Apply();

        Texture2D loaded = Kb3.DecodeImage(Kb3.EncodeImage(plain, "plain.jpg"), "plain.jpg");

        foreach (Color32 c in loaded.GetPixels32())
        {
            Assert.InRange(c.r, 190, 210);
            Assert.InRange(c.g, 70, 90);
            Assert.InRange(c.b, 30, 50);
            Assert.Equal(255, c.a);
        }
    }

    [Fact]
    public void Data_that_is_no_image_fails_naming_the_file()
    {
        // The .png extension does not help: decoding goes by the bytes, and the path only appears
        // in the message.
        var e = Assert.Throws<Kb3Exception>(() => Kb3.DecodeImage("not an image"u8.ToArray(), "Shots/shot.png"));

        Assert.Equal("The file \"Shots/shot.png\" could not be loaded as an image: it holds no PNG or JPG data.", e.Message);
    }

    [Fact]
    public void A_texture_that_is_no_longer_readable_is_refused()
    {
        // Only a texture that reached a backend can give up its CPU copy.
        using var engine = new DuskGlow.Tests.Geometry.GeometryEngine();
        Texture2D texture = Picture();
        // The second argument gives up the CPU copy of the pixels, which the encoder needs to
        // read.
        texture.Apply(false, true);

        var e = Assert.Throws<Kb3Exception>(() => Kb3.EncodeImage(texture, "shot.png"));

        Assert.Contains("'picture' is not readable", e.Message);
    }

    /// <summary>
    /// UNKNOWN leaves the decoder to find the format itself. The frame count is only a lower bound
    /// because lossy formats may add padding; 5512 frames at 22050 Hz are about a quarter of a
    /// second.
    /// </summary>
    [Theory]
    [InlineData("ramp.wav", AudioType.WAV, 1, 8000, 8)]
    [InlineData("ramp.wav", AudioType.UNKNOWN, 1, 8000, 8)]
    [InlineData("tone.ogg", AudioType.OGGVORBIS, 2, 22050, 5512)]
    [InlineData("tone.mp3", AudioType.MPEG, 2, 22050, 5512)]
    public void Audio_files_become_clips_named_after_the_file(string file, AudioType type, int channels, int frequency, int atLeastFrames)
    {
        AudioClip clip = Kb3.DecodeAudio(Fixture(file), type, "Sounds/" + file);

        Assert.Equal((Path.GetFileNameWithoutExtension(file), channels, frequency), (clip.name, clip.channels, clip.frequency));
        Assert.True(clip.samples >= atLeastFrames, $"{clip.samples} frames");
    }

    [Fact]
    public void Wav_samples_arrive_exactly()
    {
        AudioClip clip = Kb3.DecodeAudio(Fixture("ramp.wav"), AudioType.WAV, "ramp.wav");
        // One channel of eight frames fills this array exactly.
        var data = new float[8];

        clip.GetData(data, 0);

        // All the values are multiples of 1/8, which a float holds exactly, so no tolerance is
        // needed.
        Assert.Equal([0f, 0.125f, 0.25f, 0.5f, -0.5f, -0.25f, -0.125f, -1f], data);
    }

    /// <summary>
    /// A stated type is binding: a WAV file declared as MPEG fails instead of being recognised by
    /// its content. XM fails as a type, whatever the bytes are.
    /// </summary>
    [Theory]
    [InlineData("ramp.wav", AudioType.MPEG, "not a usable MP3 file")]
    [InlineData("tone.ogg", AudioType.WAV, "does not start with a RIFF/WAVE header")]
    [InlineData("tone.mp3", AudioType.XM, "audio type XM is not supported")]
    public void Audio_that_does_not_decode_fails_naming_the_file_and_the_fault(string file, AudioType type, string fault)
    {
        var e = Assert.Throws<Kb3Exception>(() => Kb3.DecodeAudio(Fixture(file), type, "Sounds/" + file));

        // The message opens with the store's sentence and the path, and the specific fault comes
        // after it.
        Assert.StartsWith($"The file \"Sounds/{file}\" could not be loaded as audio. ", e.Message);
        Assert.Contains(fault, e.Message);
    }
}
