/*
 * Covers the path from a picture or sound to a stored file and back through SaveImage, LoadImage
 * and LoadAudio, including the encryption and compression chosen in the settings. The settings
 * here name no folder of their own; the SaveFolder held by the class receives the files. Sample
 * pictures and sound files come from Kb3MediaTests, which tests the encoding itself.
 */
using DuskGlow.Save;

namespace DuskGlow.Tests.Save;

/// <summary>Image and audio files written and read through the store, in a data folder of their own.</summary>
public sealed class Kb3MediaStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test gets its own folder,
    /// and Dispose releases it afterwards.
    /// </summary>
    private readonly SaveFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Each call builds new settings, so a test can change the password on one copy while the
    /// others keep the right one.
    /// </summary>
    private static Kb3Settings Wrapped() => new()
    {
        encryptionType = Kb3.EncryptionType.AES,
        encryptionPassword = "pictures",
        compressionType = Kb3.CompressionType.Gzip,
    };

    [Fact]
    public void A_saved_png_is_a_plain_png_file_that_loads_back_pixel_for_pixel()
    {
        Kb3.SaveImage(Kb3MediaTests.Picture(), "Shots/shot.png", new Kb3Settings());

        // The first four bytes of the PNG signature on disk show that default settings add no
        // layer around the image.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(_data["Shots/shot.png"])[..4]);
        Texture2D loaded = Kb3.LoadImage("Shots/shot.png", new Kb3Settings());
        Assert.Equal(Kb3MediaTests.Picture().GetPixels32(), loaded.GetPixels32());
    }

    [Fact]
    public void Compression_and_encryption_of_the_settings_wrap_the_image_bytes()
    {
        Kb3.SaveImage(Kb3MediaTests.Picture(), "shot.png", Wrapped());

        Assert.NotEqual((byte)0x89, File.ReadAllBytes(_data["shot.png"])[0]);
        Assert.Equal(Kb3MediaTests.Picture().GetPixels32(), Kb3.LoadImage("shot.png", Wrapped()).GetPixels32());
        Kb3Settings wrongPassword = Wrapped();
        wrongPassword.encryptionPassword = "guess";
        // A wrong password must surface as the store's exception, not as one from the cryptography
        // or image code.
        Assert.Throws<Kb3Exception>(() => Kb3.LoadImage("shot.png", wrongPassword));
    }

    [Fact]
    public void A_refused_extension_writes_nothing()
    {
        Assert.Throws<Kb3Exception>(() => Kb3.SaveImage(Kb3MediaTests.Picture(), "shot.gif", new Kb3Settings()));

        // The extension has to be rejected before the file is opened, or an empty one would be
        // left behind.
        Assert.False(File.Exists(_data["shot.gif"]));
    }

    [Fact]
    public void A_missing_image_or_audio_file_fails_in_the_store()
    {
        Assert.Throws<Kb3Exception>(() => Kb3.LoadImage("none.png", new Kb3Settings()));
        Assert.Throws<Kb3Exception>(() => Kb3.LoadAudio("none.wav", AudioType.WAV, new Kb3Settings()));
    }

    [Theory]
    [InlineData("ramp.wav", AudioType.WAV, 1)]
    [InlineData("tone.ogg", AudioType.UNKNOWN, 2)]
    [InlineData("tone.mp3", AudioType.MPEG, 2)]
    public void Audio_files_in_storage_load_as_clips(string file, AudioType type, int channels)
    {
        // The fixture is a plain sound file; saving it through the wrapped settings encrypts and
        // compresses it, so the load below must undo both before it can decode.
        Kb3.SaveRaw(Kb3MediaTests.Fixture(file), new Kb3Settings("Sounds/" + file, Wrapped()));

        AudioClip clip = Kb3.LoadAudio("Sounds/" + file, type, Wrapped());

        Assert.Equal((Path.GetFileNameWithoutExtension(file), channels), (clip.name, clip.channels));
    }
}
