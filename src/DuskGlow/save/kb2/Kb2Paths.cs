namespace DuskGlow.Save;

/// <summary>
/// Where a Kb2 file name points: below the save folder (the engine's persistent data folder,
/// $DUSKGLOW_DATA when set) or below the read-only resources (assets/Resources). A file name is data
/// from a graph, a scene or a server, so it can only ever name a file inside its folder: '/' (or
/// '\') separates subfolders, and a name that is empty, starts at a root, or holds an empty, "." or
/// ".." part, or a character the file system refuses, is refused before anything is touched.
/// </summary>
public static class Kb2Paths
{
    private static readonly char[] s_separators = ['/', '\\'];

    public static string SaveFolder => Folder(() => Application.persistentDataPath, "save folder");

    public static string ResourcesFolder => Folder(() => Path.Combine(Application.assetsPath, "Resources"), "resources");

    /// <summary>The full path of <paramref name="file"/> in the save folder.</summary>
    public static string InSaveFolder(string file) => Inside(SaveFolder, Relative(file, "save folder"), file);

    /// <summary>The full path of <paramref name="file"/> among the resources, matched ignoring case as resources are; null when there is none.</summary>
    public static string? InResources(string file)
    {
        string relative = Relative(file, "resources");
        string root = ResourcesFolder;
        return ResourcePaths.FindFile(root, relative) is { } found ? Inside(root, found, file) : null;
    }

    /// <summary>The name as a relative path with '/' between its parts, each part a plain file name.</summary>
    internal static string Relative(string file, string folder)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (file.Length == 0) throw new Kb2Exception("A Kb2 file name is empty.");
        string[] parts = file.Split(s_separators);
        char[] refused = Path.GetInvalidFileNameChars();
        foreach (string part in parts)
        {
            if (part.Length == 0 || part == "." || part == "..")
                throw new Kb2Exception($"The Kb2 file name \"{file}\" would leave the {folder}: its parts between '/' must be plain names (empty, \".\" and \"..\" parts are refused).");
            if (part.IndexOfAny(refused) >= 0 || OperatingSystem.IsWindows() && part.Contains(':'))
                throw new Kb2Exception($"The Kb2 file name \"{file}\" holds a character that file names cannot hold.");
        }
        return string.Join('/', parts);
    }

    /// <summary>A folder that cannot be found or made is the store's failure too, with the system's reason.</summary>
    private static string Folder(Func<string> find, string name)
    {
        try
        {
            return find();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new Kb2Exception($"The {name} for Kb2 files is not available: {exception.Message}", exception);
        }
    }

    /// <summary>The last guard: whatever the rules above let through must still resolve below the folder.</summary>
    private static string Inside(string root, string relative, string file)
    {
        string fullRoot = Path.GetFullPath(root);
        string full = Path.GetFullPath(Path.Combine(fullRoot, relative));
        string prefix = Path.EndsInDirectorySeparator(fullRoot) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal)) throw new Kb2Exception($"The Kb2 file name \"{file}\" would leave its folder.");
        return full;
    }
}
