namespace DuskGlow.Game.Tests.Playthrough;

/// <summary>
/// One thing the pilot does: keys to hold while it lasts, and when it is over. Steps are read
/// once per frame, before the engine asks for keys, so what they look at is the previous frame's world.
/// </summary>
internal sealed class PilotStep
{
    public PilotStep(string description, KeyCode[] hold, Func<PilotWorld, int, bool> done, int maxFrames)
    {
        this.description = description;
        this.hold = hold;
        this.done = done;
        this.maxFrames = maxFrames;
    }

    public string description { get; }

    /// <summary>Keys held on every frame of the step.</summary>
    public KeyCode[] hold { get; }

    /// <summary>Given the world and the frames spent in the step so far, whether it is over (checked before holding).</summary>
    public Func<PilotWorld, int, bool> done { get; }

    /// <summary>A step that takes longer has got stuck: the run fails naming it.</summary>
    public int maxFrames { get; }

    /// <summary>Where the pointer is while the step lasts, in screen pixels from the bottom-left; null leaves it.</summary>
    public Vector2? pointer { get; init; }

    public override string ToString() => description;
}
