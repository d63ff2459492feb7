/*
 * Edits a scene file while the game runs in a separate process and follows the reaction through
 * the lines it prints. RunningGame collects standard output and error into one queue, filled by
 * the process's event handlers and emptied by WaitFor on the test's thread. Waiting consumes
 * lines, so the waits must stand in the order in which the game prints. After 600 frames the game
 * ends by itself, and its exit code and last frame are checked.
 */
using System.Diagnostics;

namespace DuskGlow.Game.Tests;

/// <summary>
/// --watch on a copy of a small scene while the game runs: a new colour reloads the scene, a broken
/// file keeps it running with its file:line error, the fixed file reloads again and the last frame
/// shows the fixed file's colour. Each step waits for the game's line, not for a set time.
/// </summary>
public sealed class WatchTests : IDisposable
{
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(20);
    private readonly string folder = Directory.CreateTempSubdirectory("duskglow-watch-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The closing quotes set the indentation that is stripped, so "objects:" starts at column 0.
    /// The text ends without a line break, which is why the broken version below adds its own.
    /// </summary>
    private static string SceneWith(string colour) => $"""
        objects:
          - name: Main Camera
            tag: MainCamera
            position: [0, 0, -10]
            components:
              - type: Camera
                orthographicSize: 5
                clearFlags: SolidColor
                backgroundColor: {colour}
        """;

    [Fact]
    public void A_changed_scene_file_reloads_and_a_broken_one_keeps_the_scene_running()
    {
        string scene = Path.Combine(folder, "watched.yaml"), shot = Path.Combine(folder, "last.png");
        File.WriteAllText(scene, SceneWith("[1, 0, 0, 1]"));
        using var game = new RunningGame(["--scene", scene, "--size", "64x64", "--frames", "600", "--watch", "--screenshot", shot]);

        // The first edit has to wait for this line; a change made before watching begins could go
        // unnoticed.
        game.WaitFor(line => line.StartsWith("watching 1 file of "), StepTimeout);
        File.WriteAllText(scene, SceneWith("[0, 1, 0, 1]"));
        game.WaitFor(line => line.StartsWith("reloaded "), StepTimeout);
        // Six spaces line the entry up with "- type: Camera", so it parses as a second component
        // of the camera and fails on its type, not on its YAML.
        File.WriteAllText(scene, SceneWith("[0, 1, 0, 1]") + "\n      - type: NoSuchThing\n");
        string error = game.WaitFor(line => line.StartsWith("error: "), StepTimeout);
        File.WriteAllText(scene, SceneWith("[0, 0, 1, 1]"));
        // The earlier "reloaded " line was already taken from the queue, so this one has to come
        // from a later reload.
        game.WaitFor(line => line.StartsWith("reloaded "), StepTimeout);
        int exitCode = game.WaitForExit(TimeSpan.FromSeconds(60));

        // The path is escaped because its dots and other signs would otherwise act as regex
        // operators.
        Assert.Matches($@"^error: {System.Text.RegularExpressions.Regex.Escape(scene)}:\d+: .*NoSuchThing", error);
        Assert.Equal(0, exitCode);
        ScreenImage.AssertNear(ScreenImage.Pixel(ScreenImage.Load(shot), 40, 40), 0f, 0f, 1f);
    }

    /// <summary>The game as a process whose standard output and error lines are read as they come.</summary>
    private sealed class RunningGame : IDisposable
    {
        private readonly Process process;
        private readonly System.Collections.Concurrent.BlockingCollection<string> lines = new();

        public RunningGame(string[] args)
        {
            // Redirecting the streams and setting the environment both need UseShellExecute off.
            // With -a, xvfb-run looks for a free server number itself.
            var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string arg in (string[])["-a", "dotnet", Path.Combine(AppContext.BaseDirectory, "DuskGlow.Game.dll"), .. args]) start.ArgumentList.Add(arg);
            start.Environment[Application.AssetsEnvironmentVariable] = RepoPaths.assets;
            process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
            // Null data marks the end of the stream and is not queued. The handlers are attached
            // before reading begins, so no early line is lost.
            process.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Add(e.Data); };
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) lines.Add(e.Data); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        /// <summary>
        /// Lines that don't match are dropped from the queue and kept just for the timeout message,
        /// so a later wait cannot find them.
        /// </summary>
        public string WaitFor(Func<string, bool> wanted, TimeSpan timeout)
        {
            var seen = new List<string>();
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < timeout)
            {
                // Waits in slices of 100 ms so that a silent game still reaches the timeout check.
                if (!lines.TryTake(out string? line, TimeSpan.FromMilliseconds(100))) continue;
                if (wanted(line)) return line;
                seen.Add(line);
            }
            throw new TimeoutException($"the game did not print the line waited for; it printed: {string.Join(" | ", seen)}");
        }

        public int WaitForExit(TimeSpan timeout)
        {
            if (!process.WaitForExit(timeout)) throw new TimeoutException("the game did not exit");
            // The overload with a timeout can return before the redirected output has been
            // handled; this one also waits for that.
            process.WaitForExit();
            return process.ExitCode;
        }

        public void Dispose()
        {
            // The process started is xvfb-run, so the game and the X server are its children and
            // have to be killed with it.
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }
    }
}
