namespace DuskGlow.Game.Tests;

/// <summary>
/// Where the committed reference frames live (<c>ReferenceImages/&lt;scene&gt;.png</c> beside these
/// tests), where a run leaves the frames that did not match, and which scenes the
/// <see cref="UpdateVariable"/> switch asks to rewrite.
/// </summary>
internal static class ReferenceImages
{
    /// <summary>"1" or "all" rewrites every reference that differs; a comma-separated list of scene names rewrites those.</summary>
    public const string UpdateVariable = "DUSKGLOW_UPDATE_REFERENCES";

    public static string folder => Path.Combine(RepoPaths.root, "tests", "DuskGlow.Game.Tests", "ReferenceImages");

    public static string PathOf(string scene) => Path.Combine(folder, scene + ".png");

    /// <summary>
    /// <c>test-results/reference-images</c> of the build output folder (beside the test reports
    /// <c>./test.sh</c> writes), or a folder beside the test binaries when the output is laid out
    /// some other way.
    /// </summary>
    public static string resultsFolder { get; } = FindResultsFolder();

    public static bool UpdateRequested(string scene)
    {
        string? value = Environment.GetEnvironmentVariable(UpdateVariable);
        if (string.IsNullOrWhiteSpace(value)) return false;
        if (value.Trim() is "1" or "all") return true;
        return value.Split(',').Any(name => name.Trim() == scene);
    }

    private static string FindResultsFolder()
    {
        // Test binaries sit in <artifacts>/bin/<project>/<configuration>/.
        var binaries = new DirectoryInfo(AppContext.BaseDirectory);
        DirectoryInfo? bin = binaries.Parent?.Parent;
        if (bin is { Name: "bin", Parent: not null })
            return Path.Combine(bin.Parent.FullName, "test-results", "reference-images");
        return Path.Combine(binaries.FullName, "reference-images");
    }
}
