namespace DuskGlow.Game;

/// <summary>Restarts the engine's shared random sequence from <see cref="seed"/> when the scene wakes, so a scene that picks at random plays the same every run.</summary>
public sealed class RandomSeed : Behaviour
{
    public int seed = 1;

    public override void Awake() => GameRandom.InitState(seed);
}
