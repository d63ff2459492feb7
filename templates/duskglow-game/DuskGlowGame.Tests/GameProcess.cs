using System.Diagnostics;

namespace DuskGlowGame.Tests;

/// <summary>Starts the game built beside the tests as its own process and keeps what it printed.</summary>
internal static class GameProcess
{
    public sealed record Result(int exitCode, string output, string error);

    public static Result Run(params string[] args)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "DuskGlowGame.dll");
        if (!File.Exists(game)) throw new FileNotFoundException($"the game is not beside the tests in {AppContext.BaseDirectory}", game);
        // Without a display the window needs a virtual X server (Debian: apt-get install xvfb xauth).
        bool needsXvfb = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS();
        var start = new ProcessStartInfo(needsXvfb ? "xvfb-run" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (needsXvfb) foreach (string arg in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) start.ArgumentList.Add(arg);
        start.ArgumentList.Add(game);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        // Mesa's software rasteriser draws the same pixels on every machine that has it.
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using Process process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit: {string.Join(' ', args)}");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
