namespace DuskGlow.Game.Tests;

/// <summary>A game's own component for the host tests: counts the frames it was updated in.</summary>
public sealed class FrameProbe : Behaviour
{
    public static int updates;

    public override void Update() => updates++;
}
