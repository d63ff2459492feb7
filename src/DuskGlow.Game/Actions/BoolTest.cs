using Flowbox;

namespace DuskGlow.Game;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Sends <see cref="isTrue"/> or <see cref="isFalse"/> by <see cref="boolVariable"/> when its state is entered, and each frame with <see cref="everyFrame"/>.</summary>
public class BoolTest : FsmStateAction
{
    public FsmBool boolVariable;
    public FsmEvent? isTrue;
    public FsmEvent? isFalse;
    public bool everyFrame;

    public override void Reset()
    {
        boolVariable = new FsmBool { useVariable = true };
        isTrue = null;
        isFalse = null;
        everyFrame = false;
    }

    public override void OnEnter()
    {
        if (!everyFrame) Finish();
        Test();
    }

    public override void OnUpdate() => Test();

    private void Test() => SendEvent(boolVariable.value ? isTrue : isFalse);
}
