using System.Security.Cryptography;
using System.Text;

namespace DuskGlow.Server.Hosting;

/// <summary>
/// Compares a received secret with the expected ones in time that depends on neither: both sides
/// are hashed first, so not even the length of a key shows in the timing.
/// </summary>
public sealed class SecretComparer
{
    private readonly byte[][] expected;

    public SecretComparer(IEnumerable<string> secrets) => expected = secrets.Select(Digest).ToArray();

    public bool Matches(string? received)
    {
        byte[] digest = Digest(received ?? "");
        bool any = false;
        foreach (byte[] secret in expected) any |= CryptographicOperations.FixedTimeEquals(digest, secret);
        return any && expected.Length > 0;
    }

    private static byte[] Digest(string secret) => SHA256.HashData(Encoding.UTF8.GetBytes(secret));
}
