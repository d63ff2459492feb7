namespace SoundGen;

internal static class AssetFolder
{
    /// <summary>The repository's assets/ folder, looked for above the tool and above the working directory.</summary>
    public static string Find()
    {
        foreach (string start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (Directory.Exists(Path.Combine(dir.FullName, "assets", "Resources"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("no assets/Resources folder found above the tool or the current directory; pass the assets folder as the first argument");
    }
}
