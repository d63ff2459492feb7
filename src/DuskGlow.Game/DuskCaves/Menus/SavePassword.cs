using System.Security.Cryptography;

namespace DuskGlow.Game.DuskCaves.Menus;

/// <summary>
/// The password Dusk Caves' slot files are encrypted with. Never a built-in text: <c>$DUSKCAVES_SAVE_PASSWORD</c>
/// when set (the same password on two machines lets them share slots through the save server), otherwise a
/// random password made on the first save of this installation and kept in the preferences.
/// </summary>
public static class SavePassword
{
    public const string EnvironmentVariable = "DUSKCAVES_SAVE_PASSWORD";
    public const string PreferenceKey = "DuskCaves.savePassword";

    public static string Current()
    {
        string? fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment)) return fromEnvironment;
        string kept = PlayerPrefs.GetString(PreferenceKey);
        if (kept.Length > 0) return kept;
        // Made once and written at once: a slot saved with it must stay readable after a crash.
        string made = Convert.ToBase64String(RandomNumberGenerator.GetBytes(24));
        PlayerPrefs.SetString(PreferenceKey, made);
        PlayerPrefs.Save();
        return made;
    }
}
