/*
 * Starts the built tool through the dotnet host to check what an in-process run cannot: that
 * relative paths follow the process's working folder. Kb3 launches one process per command and
 * returns its exit code and standard output, while Kb3Run only supplies the temporary folder.
 */
using System.Diagnostics;
using DuskGlow.Kb3Tool;

namespace Kb3.Tool.Tests;

/// <summary>The built <c>kb3</c> as a separate process: file paths are taken from its working folder.</summary>
public class Kb3ProcessTests
{
    [Fact]
    public void The_built_tool_takes_paths_relative_to_its_working_folder()
    {
        using var run = new Kb3Run();
        // The folder 'saves' does not exist yet, so set has to create it.
        Assert.Equal((0, ""), Kb3(run.folder, "set", "saves/slot.kb3", "coins", "12", "--type", "int"));
        Assert.True(File.Exists(Path.Combine(run.folder, "saves", "slot.kb3")));
        Assert.Equal((0, "12\n"), Kb3(run.folder, "get", "saves/slot.kb3", "coins"));
        Assert.Equal(2, Kb3(run.folder, "get").exit);
    }

    private static (int exit, string output) Kb3(string workingFolder, params string[] args)
    {
        string tool = typeof(Kb3CommandLine).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = workingFolder, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(tool);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Output is read to its end before waiting, because a child blocked on a full pipe would
        // never exit.
        string output = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output.ReplaceLineEndings("\n"));
    }
}
