/*
 * Start points the assets variable at the repository, runs the demo game with the given arguments,
 * and returns the exit code, both text streams and the backend, whose records stay readable after
 * the run.
 */
using Vantor.Rendering.Backends;

namespace DuskGlow.Game.Tests;

/// <summary>Runs the game in this process on the recording backend and captures what it prints.</summary>
internal sealed class GameRun
{
    private GameRun(int exitCode, string output, string error, RecordingBackend backend)
    {
        this.exitCode = exitCode;
        this.output = output;
        this.error = error;
        this.backend = backend;
    }

    public int exitCode { get; }
    public string output { get; }
    public string error { get; }
    public RecordingBackend backend { get; }

    public static GameRun Start(params string[] args)
    {
        // The variable belongs to the whole process, so the finally block puts it back even when
        // the run throws; a null here removes it again.
        string? previous = Environment.GetEnvironmentVariable(Application.AssetsEnvironmentVariable);
        Environment.SetEnvironmentVariable(Application.AssetsEnvironmentVariable, RepoPaths.assets);
        var backend = new RecordingBackend();
        var output = new StringWriter();
        var error = new StringWriter();
        try
        {
            // The factory hands over this very backend, so the caller inspects what the game drew
            // on.
            int code = DemoGame.Host().Run(args, output, error, () => backend);
            return new GameRun(code, output.ToString(), error.ToString(), backend);
        }
        finally
        {
            Environment.SetEnvironmentVariable(Application.AssetsEnvironmentVariable, previous);
        }
    }
}
