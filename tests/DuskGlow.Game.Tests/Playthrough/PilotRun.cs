using Vantor.Scenes;

namespace DuskGlow.Game.Tests.Playthrough;

/// <summary>
/// Runs a scene in this process on the recording backend with a <see cref="Pilot"/> at the keys and
/// --record on, so the file it writes is the play-through as a player's input; nothing is drawn, so
/// making one takes seconds.
/// </summary>
internal static class PilotRun
{
    public static (GameRun run, Pilot pilot) Record(string scene, IReadOnlyList<PilotStep> steps, string recording, int seed, string size, int maxFrames)
    {
        var pilot = new Pilot(steps);
        void Attach(Scene _) => Input.AddSource(pilot);
        SceneLoader.SceneLoaded += Attach;
        try
        {
            GameRun run = GameRun.Start("--scene", scene, "--size", size, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--frames", maxFrames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--record", recording);
            return (run, pilot);
        }
        finally
        {
            SceneLoader.SceneLoaded -= Attach;
        }
    }
}
