using Flowbox;

namespace DuskGlow.Game;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>
/// Compares <see cref="integer1"/> with <see cref="integer2"/> and sends <see cref="equal"/>,
/// <see cref="lessThan"/> (integer1 is less) or <see cref="greaterThan"/> when its state is entered,
/// and each frame with <see cref="everyFrame"/>.
/// </summary>
public class IntCompare : FsmStateAction
{
    public FsmInt integer1;
    public FsmInt integer2;
    public FsmEvent? equal;
    public FsmEvent? lessThan;
    public FsmEvent? greaterThan;
    public bool everyFrame;

    public override void Reset()
    {
        integer1 = new FsmInt(0);
        integer2 = new FsmInt(0);
        equal = null;
        lessThan = null;
        greaterThan = null;
        everyFrame = false;
    }

    public override void OnEnter()
    {
        if (!everyFrame) Finish();
        Compare();
    }

    public override void OnUpdate() => Compare();

    public override string ErrorCheck() => equal is null && lessThan is null && greaterThan is null ? "give at least one of 'equal', 'lessThan', 'greaterThan'" : "";

    private void Compare()
    {
        int a = integer1.value, b = integer2.value;
        SendEvent(a == b ? equal : a < b ? lessThan : greaterThan);
    }
}
