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
    private readonly float[] jumpsAt;
    private int nextJump;
    private readonly PilotWorld world = new();
    private readonly HashSet<KeyCode> held = new();
    private int index;
    private int framesInStep;

    /// <param name="jumpsAt">
    /// Places (robot x, in rising order) where a robot running right jumps: once it has run past
    /// one, the jump key goes down on the first frame it stands, as a player jumping at a ledge would.
    /// </param>
    public Pilot(IReadOnlyList<PilotStep> steps, float[]? jumpsAt = null)
    {
        this.steps = steps;
        this.jumpsAt = jumpsAt ?? [];
    }

    /// <summary>Set when a step took longer than it may: the step and where the robot was.</summary>
    public string? stuck { get; private set; }

    public bool finished => index >= steps.Count;

    /// <summary>Each step that ended, with the frame it ended on, in order: where a run's checkpoints fall.</summary>
    public List<(PilotStep step, int frame)> ended { get; } = new();

    public Vector2? MousePosition { get; private set; }

    /// <summary>Called as each frame begins, before the steps are read (the recorder lets go of the last frame's draws).</summary>
    public Action? frameStarted { get; set; }

    public void BeginFrame(int frame)
    {
        frameStarted?.Invoke();
        held.Clear();
        if (finished || stuck != null) return;
        while (index < steps.Count && steps[index].done(world, framesInStep))
        {
            ended.Add((steps[index], frame));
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
        if (held.Contains(KeyCode.RightArrow)) JumpWherePlanned();
    }

    private void JumpWherePlanned()
    {
        // A place run past in the air is jumped from on landing, once the robot stands still
        // upright; every place passed by then counts as jumped.
        if (nextJump >= jumpsAt.Length || world.robot.x < jumpsAt[nextJump] || !world.standing) return;
        held.Add(KeyCode.Space);
        while (nextJump < jumpsAt.Length && jumpsAt[nextJump] <= world.robot.x) nextJump++;
    }

    public bool IsKeyHeld(KeyCode key) => held.Contains(key);
}
