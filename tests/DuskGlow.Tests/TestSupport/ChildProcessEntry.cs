using System.Diagnostics;
using DuskGlow.Save;

namespace DuskGlow.Tests.TestSupport;

/// <summary>
/// This assembly run as a program, for tests that need a second process: "kb3-endless-write PATH"
/// writes a save of PATH through the store's safe write and never finishes it (a process to kill in
/// the middle of its work); "kb3-save-keys PATH PREFIX COUNT" saves the keys PREFIX0 … PREFIX(COUNT-1)
/// into PATH one save at a time (a second writer of one file).
/// </summary>
public static class ChildProcessEntry
{
    public const string EndlessWrite = "kb3-endless-write";
    public const string SaveKeys = "kb3-save-keys";

    public static int Main(string[] args) => args switch
    {
        [EndlessWrite, string path] => WriteEndlessly(path),
        [SaveKeys, string path, string prefix, string count] => SaveEach(path, prefix, int.Parse(count, System.Globalization.CultureInfo.InvariantCulture)),
        _ => 2,
    };

    private static int WriteEndlessly(string path)
    {
        byte[] chunk = new byte[64 * 1024];
        Kb3Storage.CommitFile(path, stream =>
        {
            while (true) stream.Write(chunk);
        });
        return 1;
    }

    /// <summary>Every save is tried; a failed one is reported and makes the exit code 1.</summary>
    private static int SaveEach(string path, string prefix, int count)
    {
        var settings = new Kb3Settings(path);
        int failed = 0;
        for (int i = 0; i < count; i++)
        {
            try
            {
                Kb3.Save(prefix + i, i, settings);
            }
            catch (Kb3Exception exception)
            {
                failed++;
                Console.Error.WriteLine(exception.Message);
            }
        }
        return failed == 0 ? 0 : 1;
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
