using DuskGlow.Kb3Tool;

namespace Kb3.Tool.Tests;

/// <summary>Runs the tool in-process in a temporary working folder and keeps what it printed.</summary>
internal sealed class Kb3Run : IDisposable
{
    public readonly string folder = Directory.CreateTempSubdirectory("kb3-tool-").FullName;

    public (int exit, string output, string error) Run(params string[] args)
    {
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        int exit = Kb3CommandLine.Run(args, folder, output, error);
        return (exit, output.ToString(), error.ToString());
    }

    /// <summary>Runs a command that must succeed and returns its standard output.</summary>
    public string Ok(params string[] args)
    {
        var (exit, output, error) = Run(args);
        Assert.True(exit == 0, $"kb3 {string.Join(' ', args)} exited {exit}: {error}");
        return output;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
