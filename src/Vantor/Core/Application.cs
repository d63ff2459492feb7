namespace Vantor.Core;

/// <summary>The running game: its name, folders and window state.</summary>
public static class Application
{
    public const string DataEnvironmentVariable = "DUSKGLOW_DATA";
    public const string AssetsEnvironmentVariable = "DUSKGLOW_ASSETS";

    public static string productName => "DuskGlow";

    /// <summary>True while an engine runs and has not quit.</summary>
    public static bool isPlaying => Engine.Current is { IsRunning: true };

    public static bool isFocused => Engine.Current?.IsFocused ?? false;

    /// <summary>"LinuxPlayer", "WindowsPlayer" or "OSXPlayer", as the usual platform names go.</summary>
    public static string platform =>
        OperatingSystem.IsWindows() ? "WindowsPlayer" :
        OperatingSystem.IsMacOS() ? "OSXPlayer" :
        OperatingSystem.IsAndroid() ? "Android" :
        "LinuxPlayer";

    /// <summary>
    /// Where saves and preferences live: $DUSKGLOW_DATA when set, else the platform's per-user data
    /// folder + "/DuskGlow". The folder is created when first asked for.
    /// </summary>
    public static string persistentDataPath
    {
        get
        {
            string? overridden = Environment.GetEnvironmentVariable(DataEnvironmentVariable);
            string path = !string.IsNullOrEmpty(overridden)
                ? overridden
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), productName);
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>
    /// The game's assets folder: $DUSKGLOW_ASSETS when set, else <see cref="defaultAssetsPath"/> when
    /// the game set one, else the first "assets" folder holding "Resources" found walking up from the
    /// executable's folder (then from the working folder). The executable's own folder comes first,
    /// so a published game runs from wherever it is started.
    /// </summary>
    public static string assetsPath
    {
        get
        {
            string? overridden = Environment.GetEnvironmentVariable(AssetsEnvironmentVariable);
            if (!string.IsNullOrEmpty(overridden)) return Path.GetFullPath(overridden);
            if (defaultAssetsPath != null) return defaultAssetsPath;
            return FindAssetsAbove(AppContext.BaseDirectory)
                ?? FindAssetsAbove(Environment.CurrentDirectory)
                ?? throw new DirectoryNotFoundException(
                    $"no assets folder found beside the executable ({AppContext.BaseDirectory}), above it or above the working folder " +
                    $"({Environment.CurrentDirectory}); publish the game with its assets, or set {AssetsEnvironmentVariable} to the folder that holds Resources and scenes");
        }
    }

    /// <summary>
    /// The assets folder a game chose for itself (a full path), used when $DUSKGLOW_ASSETS is not
    /// set, so that a test or a script can still point the game elsewhere; null searches as described
    /// at <see cref="assetsPath"/>.
    /// </summary>
    public static string? defaultAssetsPath
    {
        get => s_defaultAssetsPath;
        set => s_defaultAssetsPath = value == null ? null : Path.GetFullPath(value);
    }

    private static string? s_defaultAssetsPath;

    /// <summary>The game data folder; here the same as <see cref="assetsPath"/>.</summary>
    public static string dataPath => assetsPath;

    public static string streamingAssetsPath => Path.Combine(assetsPath, "StreamingAssets");

    /// <summary>Ends the run at the end of the current frame (OnApplicationQuit first).</summary>
    public static void Quit() => Engine.Current?.Quit();

    private static string? FindAssetsAbove(string start)
    {
        for (DirectoryInfo? dir = new(start); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Resources"))) return candidate;
        }
        return null;
    }
}
