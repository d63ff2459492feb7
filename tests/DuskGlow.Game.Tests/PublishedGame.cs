using System.Diagnostics;

namespace DuskGlow.Game.Tests;

/// <summary>
/// The game published once, as the README's "Shipping a game" says, into a temporary folder outside
/// the checkout, so nothing above it can lend it the repository's assets.
/// </summary>
public sealed class PublishedGame : IDisposable
{
    public PublishedGame()
    {
        root = Directory.CreateTempSubdirectory("duskglow-publish-").FullName;
        GameProcess.Result result = GameProcess.Execute(PublishCommand(), TimeSpan.FromMinutes(5));
        if (result.exitCode != 0 || !File.Exists(gameDll))
            throw new InvalidOperationException($"dotnet publish failed ({result.exitCode}):\n{result.output}\n{result.error}");
    }

    /// <summary>A temporary folder that holds the published game in "dist" and nothing of the repository.</summary>
    public string root { get; }

    public string dist => Path.Combine(root, "dist");

    public string gameDll => Path.Combine(dist, "DuskGlow.Game.dll");

    public void Dispose() => Directory.Delete(root, recursive: true);

    private ProcessStartInfo PublishCommand()
    {
        var start = new ProcessStartInfo("dotnet");
        string project = Path.Combine(RepoPaths.root, "src", "DuskGlow.Game", "DuskGlow.Game.csproj");
        foreach (string arg in new[] { "publish", project, "-o", dist, "-nologo", "-v", "quiet", "-nodeReuse:false", "--disable-build-servers" })
            start.ArgumentList.Add(arg);
        foreach (string arg in BuildArguments()) start.ArgumentList.Add(arg);
        return start;
    }

    /// <summary>
    /// Reuses the build the tests run from when it has the artifacts layout that test.sh makes
    /// (&lt;artifacts&gt;/bin/&lt;project&gt;/&lt;configuration&gt;), so publishing copies instead of compiling;
    /// any other layout gets a build of its own in the temporary folder.
    /// </summary>
    private string[] BuildArguments()
    {
        var configuration = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        DirectoryInfo? artifacts = configuration.Parent?.Parent?.Parent;
        string configName = char.ToUpperInvariant(configuration.Name[0]) + configuration.Name[1..];
        bool artifactsLayout = artifacts != null && configuration.Parent!.Parent!.Name == "bin"
            && File.Exists(Path.Combine(artifacts.FullName, "bin", "DuskGlow.Game", configuration.Name, "DuskGlow.Game.dll"));
        return artifactsLayout
            ? ["-c", configName, "--no-build", "--artifacts-path", artifacts!.FullName]
            : ["-c", "Release", "--artifacts-path", Path.Combine(root, "build")];
    }
}
