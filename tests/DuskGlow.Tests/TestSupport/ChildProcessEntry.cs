using System.Diagnostics;
using DuskGlow.Save;

namespace DuskGlow.Tests.TestSupport;

/// <summary>
/// This assembly run as a program, for tests that need a process to kill in the middle of its
/// work: "kb3-endless-write PATH" writes a save of PATH through the store's safe write and never
/// finishes it.
/// </summary>
public static class ChildProcessEntry
{
    public const string EndlessWrite = "kb3-endless-write";

    public static int Main(string[] args)
    {
        if (args is not [EndlessWrite, string path]) return 2;
        byte[] chunk = new byte[64 * 1024];
        Kb3Storage.CommitFile(path, stream =>
        {
            while (true) stream.Write(chunk);
        });
        return 1;
    }

    /// <summary>Starts this assembly with the arguments, on the same runtime and dependencies as the tests.</summary>
    public static Process Start(params string[] args)
    {
        string assembly = typeof(ChildProcessEntry).Assembly.Location;
        string folder = Path.GetDirectoryName(assembly)!;
        string name = Path.GetFileNameWithoutExtension(assembly);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { UseShellExecute = false };
        foreach (string argument in new[] { "exec", "--runtimeconfig", Path.Combine(folder, name + ".runtimeconfig.json"), "--depsfile", Path.Combine(folder, name + ".deps.json"), assembly })
            start.ArgumentList.Add(argument);
        foreach (string argument in args) start.ArgumentList.Add(argument);
        return Process.Start(start)!;
    }
}
