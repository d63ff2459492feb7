using System.Runtime.CompilerServices;

namespace DuskGlow.Game.Tests;

/// <summary>Where the repository's assets are, found from this source file so that any build output folder works.</summary>
internal static class RepoPaths
{
    public static string root { get; } = FindRoot();

    public static string assets => Path.Combine(root, "assets");

    private static string FindRoot([CallerFilePath] string sourceFile = "")
    {
        for (DirectoryInfo? dir = new FileInfo(sourceFile).Directory; dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "DuskGlow.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException($"no DuskGlow.sln above {sourceFile}");
    }
}
