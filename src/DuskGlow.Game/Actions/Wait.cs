using Flowbox;

namespace DuskGlow.Game;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>
/// Sends <see cref="finishEvent"/> (or lets the state finish) once <see cref="time"/> seconds have
/// passed since its state was entered; game time, or unscaled time with <see cref="realTime"/>.
/// </summary>
public class Wait : FsmStateAction
{
    public FsmFloat time;
    public FsmEvent? finishEvent;
    public bool realTime;

    private double startedAt;

    public override void Reset()
    {
        time = new FsmFloat(1f);
        finishEvent = null;
        realTime = false;
    }

    public override void OnEnter()
    {
        startedAt = ActionClock.Now(realTime);
        if (time.value <= 0f) Done();
    }

    public override void OnUpdate()
    {
        if (ActionClock.Now(realTime) - startedAt >= time.value) Done();
    }

    private void Done()
    {
        Finish();
        SendEvent(finishEvent);
    }
}
