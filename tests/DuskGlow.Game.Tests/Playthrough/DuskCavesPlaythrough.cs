using static DuskGlow.Game.Tests.Playthrough.Steps;

namespace DuskGlow.Game.Tests.Playthrough;

/// <summary>
/// A whole game of Dusk Caves as a player plays it: start from the title, throw the lantern's
/// light, watch the sun go down at the cave mouth, save in slot 1 from the pause menu, then the
/// cave: pull the lever, take the hidden hollow's gem, wait for the drone to rise, step on the
/// plate, reach the exit and the end screen. The places are the level's (docs/dusk-caves.md).
/// </summary>
internal static class DuskCavesPlaythrough
{
    public const string Scene = "dusk-caves";
    public const int Seed = 2027;
    public const string Size = "640x360";

    /// <summary>Where the running robot jumps: the crate, the pit, the brick ledge, the boulder, two steps, the hollow, the boulder past the drone, the brick steps.</summary>
    public static readonly float[] JumpsAt = [5.8f, 31.0f, 35.0f, 43.8f, 51.0f, 52.4f, 55.0f, 75.4f, 97.0f, 99.0f];

    public static IReadOnlyList<PilotStep> Plan() =>
    [
        Wait(90),
        .. Tap(KeyCode.Return),
        WaitUntil("play begins", w => w.Bool("playing"), 5),
        RunTo(-26),
        ClickAt(560, 250),
        Wait(50),
        RunTo(-3),
        WaitUntil("the sun is low", w => w.Float("runTime") >= 36, 45),
        .. Tap(KeyCode.Escape),
        Wait(30),
        .. Tap(KeyCode.DownArrow),
        Wait(10),
        .. Tap(KeyCode.Return),
        Wait(50),
        .. Tap(KeyCode.UpArrow),
        Wait(10),
        .. Tap(KeyCode.Return),
        WaitUntil("play goes on", w => w.Bool("playing"), 5),
        RunTo(18.3f),
        .. Tap(KeyCode.E),
        WaitUntil("the lever's door is open", w => w.StateOf("/Cave/Door 1") == "Open", 10),
        new PilotStep("run into the hollow", [KeyCode.RightArrow], (w, _) => w.robot.x >= 59.4f && w.robot.y > 0.5f, 40 * 60),
        RunBackTo(56.2f),
        RunTo(63),
        WaitUntil("the drone is back up", w => w.StateOf("/Cave/Drone") == "High" && w.PositionOf("/Cave/Drone").y > 5.4f, 15),
        new PilotStep("run to the exit", [KeyCode.RightArrow], (w, _) => !w.Bool("playing"), 60 * 60),
        WaitUntil("every gem is taken", w => w.Int("gemsTotal") > 0 && w.Int("gems") == w.Int("gemsTotal"), 0),
        Wait(240),
    ];
}
