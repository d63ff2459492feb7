using System.Diagnostics;

namespace DuskGlow.Game.Tests;

/// <summary>./run.sh without a display, as a user on a headless machine starts it.</summary>
public sealed class RunScriptTests
{
    [Theory]
    [InlineData("--check --scene lights", false)]
    [InlineData("--frames 2 --scene lights", false)]
    [InlineData("--help", false)]
    [InlineData("--list-components LightingSource2D", false)]
    [InlineData("--scene no-such-scene", true)]
    public void The_headless_notice_mentions_Ctrl_C_only_for_runs_that_do_not_stop_by_themselves(string arguments, bool mentionsCtrlC)
    {
        GameProcess.Result run = GameProcess.Execute(RunScript(arguments.Split(' ')), TimeSpan.FromMinutes(3));

        string notice = Assert.Single(run.error.Split('\n'), line => line.StartsWith("run.sh: no display", StringComparison.Ordinal));
        Assert.Equal(mentionsCtrlC, notice.Contains("Ctrl+C", StringComparison.Ordinal));
    }

    /// <summary>The script with no display and the build the tests run from, so it only checks that build is current.</summary>
    private static ProcessStartInfo RunScript(string[] arguments)
    {
        var start = new ProcessStartInfo(Path.Combine(RepoPaths.root, "run.sh"));
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        start.Environment.Remove("DISPLAY");
        string? artifacts = ArtifactsRoot();
        if (artifacts != null) start.Environment["DUSKGLOW_ARTIFACTS"] = artifacts;
        return start;
    }

    /// <summary>&lt;artifacts&gt; of the &lt;artifacts&gt;/bin/&lt;project&gt;/&lt;configuration&gt; layout the tests run from, if they do.</summary>
    private static string? ArtifactsRoot()
    {
        var configuration = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        return configuration.Parent?.Parent?.Name == "bin" ? configuration.Parent.Parent.Parent?.FullName : null;
    }
}
