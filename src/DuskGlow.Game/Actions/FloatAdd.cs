using Flowbox;

namespace DuskGlow.Game;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>
/// Adds <see cref="add"/> to <see cref="floatVariable"/> when its state is entered, and each frame
/// with <see cref="everyFrame"/>; with <see cref="perSecond"/> the amount is per second of game
/// time (add × the frame's time), so a timer ticks at the same rate at any frame rate; then nothing
/// is added on entering, only for each frame that passes.
/// </summary>
public class FloatAdd : FsmStateAction
{
    [RequiredVariable]
    public FsmFloat floatVariable;
    public FsmFloat add;
    public bool perSecond;
    public bool everyFrame;

    public override void Reset()
    {
        floatVariable = new FsmFloat { useVariable = true };
        add = new FsmFloat(1f);
        perSecond = false;
        everyFrame = false;
    }

    public override void OnEnter()
    {
        // Counted per second, the first frame's time is added by the frame's update: no time has passed at entering.
        if (!(perSecond && everyFrame)) Add();
        if (!everyFrame) Finish();
    }

    public override void OnUpdate() => Add();

    private void Add() => floatVariable.value += perSecond ? add.value * Time.deltaTime : add.value;
}
