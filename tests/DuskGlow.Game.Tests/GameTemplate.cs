using System.Diagnostics;

namespace DuskGlow.Game.Tests;

/// <summary>
/// A game made from templates/duskglow-game in a temporary folder, as the README's "Your own game"
/// says: the libraries packed into a local package source, the template installed into a hive of
/// its own, and restores that reach no registry (the local source, then the machine's already
/// restored packages as a read-only fallback).
/// </summary>
internal sealed class GameTemplate : IDisposable
{
    public GameTemplate()
    {
        root = Directory.CreateTempSubdirectory("duskglow-template-").FullName;
    }

    public string root { get; }

    public string packages => Path.Combine(root, "packages");

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>Packs every library a game builds on, reusing the build the tests run from when it has test.sh's layout.</summary>
    public void Pack()
    {
        foreach (string project in new[] { "Vantor", "Vantor.Raylib", "Flowbox", "DuskGlow", "DuskGlow.Hosting" })
        {
            string csproj = Path.Combine(RepoPaths.root, "src", project, project + ".csproj");
            Run(root, ["pack", csproj, "-o", packages, .. BuildArguments()], TimeSpan.FromMinutes(3));
        }
    }

    /// <summary>Creates the game from the template; returns its folder, which holds its solution and a nuget.config for the local source.</summary>
    public string Create(string name, params string[] options)
    {
        string hive = Path.Combine(root, "hive");
        string game = Path.Combine(root, "game");
        Run(root, ["new", "install", Path.Combine(RepoPaths.root, "templates", "duskglow-game"), "--debug:custom-hive", hive], TimeSpan.FromMinutes(1));
        Run(root, ["new", "duskglow-game", "-n", name, "-o", game, "--debug:custom-hive", hive, .. options], TimeSpan.FromMinutes(1));
        File.WriteAllText(Path.Combine(game, "nuget.config"), NuGetConfig());
        return game;
    }

    /// <summary>Runs <c>dotnet ARGS</c> in <paramref name="folder"/>; a non-zero exit fails with everything it printed.</summary>
    public static GameProcess.Result Run(string folder, string[] args, TimeSpan timeout)
    {
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = folder };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        // The game finds its own assets; this process may point the engine at the repository's.
        start.Environment.Remove(Application.AssetsEnvironmentVariable);
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        start.Environment["DOTNET_NOLOGO"] = "1";
        GameProcess.Result result = GameProcess.Execute(start, timeout);
        if (result.exitCode != 0)
            throw new InvalidOperationException($"dotnet {string.Join(' ', args)} failed ({result.exitCode}):\n{result.output}\n{result.error}");
        return result;
    }

    private string NuGetConfig() =>
        $"""
        <?xml version="1.0" encoding="utf-8"?>
        <configuration>
          <packageSources>
            <clear />
            <add key="duskglow" value="{packages}" />
          </packageSources>
          <fallbackPackageFolders>
            <clear />
            <add key="machine" value="{MachinePackages()}" />
          </fallbackPackageFolders>
          <config>
            <add key="globalPackagesFolder" value="{Path.Combine(root, "restored")}" />
          </config>
        </configuration>
        """;

    /// <summary>The packages this machine restored already (xunit and the engine's own dependencies among them).</summary>
    private static string MachinePackages()
    {
        string? configured = Environment.GetEnvironmentVariable("NUGET_PACKAGES");
        return !string.IsNullOrEmpty(configured)
            ? configured
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
    }

    private static string[] BuildArguments()
    {
        var configuration = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        DirectoryInfo? artifacts = configuration.Parent?.Parent?.Parent;
        string configName = char.ToUpperInvariant(configuration.Name[0]) + configuration.Name[1..];
        bool artifactsLayout = artifacts != null && configuration.Parent!.Parent!.Name == "bin"
            && File.Exists(Path.Combine(artifacts.FullName, "bin", "DuskGlow.Hosting", configuration.Name, "DuskGlow.Hosting.dll"));
        string[] common = ["-nologo", "-v", "quiet", "-nodeReuse:false", "--disable-build-servers"];
        return artifactsLayout
            ? [.. common, "-c", configName, "--no-build", "--artifacts-path", artifacts!.FullName]
            : [.. common, "-c", "Release"];
    }
}
