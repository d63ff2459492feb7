using Flowbox;

namespace DuskGlow.Game.DuskCaves.World;

/// <summary>
/// Counts the run's time: the global <c>runTime</c> grows by the frame's time while the global
/// <c>playing</c> is true, so the title, the pause menu and the end screen do not count.
/// </summary>
public sealed class RunClock : Behaviour
{
    private FsmBool _playing = new();
    private FsmFloat _runTime = new();

    public override void Start()
    {
        _playing = RunGlobals.Bool(RunGlobals.Playing);
        _runTime = RunGlobals.Float(RunGlobals.RunTime);
    }

    public override void Update()
    {
        if (_playing.value) _runTime.value += Time.deltaTime;
    }
}
