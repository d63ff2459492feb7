namespace DuskGlow.Save;

/// <summary>
/// Settings of the web requests that come from outside the game's files: the web script's password, which a
/// transfer action uses when its own password field is empty, so no scene or asset has to carry it. It is read
/// from $DUSKGLOW_KB2_PASSWORD each time it is asked for.
/// </summary>
public static class Kb2WebSettings
{
    public const string PasswordEnvironmentVariable = "DUSKGLOW_KB2_PASSWORD";

    public static string password => Environment.GetEnvironmentVariable(PasswordEnvironmentVariable) ?? "";

    /// <summary><paramref name="given"/> when it is not empty, else the configured password.</summary>
    public static string PasswordOr(string given) => string.IsNullOrEmpty(given) ? password : given;
}
