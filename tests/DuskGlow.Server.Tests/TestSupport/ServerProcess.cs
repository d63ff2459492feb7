using System.Diagnostics;
using System.Text.RegularExpressions;

namespace DuskGlow.Server.Tests.TestSupport;

/// <summary>
/// The built server started as its own process with `dotnet DuskGlow.Server.dll` (the copy the build
/// puts beside the tests), on a free loopback port, so a test can kill it for real.
/// </summary>
public sealed partial class ServerProcess : IAsyncDisposable
{
    private readonly Process process;

    private ServerProcess(Process process, Uri address)
    {
        this.process = process;
        BaseAddress = address;
    }

    public Uri BaseAddress { get; }

    /// <summary>
    /// The most memory the process has held resident since it started ("VmHWM" of /proc/PID/status),
    /// in bytes: a peak during a burst of requests shows here even after the memory was given back.
    /// </summary>
    public long PeakResidentBytes()
    {
        foreach (string line in File.ReadLines($"/proc/{process.Id}/status"))
        {
            if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
            string kilobytes = line["VmHWM:".Length..].Trim().Split(' ')[0];
            return long.Parse(kilobytes, System.Globalization.CultureInfo.InvariantCulture) * 1024;
        }
        throw new InvalidOperationException($"/proc/{process.Id}/status has no VmHWM line.");
    }

    /// <summary>Starts the server with these "--Key=value" settings and waits until it listens.</summary>
    public static async Task<ServerProcess> StartAsync(string workingFolder, IReadOnlyDictionary<string, string> settings)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "DuskGlow.Server.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = workingFolder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        // Port 0 lets the system pick a free port, so the address is known only once the server
        // prints it.
        start.ArgumentList.Add("--urls=http://127.0.0.1:0");
        foreach ((string key, string value) in settings) start.ArgumentList.Add($"--{key}={value}");
        // The double underscores stand for the colons of a configuration key. The address line is
        // logged at Information under this category, and StartAsync would time out without it.
        start.Environment["Logging__LogLevel__Microsoft.Hosting.Lifetime"] = "Information";

        // Asynchronous continuations keep the awaiting test code off the thread that delivers the
        // output events.
        var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        var output = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var process = new Process { StartInfo = start, EnableRaisingEvents = true };
        process.OutputDataReceived += (_, line) =>
        {
            // Null data marks the end of the stream, not an empty line.
            if (line.Data is null) return;
            output.Enqueue(line.Data);
            if (ListeningLine().Match(line.Data) is { Success: true } match) listening.TrySetResult(new Uri(match.Groups[1].Value + "/"));
        };
        process.ErrorDataReceived += (_, line) => { if (line.Data is not null) output.Enqueue(line.Data); };
        // An early exit fails the wait at once, with the output so far as the explanation. After
        // the address has been found this attempt does nothing, so a later Kill is harmless here.
        process.Exited += (_, _) => listening.TrySetException(
            new InvalidOperationException("The server exited before listening:\n" + string.Join("\n", output)));
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // A timeout or early exit gives the caller no object to dispose, so the process is ended
        // here before the exception goes on.
        try
        {
            Uri address = await listening.Task.WaitAsync(TimeSpan.FromSeconds(60));
            return new ServerProcess(process, address);
        }
        catch
        {
            KillNow(process);
            process.Dispose();
            throw;
        }
    }

    /// <summary>SIGKILL: no shutdown, no flush, nothing the server can do about it.</summary>
    public void Kill()
    {
        KillNow(process);
        process.WaitForExit();
    }

    public ValueTask DisposeAsync()
    {
        Kill();
        process.Dispose();
        return ValueTask.CompletedTask;
    }

    private static void KillNow(Process process)
    {
        // The process can exit between the check and the kill, which is why the exception is
        // swallowed.
        try { if (!process.HasExited) process.Kill(entireProcessTree: false); }
        catch (InvalidOperationException) { /* already gone */ }
    }

    [GeneratedRegex(@"Now listening on: (http://127\.0\.0\.1:\d+)")]
    private static partial Regex ListeningLine();
}
