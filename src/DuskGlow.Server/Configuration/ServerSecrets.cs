using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace DuskGlow.Server.Configuration;

/// <summary>
/// The API keys and older-store credentials the server checks. Whatever the configuration leaves
/// empty is made up on first start, written to an owner-only file in the data folder and printed
/// once, so a plain start works without any shared default; later starts read it back silently.
/// </summary>
public sealed class ServerSecrets
{
    public const string FileName = "server-secrets.json";

    /// <summary>
    /// These are property names in the saved file; changing one makes the next start miss the
    /// stored value and generate another.
    /// </summary>
    private const string ApiKeyName = "apiKey";
    private const string Kb2UserName = "kb2UserName";
    private const string Kb2PasswordName = "kb2Password";

    public IReadOnlyList<string> ApiKeys { get; }

    public string Kb2User { get; }

    public string Kb2Password { get; }

    private ServerSecrets(IReadOnlyList<string> apiKeys, string kb2User, string kb2Password)
    {
        ApiKeys = apiKeys;
        Kb2User = kb2User;
        Kb2Password = kb2Password;
    }

    /// <summary>Takes the configured secrets, generating the missing ones; <paramref name="notice"/> gets the once-only print.</summary>
    public static ServerSecrets Resolve(ServerOptions options, TextWriter notice)
    {
        // Each secret is decided separately: with only the password left empty, the user name and
        // keys still come from configuration.
        bool needKey = options.Cloud.ApiKeys.Length == 0;
        bool needUser = string.IsNullOrEmpty(options.Kb2.UserName);
        bool needPassword = string.IsNullOrEmpty(options.Kb2.Password);
        if (!needKey && !needUser && !needPassword)
            return new ServerSecrets(options.Cloud.ApiKeys, options.Kb2.UserName, options.Kb2.Password);

        string file = Path.Combine(options.DataFolder, FileName);
        JsonObject stored = ReadStored(file);
        var made = new List<string>();
        string key = needKey ? Take(stored, ApiKeyName, "Kb3Cloud.php apiKey", made) : "";
        string user = needUser ? Take(stored, Kb2UserName, "Kb2 user name", made, "kb2-") : options.Kb2.UserName;
        string password = needPassword ? Take(stored, Kb2PasswordName, "Kb2 password", made) : options.Kb2.Password;
        // Saving comes before printing, so a failed write throws before any secret is announced
        // that the next start would not know.
        if (made.Count > 0)
        {
            WriteOwnerOnly(file, stored);
            notice.WriteLine($"DuskGlow.Server: nothing configured for {made.Count} secret(s); generated and kept in {file} (owner-only):");
            foreach (string line in made) notice.WriteLine("  " + line);
            notice.Flush();
        }
        return new ServerSecrets(needKey ? [key] : options.Cloud.ApiKeys, user, password);
    }

    private static string Take(JsonObject stored, string name, string label, List<string> made, string prefix = "")
    {
        // An absent or empty entry counts as missing; a stored one is returned without being added
        // to the printed list.
        if (stored[name]?.GetValue<string>() is { Length: > 0 } existing) return existing;
        // 24 bytes give 32 Base64 characters; with a prefix, 6 bytes give 8, so "kb2-" leads to a
        // 12-character name. Replacing '+' and '/' keeps the value unchanged in URLs and form
        // posts, where a bare '+' means a space.
        string value = prefix + Convert.ToBase64String(RandomNumberGenerator.GetBytes(prefix.Length > 0 ? 6 : 24))
            .Replace('+', '-').Replace('/', '_').TrimEnd('=');
        stored[name] = value;
        made.Add($"{label}: {value}");
        return value;
    }

    private static JsonObject ReadStored(string file)
    {
        if (!File.Exists(file)) return new JsonObject();
        try
        {
            // Valid JSON of another kind, such as an array or null, is rejected like broken
            // syntax. Stopping here keeps a damaged file from being silently replaced by new
            // credentials that existing clients do not have.
            return JsonNode.Parse(File.ReadAllText(file)) as JsonObject
                ?? throw new InvalidDataException("not a JSON object");
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException)
        {
            throw new InvalidOperationException($"The generated secrets file {file} is unreadable ({e.Message}); fix or delete it.", e);
        }
    }

    private static void WriteOwnerOnly(string file, JsonObject stored)
    {
        OwnerOnly.CreateFolder(Path.GetDirectoryName(file)!);
        string temp = file + ".tmp";
        File.Delete(temp); // a left-over temp file could carry wider rights than the ones asked for here
        using (var stream = new FileStream(temp, OwnerOnly.CreateOptions(FileMode.CreateNew)))
        {
            JsonSerializer.Serialize(stream, stored, new JsonSerializerOptions { WriteIndented = true });
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, file, overwrite: true);
    }
}
