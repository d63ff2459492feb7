namespace DuskGlow.Hosting;

/// <summary>
/// Turns <c>--scene</c> into a file: a path when it names one, else assets/scenes/NAME.yaml. A bare
/// file name such as "demo.yaml" that is no file here is tried as a shipped scene too.
/// </summary>
internal static class SceneLocator
{
    public static string Find(string nameOrPath, string assetsPath)
    {
        if (Directory.Exists(nameOrPath)) throw new GameException($"'{nameOrPath}' is a directory; --scene takes a scene name or a .yaml file");
        if (File.Exists(nameOrPath) && LooksLikePath(nameOrPath)) return nameOrPath;
        if (!IsBareName(nameOrPath)) throw new GameException($"scene file '{nameOrPath}' not found");
        string shipped = Path.Combine(assetsPath, "scenes", NameOf(nameOrPath) + ".yaml");
        if (File.Exists(shipped)) return shipped;
        throw new GameException($"no scene named '{nameOrPath}' (looked for {shipped}){Available(assetsPath)}");
    }

    private static bool LooksLikePath(string value) => HasYamlExtension(value) || !IsBareName(value);

    /// <summary>No folder in it: a shipped scene's name, with or without its extension.</summary>
    private static bool IsBareName(string value) => !value.Contains('/') && !value.Contains(Path.DirectorySeparatorChar);

    private static string NameOf(string value) => HasYamlExtension(value) ? Path.GetFileNameWithoutExtension(value) : value;

    private static bool HasYamlExtension(string value) =>
        value.EndsWith(".yaml", StringComparison.OrdinalIgnoreCase) || value.EndsWith(".yml", StringComparison.OrdinalIgnoreCase);

    private static string Available(string assetsPath)
    {
        string[] names = SceneNames.In(assetsPath);
        return names.Length > 0 ? "; scenes: " + string.Join(", ", names) : "";
    }
}
