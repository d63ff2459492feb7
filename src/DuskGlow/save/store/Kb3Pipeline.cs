using System.IO.Compression;

namespace DuskGlow.Save;

/// <summary>
/// The layers between a file's text and its stored bytes: encryption around gzip around the text.
/// Save files are whole-file reads and writes, so the layers work on byte arrays.
/// </summary>
internal static class Kb3Pipeline
{
    public static byte[] Encode(byte[] content, Kb3Settings settings)
    {
        byte[] bytes = settings.compressionType == Kb3.CompressionType.Gzip ? Compress(content) : content;
        return settings.encryptionType == Kb3.EncryptionType.AES ? Kb3Aes.Encrypt(bytes, settings.encryptionPassword) : bytes;
    }

    public static byte[] Decode(byte[] stored, Kb3Settings settings)
    {
        byte[] bytes = settings.encryptionType == Kb3.EncryptionType.AES ? Kb3Aes.Decrypt(stored, settings.encryptionPassword) : stored;
        return settings.compressionType == Kb3.CompressionType.Gzip ? Decompress(bytes) : bytes;
    }

    private static byte[] Compress(byte[] content)
    {
        using var buffer = new MemoryStream();
        using (var gzip = new GZipStream(buffer, CompressionLevel.Fastest, leaveOpen: true)) gzip.Write(content);
        return buffer.ToArray();
    }

    /// <summary>Data that is not gzip is reported as data that is not a save file, the reader's own failure.</summary>
    private static byte[] Decompress(byte[] stored)
    {
        try
        {
            using var gzip = new GZipStream(new MemoryStream(stored), CompressionMode.Decompress);
            using var content = new MemoryStream();
            gzip.CopyTo(content);
            return content.ToArray();
        }
        catch (InvalidDataException exception)
        {
            throw new Kb3Exception(Kb3Storage.NotSaveData, exception);
        }
    }
}
