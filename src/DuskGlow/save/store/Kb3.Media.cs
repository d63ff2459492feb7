namespace DuskGlow.Save;

/// <summary>
/// Image and audio files. Their bytes travel through the raw operations with a settings record
/// for the media path, so location, compression and encryption apply to them as to any raw file.
/// Decoding is headless: images through the engine's image codec, audio through its decoder.
/// </summary>
public static partial class Kb3
{
    /// <summary>Quality of JPG files written by <see cref="SaveImage"/>.</summary>
    public const int JpgQuality = 75;

    private enum ImageKind { Png, Jpg }

    /// <summary>Writes <paramref name="texture"/> as PNG or JPG, chosen by the extension of <paramref name="imagePath"/>.</summary>
    public static void SaveImage(Texture2D texture, string imagePath, Kb3Settings settings) =>
        SaveRaw(EncodeImage(texture, imagePath), new Kb3Settings(imagePath, settings));

    /// <summary>A readable texture made from the PNG or JPG file at <paramref name="imagePath"/>.</summary>
    public static Texture2D LoadImage(string imagePath, Kb3Settings settings) =>
        DecodeImage(LoadRawBytes(new Kb3Settings(imagePath, settings)), imagePath);

    /// <summary>
    /// A clip decoded from the WAV, OGG or MP3 file at <paramref name="audioPath"/>;
    /// <see cref="AudioType.UNKNOWN"/> tells the kind from the file's first bytes.
    /// </summary>
    public static AudioClip LoadAudio(string audioPath, AudioType audioType, Kb3Settings settings) =>
        DecodeAudio(LoadRawBytes(new Kb3Settings(audioPath, settings)), audioType, audioPath);

    internal static byte[] EncodeImage(Texture2D texture, string imagePath)
    {
        ImageKind kind = ImageKindOf(imagePath);
        if (texture == null || texture.IsDestroyed)
            throw new Kb3Exception($"Kb3.SaveImage needs a texture to write to \"{imagePath}\".");
        if (!texture.isReadable)
            throw new Kb3Exception($"The texture '{texture.name}' is not readable, so Kb3.SaveImage cannot write it to \"{imagePath}\".");
        Color32[] pixels = texture.GetPixels32();
        return kind == ImageKind.Png
            ? ImageCodec.EncodePng(texture.width, texture.height, pixels)
            : ImageCodec.EncodeJpg(texture.width, texture.height, pixels, JpgQuality);
    }

    internal static Texture2D DecodeImage(byte[] bytes, string imagePath)
    {
        if (!ImageCodec.TryDecode(bytes, out int width, out int height, out Color32[] pixels))
            throw new Kb3Exception($"The file \"{imagePath}\" could not be loaded as an image: it holds no PNG or JPG data.");
        var texture = new Texture2D(width, height) { name = Path.GetFileNameWithoutExtension(imagePath) };
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    internal static AudioClip DecodeAudio(byte[] bytes, AudioType audioType, string audioPath)
    {
        try
        {
            return AudioDecoder.Decode(bytes, audioType, Path.GetFileNameWithoutExtension(audioPath));
        }
        catch (AudioDecodeException e)
        {
            throw new Kb3Exception($"The file \"{audioPath}\" could not be loaded as audio. {e.Message}", e);
        }
    }

    private static ImageKind ImageKindOf(string imagePath)
    {
        string extension = Path.GetExtension(imagePath ?? "").ToLowerInvariant();
        return extension switch
        {
            "" or "." => throw new Kb3Exception("File path must have a file extension when using Kb3.SaveImage."),
            ".png" => ImageKind.Png,
            ".jpg" or ".jpeg" => ImageKind.Jpg,
            _ => throw new Kb3Exception("File path must have extension of .png, .jpg or .jpeg when using Kb3.SaveImage."),
        };
    }
}
