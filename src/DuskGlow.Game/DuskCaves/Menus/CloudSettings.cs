namespace DuskGlow.Game.DuskCaves.Menus;

/// <summary>
/// Where cloud sync sends the slots, and the key it shows: <c>$DUSKCAVES_CLOUD_URL</c> / <c>$DUSKCAVES_CLOUD_KEY</c>,
/// else the preferences <c>DuskCaves.cloudUrl</c> / <c>DuskCaves.cloudApiKey</c>, else the local save server's
/// address and no key. The game carries no key of its own.
/// </summary>
public static class CloudSettings
{
    public const string UrlVariable = "DUSKCAVES_CLOUD_URL";
    public const string KeyVariable = "DUSKCAVES_CLOUD_KEY";
    public const string UrlPreference = "DuskCaves.cloudUrl";
    public const string KeyPreference = "DuskCaves.cloudApiKey";
    public const string DefaultUrl = "http://127.0.0.1:5080/Kb3Cloud.php";

    /// <summary>How the docs start the local save server.</summary>
    public const string ServerCommand = "dotnet run --project src/DuskGlow.Server";

    public static string url => Setting(UrlVariable, UrlPreference, DefaultUrl);
    public static string apiKey => Setting(KeyVariable, KeyPreference, "");

    /// <summary>The server part of the address, as the messages name it: "http://127.0.0.1:5080".</summary>
    public static string server => Uri.TryCreate(url, UriKind.Absolute, out Uri? address) ? address.GetLeftPart(UriPartial.Authority) : url;

    private static string Setting(string variable, string preference, string fallback)
    {
        string? fromEnvironment = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(fromEnvironment)) return fromEnvironment;
        string kept = PlayerPrefs.GetString(preference);
        return kept.Length > 0 ? kept : fallback;
    }
}
