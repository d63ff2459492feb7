namespace Vantor.Tests.Scenes;

/// <summary>Counts hooks across every instance, to prove that a scene that failed to load never started.</summary>
public sealed class LifecycleProbe : Behaviour
{
    public static int awakes;
    public static int enables;

    public int value;

    public override void Awake() => awakes++;

    public override void OnEnable() => enables++;

    public static void ResetCounts() => awakes = enables = 0;
}
