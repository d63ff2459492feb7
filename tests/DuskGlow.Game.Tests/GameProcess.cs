using System.Diagnostics;

namespace DuskGlow.Game.Tests;

/// <summary>Starts the built game executable as its own process, as a user or a script would.</summary>
internal static class GameProcess
{
    public sealed record Result(int exitCode, string output, string error);

    /// <summary>
    /// How to start it: which game (default: the build beside the tests), from which folder, and
    /// whether the repository's assets are handed over through the environment (a shipped game finds its own),
    /// and the persistent data folder it saves into (default: the user's own).
    /// </summary>
    public sealed record Launch(string? gameDll = null, string? workingDirectory = null, bool repoAssets = true, string? display = null, bool softwareGl = false, string? dataFolder = null, TimeSpan? timeout = null);

    public static Result Run(params string[] args) => Start(new Launch(), args);

    /// <summary>
    /// Runs with Mesa's software rasteriser even where a GPU driver is present, so that frames
    /// compare pixel for pixel with frames made on any other machine.
    /// </summary>
    public static Result RunOnSoftwareGl(params string[] args) => Start(new Launch(softwareGl: true), args);

    /// <summary>Runs with DISPLAY set to <paramref name="display"/> and no virtual X server of its own.</summary>
    public static Result RunOnDisplay(string display, params string[] args) => Start(new Launch(display: display), args);

    public static Result Start(Launch launch, params string[] args) => Execute(StartInfo(launch, args), launch.timeout ?? TimeSpan.FromMinutes(2));

    /// <summary>Runs any program to its end, keeping what it printed.</summary>
    public static Result Execute(ProcessStartInfo start, TimeSpan timeout)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using Process process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{start.FileName} did not exit: {string.Join(' ', start.ArgumentList)}");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    private static ProcessStartInfo StartInfo(Launch launch, string[] args)
    {
        // Without a display the window needs a virtual X server of its own.
        bool needsXvfb = launch.display == null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var start = new ProcessStartInfo(needsXvfb ? "xvfb-run" : "dotnet");
        if (needsXvfb)
        {
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(launch.gameDll ?? GameDll());
        foreach (string arg in args) start.ArgumentList.Add(arg);
        if (launch.repoAssets) start.Environment[Application.AssetsEnvironmentVariable] = RepoPaths.assets;
        else start.Environment.Remove(Application.AssetsEnvironmentVariable);
        if (launch.workingDirectory != null) start.WorkingDirectory = launch.workingDirectory;
        if (launch.display != null) start.Environment["DISPLAY"] = launch.display;
        if (launch.softwareGl) start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        if (launch.dataFolder != null) start.Environment[Application.DataEnvironmentVariable] = launch.dataFolder;
        return start;
    }

    private static string GameDll()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "DuskGlow.Game.dll");
        if (File.Exists(beside) && File.Exists(Path.Combine(AppContext.BaseDirectory, "DuskGlow.Game.runtimeconfig.json"))) return beside;
        throw new FileNotFoundException($"the game executable is not beside the tests in {AppContext.BaseDirectory}");
    }
}
