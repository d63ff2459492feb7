namespace DuskGlow.Game.Tests.Playthrough;

/// <summary>The pilot's vocabulary: walking, jumping, pressing, waiting.</summary>
internal static class Steps
{
    private const int Seconds = 60;

    public static PilotStep Wait(int frames) =>
        new($"wait {frames} frames", [], (_, spent) => spent >= frames, frames + 1);

    public static PilotStep WaitUntil(string what, Func<PilotWorld, bool> until, int maxSeconds = 30) =>
        new($"wait until {what}", [], (world, _) => until(world), maxSeconds * Seconds);

    /// <summary>Holds a key for a number of frames (a tap is one frame: the next step lets it go).</summary>
    public static PilotStep Press(KeyCode key, int frames = 1) =>
        new($"press {key} for {frames}", [key], (_, spent) => spent >= frames, frames + 1);

    /// <summary>Presses and lets go: one frame held, one frame released.</summary>
    public static IEnumerable<PilotStep> Tap(KeyCode key)
    {
        yield return Press(key);
        yield return Wait(1);
    }

    /// <summary>Runs right until the robot's x reaches <paramref name="x"/>.</summary>
    public static PilotStep RunTo(float x, int maxSeconds = 20) =>
        new($"run to x {x}", [KeyCode.RightArrow], (world, _) => world.robot.x >= x, maxSeconds * Seconds);

    /// <summary>Runs left until the robot's x is down to <paramref name="x"/>.</summary>
    public static PilotStep RunBackTo(float x, int maxSeconds = 20) =>
        new($"run back to x {x}", [KeyCode.LeftArrow], (world, _) => world.robot.x <= x, maxSeconds * Seconds);

    /// <summary>A running jump to the right: jump held from the first frame (a jump starts on its press) until x is reached.</summary>
    public static PilotStep JumpTo(float x, int maxSeconds = 5) =>
        new($"jump to x {x}", [KeyCode.RightArrow, KeyCode.Space], (world, spent) => spent > 0 && world.robot.x >= x, maxSeconds * Seconds);

    /// <summary>A left click with the pointer at a screen position, held for two frames.</summary>
    public static PilotStep ClickAt(float x, float y) =>
        new($"click at {x},{y}", [KeyCode.Mouse0], (_, spent) => spent >= 2, 3) { pointer = new Vector2(x, y) };
}
