using System.Runtime.CompilerServices;

namespace DuskGlow.Bench;

internal static class LightingBenchAssets
{
    /// <summary>
    /// Benchmarks run from a generated project far from the checkout, where walking up finds no
    /// assets folder; point the engine at the repository's, found from this source file.
    /// </summary>
    public static void Use([CallerFilePath] string sourceFile = "")
    {
        if (Environment.GetEnvironmentVariable(Application.AssetsEnvironmentVariable) != null) return;
        for (DirectoryInfo? dir = new FileInfo(sourceFile).Directory; dir != null; dir = dir.Parent)
        {
            string assets = Path.Combine(dir.FullName, "assets");
            if (!Directory.Exists(Path.Combine(assets, "Resources"))) continue;
            Environment.SetEnvironmentVariable(Application.AssetsEnvironmentVariable, assets);
            return;
        }
    }
}
