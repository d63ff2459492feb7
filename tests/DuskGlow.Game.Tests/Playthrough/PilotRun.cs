using Vantor.Rendering.Backends;
using Vantor.Scenes;

namespace DuskGlow.Game.Tests.Playthrough;

/// <summary>
/// Runs a scene in this process on the recording backend with a <see cref="Pilot"/> at the keys and
/// --record on, so the file it writes is the play-through as a player's input; nothing is drawn, so
/// making one takes seconds.
/// </summary>
internal static class PilotRun
{
    public sealed record Result(int exitCode, string error, Pilot pilot);

    public static Result Record(string scene, Pilot pilot, string recording, int seed, string size, int maxFrames)
    {
        string? previous = Environment.GetEnvironmentVariable(Application.AssetsEnvironmentVariable);
        Environment.SetEnvironmentVariable(Application.AssetsEnvironmentVariable, RepoPaths.assets);
        // Minutes of frames: the backend keeps no vertices, and the pilot lets go of each frame's records.
        var backend = new RecordingBackend { RecordVertices = false };
        pilot.frameStarted = backend.ClearRecords;
        void Attach(Scene _) => Input.AddSource(pilot);
        SceneLoader.SceneLoaded += Attach;
        var error = new StringWriter();
        try
        {
            string[] args = ["--scene", scene, "--size", size, "--seed", Text(seed), "--frames", Text(maxFrames), "--record", recording];
            int code = DemoGame.Host().Run(args, TextWriter.Null, error, () => backend);
            return new Result(code, error.ToString(), pilot);
        }
        finally
        {
            SceneLoader.SceneLoaded -= Attach;
            Environment.SetEnvironmentVariable(Application.AssetsEnvironmentVariable, previous);
        }
    }

    private static string Text(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
