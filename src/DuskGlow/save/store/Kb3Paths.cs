namespace DuskGlow.Save;

/// <summary>Where a settings record's path points, for each location.</summary>
internal static class Kb3Paths
{
    public const string BackupSuffix = ".bac";
    public const string TemporarySuffix = ".tmp";
    public const string LockSuffix = ".lock";

    /// <summary>The lock files the store's writers keep beside save files, which folder listings and copies leave out.</summary>
    public static bool IsLockFile(string path) => path.EndsWith(LockSuffix, StringComparison.Ordinal);

    /// <summary>
    /// Keep in step with the list written out in the exception text below. The dots are needed
    /// because Path.GetExtension returns them.
    /// </summary>
    private static readonly string[] s_resourceExtensions = [".json", ".bytes", ".txt", ".csv", ".htm", ".html", ".xml", ".yaml", ".fnt"];

    public static string FullPath(Kb3Settings settings) => FullPath(settings.path, settings);

    public static string FullPath(string path, Kb3Settings settings)
    {
        // Tested before the location, so an absolute path skips the Resources extension check too.
        if (IsAbsolute(path)) return path;
        return settings.location switch
        {
            Kb3.Location.File => FolderOf(settings.directory) + "/" + path,
            Kb3.Location.Resources => WithoutResourceExtension(path),
            _ => path,
        };
    }

    /// <summary>"/…", "\…" and "C:…" name a place of their own; every other path is inside the chosen folder.</summary>
    public static bool IsAbsolute(string path)
        => path.Length > 0 && (path[0] == '/' || path[0] == '\\') || path.Length > 1 && path[1] == ':';

    public static string FolderOf(Kb3.Directory directory) => directory switch
    {
        Kb3.Directory.PersistentDataPath => Application.persistentDataPath,
        Kb3.Directory.DataPath => Application.dataPath,
        _ => throw new Kb3Exception($"File directory \"{directory}\" has not been implemented."),
    };

    private static string WithoutResourceExtension(string path)
    {
        string extension = Path.GetExtension(path);
        if (!s_resourceExtensions.Contains(extension, StringComparer.OrdinalIgnoreCase))
            throw new Kb3Exception($"Extension of file in Resources must be .json, .bytes, .txt, .csv, .htm, .html, .xml, .yaml or .fnt, but path given was \"{path}\"");
        // Removes the last extension only: "data.v2.json" becomes "data.v2".
        return path[..^extension.Length];
    }
}
