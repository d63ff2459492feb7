using System.Security.Cryptography;

namespace DuskGlow.Server.Tests.TestSupport;

/// <summary>Random secrets for one test server, so no test relies on a known key.</summary>
public sealed record ServerSettings(string ApiKey, string Kb2UserName, string Kb2Password)
{
    public static ServerSettings Random() => new(
        "key-" + Convert.ToHexString(RandomNumberGenerator.GetBytes(16)),
        "user-" + Convert.ToHexString(RandomNumberGenerator.GetBytes(4)),
        "pass-" + Convert.ToHexString(RandomNumberGenerator.GetBytes(16)));
}
