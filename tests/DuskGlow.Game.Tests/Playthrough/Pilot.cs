namespace DuskGlow.Game.Tests.Playthrough;

/// <summary>
/// Plays a scene by a list of steps, as an input source, so that a recording of its run is a
/// play-through: the keys it holds are what the recorder writes. The steps look at the world
/// (where the robot is, what the globals say), so a level that moves a ledge needs its recording
/// made again, not its steps written again. When the last step is over the run quits.
/// </summary>
internal sealed class Pilot : IInputSource
{
    private readonly IReadOnlyList<PilotStep> steps;
    private readonly PilotWorld world = new();
    private readonly HashSet<KeyCode> held = new();
    private int index;
    private int framesInStep;

    public Pilot(IReadOnlyList<PilotStep> steps) => this.steps = steps;

    /// <summary>Set when a step took longer than it may: the step and where the robot was.</summary>
    public string? stuck { get; private set; }

    public bool finished => index >= steps.Count;

    /// <summary>Frame on which each step ended, by the step's description (checkpoints for the shots).</summary>
    public Dictionary<string, int> endedAt { get; } = new(StringComparer.Ordinal);

    public Vector2? MousePosition { get; private set; }

    public void BeginFrame(int frame)
    {
        held.Clear();
        if (finished || stuck != null) return;
        while (index < steps.Count && steps[index].done(world, framesInStep))
        {
            endedAt[steps[index].description] = frame;
            index++;
            framesInStep = 0;
        }
        if (finished)
        {
            Application.Quit();
            return;
        }
        PilotStep step = steps[index];
        if (framesInStep++ > step.maxFrames)
        {
            stuck = $"step {index + 1} '{step.description}' did not end in {step.maxFrames} frames (frame {frame}, robot at {world.robot})";
            Application.Quit();
            return;
        }
        foreach (KeyCode key in step.hold) held.Add(key);
        if (step.pointer.HasValue) MousePosition = step.pointer;
    }

    public bool IsKeyHeld(KeyCode key) => held.Contains(key);
}
