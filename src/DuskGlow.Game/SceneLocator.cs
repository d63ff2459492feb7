/*
 * Resolves a scene argument to a file that exists, or throws a GameException saying what was
 * looked for. Find sorts the value into path or name by its spelling alone, and gathers the known
 * scene names only once a name has failed.
 */
namespace DuskGlow.Game;

/// <summary>Turns <c>--scene</c> into a file: a path when it looks like one, else assets/scenes/NAME.yaml.</summary>
internal static class SceneLocator
{
    public static string Find(string nameOrPath, string assetsPath)
    {
        if (LooksLikePath(nameOrPath))
            return File.Exists(nameOrPath) ? nameOrPath : throw new GameException($"scene file '{nameOrPath}' not found");
        string file = Path.Combine(assetsPath, "scenes", nameOrPath + ".yaml");
        if (File.Exists(file)) return file;
        throw new GameException($"no scene named '{nameOrPath}' (looked for {file}){Available(assetsPath)}");
    }

    /// <summary>
    /// No disk lookup: "old/cave" counts as a path and gets no .yaml added, while "cave" is a name.
    /// </summary>
    private static bool LooksLikePath(string value) =>
        value.EndsWith(".yaml", StringComparison.OrdinalIgnoreCase) || value.EndsWith(".yml", StringComparison.OrdinalIgnoreCase) ||
        value.Contains('/') || value.Contains(Path.DirectorySeparatorChar);

    private static string Available(string assetsPath)
    {
        string[] names = SceneNames.In(assetsPath);
        return names.Length > 0 ? "; scenes: " + string.Join(", ", names) : "";
    }
}
