/*
 * Compares the AES layer with files made by another implementation, so a change to the key
 * derivation, vector or layout that would stop existing files from opening is noticed. Kb3Aes is
 * called directly where the vector must be fixed or one layer looked at alone; the other tests go
 * through Kb3Pipeline, which applies compression and encryption according to the settings. The
 * fixtures are read from the test output folder and must stay in step with the password and vector
 * below.
 */
using System.IO.Compression;
using DuskGlow.Save;

namespace DuskGlow.Tests.Save;

/// <summary>
/// The fixtures were made by another AES/PBKDF2/gzip implementation (Python's "cryptography" and
/// "gzip") from the password "known-vector-pass", the vector 0x10…0x1F and the text in aes-plain.txt.
/// </summary>
public class Kb3AesTests
{
    /// <summary>
    /// The fixtures were encrypted with this password, so changing it means making them again.
    /// </summary>
    private const string Password = "known-vector-pass";
    /// <summary>
    /// These are the sixteen bytes 0x10 to 0x1F, the size of one AES block.
    /// </summary>
    private static readonly byte[] s_iv = Enumerable.Range(0x10, 16).Select(b => (byte)b).ToArray();

    /// <summary>
    /// The path starts at the folder of the test binaries, so the result does not depend on the
    /// current directory.
    /// </summary>
    private static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Save", "Fixtures", name));

    private static Kb3Settings Layers(Kb3.CompressionType compression, string password = Password)
        => new("x.kb3") { encryptionType = Kb3.EncryptionType.AES, compressionType = compression, encryptionPassword = password };

    [Fact]
    public void Same_password_vector_and_text_give_the_other_implementations_bytes()
    {
        // With the vector fixed, encryption gives the same bytes on each run and can be compared
        // exactly.
        Assert.Equal(Fixture("aes-known.kb3"), Kb3Aes.Encrypt(Fixture("aes-plain.txt"), Password, s_iv));
    }

    [Theory]
    [InlineData("aes-known.kb3", Kb3.CompressionType.None)]
    [InlineData("aes-gzip-known.kb3", Kb3.CompressionType.Gzip)]
    public void Files_of_the_other_implementation_open(string file, Kb3.CompressionType compression)
    {
        Assert.Equal(Fixture("aes-plain.txt"), Kb3Pipeline.Decode(Fixture(file), Layers(compression)));
    }

    [Fact]
    public void Encryption_is_outside_gzip_outside_the_text()
    {
        byte[] text = Fixture("aes-plain.txt");
        byte[] stored = Kb3Pipeline.Encode(text, Layers(Kb3.CompressionType.Gzip));

        // Only the outer layer is removed here. The next check finds 1F 8B, the gzip signature,
        // which shows that the text was compressed before it was encrypted.
        byte[] decrypted = Kb3Aes.Decrypt(stored, Password);
        Assert.Equal(new byte[] { 0x1f, 0x8b }, decrypted[..2]);
        using var gzip = new GZipStream(new MemoryStream(decrypted), CompressionMode.Decompress);
        using var content = new MemoryStream();
        gzip.CopyTo(content);
        Assert.Equal(text, content.ToArray());
    }

    [Fact]
    public void Every_write_takes_a_new_vector_and_both_files_read_back()
    {
        byte[] text = Fixture("aes-plain.txt");
        byte[] first = Kb3Pipeline.Encode(text, Layers(Kb3.CompressionType.None));
        byte[] second = Kb3Pipeline.Encode(text, Layers(Kb3.CompressionType.None));

        // The vector is stored as the first 16 bytes of the file. Decoding reads it from there, so
        // both files open although their vectors differ.
        Assert.NotEqual(first[..16], second[..16]);
        Assert.Equal(text, Kb3Pipeline.Decode(first, Layers(Kb3.CompressionType.None)));
        Assert.Equal(text, Kb3Pipeline.Decode(second, Layers(Kb3.CompressionType.None)));
    }

    /// <summary>
    /// Each function turns the good file into a damaged one. XOR with a non-zero value always
    /// changes the last byte, and dropping five bytes leaves the last 16-byte block incomplete.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "wrong password", bytes => bytes },
        { "flipped last byte", bytes => [.. bytes[..^1], (byte)(bytes[^1] ^ 0x5a)] },
        { "cut mid-block", bytes => bytes[..^5] },
        { "vector only", bytes => bytes[..16] },
        { "empty", _ => [] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Wrong_password_or_damaged_file_gives_the_decrypt_text(string damage, Func<byte[], byte[]> change)
    {
        // The row's label also selects the password. Its change function returns the bytes as they
        // are, so renaming the label here or in the table alone would leave nothing wrong to
        // detect.
        string password = damage == "wrong password" ? "not-the-password" : Password;

        var failure = Assert.Throws<Kb3Exception>(() => Kb3Pipeline.Decode(change(Fixture("aes-known.kb3")), Layers(Kb3.CompressionType.None, password)));
        Assert.Equal("Could not decrypt file. Please ensure that you are using the same password used to encrypt the file.", failure.Message);
    }
}
