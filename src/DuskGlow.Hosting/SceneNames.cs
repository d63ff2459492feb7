namespace DuskGlow.Hosting;

/// <summary>The scenes an assets folder ships: the names <c>--scene NAME</c> accepts.</summary>
internal static class SceneNames
{
    public static string[] In(string assetsPath)
    {
        string folder = Path.Combine(assetsPath, "scenes");
        if (!Directory.Exists(folder)) return [];
        return Directory.GetFiles(folder, "*.yaml").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).ToArray()!;
    }

    /// <summary>The closing lines of <c>--help</c>: which scenes there are, or why none can be listed.</summary>
    public static string HelpLines()
    {
        string assets;
        try
        {
            assets = Application.assetsPath;
        }
        catch (DirectoryNotFoundException)
        {
            return $"scenes: none found (no assets folder; set {Application.AssetsEnvironmentVariable})";
        }
        string[] names = In(assets);
        return names.Length == 0
            ? $"scenes: none in {Path.Combine(assets, "scenes")}"
            : $"scenes in {Path.Combine(assets, "scenes")}: {string.Join(", ", names)}";
    }
}
