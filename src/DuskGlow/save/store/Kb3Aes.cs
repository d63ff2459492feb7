using System.Security.Cryptography;
using System.Text;

namespace DuskGlow.Save;

/// <summary>
/// The encryption layer of a save file: a fresh 16-byte initialisation vector, then AES-128-CBC with
/// PKCS #7 padding under a key derived by PBKDF2-HMAC-SHA1 (100 iterations, the vector as salt).
/// Other implementations open these files, so none of these numbers can change.
/// </summary>
internal static class Kb3Aes
{
    public const string DecryptFailure = "Could not decrypt file. Please ensure that you are using the same password used to encrypt the file.";

    private const int BlockSize = 16;
    private const int Iterations = 100;

    public static byte[] Encrypt(ReadOnlySpan<byte> plain, string password)
        => Encrypt(plain, password, RandomNumberGenerator.GetBytes(BlockSize));

    /// <summary>With a given vector, for files that must come out byte for byte the same.</summary>
    internal static byte[] Encrypt(ReadOnlySpan<byte> plain, string password, byte[] iv)
    {
        using Aes aes = Cipher(password, iv);
        byte[] cipher = aes.EncryptCbc(plain, iv, PaddingMode.PKCS7);
        byte[] stored = new byte[BlockSize + cipher.Length];
        iv.CopyTo(stored, 0);
        cipher.CopyTo(stored, BlockSize);
        return stored;
    }

    public static byte[] Decrypt(ReadOnlySpan<byte> stored, string password)
    {
        if (stored.Length < BlockSize * 2 || stored.Length % BlockSize != 0) throw new Kb3Exception(DecryptFailure);
        byte[] iv = stored[..BlockSize].ToArray();
        using Aes aes = Cipher(password, iv);
        try
        {
            return aes.DecryptCbc(stored[BlockSize..], iv, PaddingMode.PKCS7);
        }
        catch (CryptographicException exception)
        {
            throw new Kb3Exception(DecryptFailure, exception);
        }
    }

    private static Aes Cipher(string password, byte[] iv)
    {
        byte[] key = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), iv, Iterations, HashAlgorithmName.SHA1, BlockSize);
        var aes = Aes.Create();
        aes.Key = key;
        return aes;
    }
}
