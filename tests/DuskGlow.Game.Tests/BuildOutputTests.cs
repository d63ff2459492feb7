/*
 * Asks MSBuild, without building anything, where each listed project would put its Release output,
 * and requires the intermediate, output and publish paths to lie under the repository's out
 * folder.
 */
using System.Diagnostics;
using System.Text.Json;

namespace DuskGlow.Game.Tests;

/// <summary>
/// Where a build writes when nobody passes an output folder: a plain <c>dotnet publish</c> (as
/// "Shipping a game" says), <c>dotnet build</c> or an IDE build must leave the sources clean.
/// </summary>
public sealed class BuildOutputTests
{
    [Theory]
    [InlineData("src/DuskGlow.Game/DuskGlow.Game.csproj")]
    [InlineData("src/Vantor/Vantor.csproj")]
    [InlineData("tools/Kb3.Tool/Kb3.Tool.csproj")]
    [InlineData("tests/DuskGlow.Game.Tests/DuskGlow.Game.Tests.csproj")]
    public void A_build_or_publish_without_an_output_folder_writes_under_out(string project)
    {
        // The closing separator keeps a sibling such as "output" from passing as "out".
        string outFolder = Path.Combine(RepoPaths.root, "out") + Path.DirectorySeparatorChar;

        foreach ((string property, string path) in OutputPaths(project))
            Assert.True(Path.GetFullPath(path, RepoPaths.root).StartsWith(outFolder, StringComparison.Ordinal), $"{property} of {project} is {path}");
    }

    private static IEnumerable<(string, string)> OutputPaths(string project)
    {
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = RepoPaths.root };
        // With several -getProperty switches MSBuild prints JSON holding a "Properties" object; a
        // single one would print the bare value, which the parse below can't read.
        foreach (string arg in new[] { "msbuild", project, "-nologo", "-p:Configuration=Release",
                     "-getProperty:BaseIntermediateOutputPath", "-getProperty:OutputPath", "-getProperty:PublishDir" })
            start.ArgumentList.Add(arg);
        GameProcess.Result result = GameProcess.Execute(start, TimeSpan.FromMinutes(2));
        Assert.True(result.exitCode == 0, result.output + result.error);
        using JsonDocument json = JsonDocument.Parse(result.output);
        // ToArray reads every value before the using disposes the document that the elements point
        // into.
        return json.RootElement.GetProperty("Properties").EnumerateObject()
            .Select(p => (p.Name, p.Value.GetString()!)).ToArray();
    }
}
