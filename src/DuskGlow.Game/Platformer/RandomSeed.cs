namespace DuskGlow.Game;

/// <summary>Seeds the engine's shared random generator when the scene comes up, so a scene plays the same every run. Put it on the scene's first object.</summary>
public sealed class RandomSeed : Behaviour
{
    public int seed = 1;

    public override void Awake() => GameRandom.InitState(seed);
}
