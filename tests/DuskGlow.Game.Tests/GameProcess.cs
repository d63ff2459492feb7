using System.Diagnostics;

namespace DuskGlow.Game.Tests;

/// <summary>Starts the built game executable as its own process, as a user or a script would.</summary>
internal static class GameProcess
{
    public sealed record Result(int exitCode, string output, string error);

    public static Result Run(params string[] args) => Start(args, display: null);

    /// <summary>
    /// Runs with Mesa's software rasteriser even where a GPU driver is present, so that frames
    /// compare pixel for pixel with frames made on any other machine.
    /// </summary>
    public static Result RunOnSoftwareGl(params string[] args) => Start(args, display: null, softwareGl: true);

    /// <summary>Runs with DISPLAY set to <paramref name="display"/> and no virtual X server of its own.</summary>
    public static Result RunOnDisplay(string display, params string[] args) => Start(args, display);

    private static Result Start(string[] args, string? display, bool softwareGl = false)
    {
        ProcessStartInfo start = StartInfo(args, display);
        if (softwareGl) start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("the game process did not start");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit: {string.Join(' ', args)}");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    private static ProcessStartInfo StartInfo(string[] args, string? display)
    {
        // Without a display the window needs a virtual X server of its own.
        bool needsXvfb = display == null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var start = new ProcessStartInfo(needsXvfb ? "xvfb-run" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (needsXvfb)
        {
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(GameDll());
        foreach (string arg in args) start.ArgumentList.Add(arg);
        start.Environment[Application.AssetsEnvironmentVariable] = RepoPaths.assets;
        if (display != null) start.Environment["DISPLAY"] = display;
        return start;
    }

    private static string GameDll()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "DuskGlow.Game.dll");
        if (File.Exists(beside) && File.Exists(Path.Combine(AppContext.BaseDirectory, "DuskGlow.Game.runtimeconfig.json"))) return beside;
        throw new FileNotFoundException($"the game executable is not beside the tests in {AppContext.BaseDirectory}");
    }
}
