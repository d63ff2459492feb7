using Flowbox;

namespace DuskGlow.Game;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Writes <see cref="stringValue"/> into <see cref="stringVariable"/> when its state is entered.</summary>
public class SetStringValue : FsmStateAction
{
    [RequiredVariable]
    public FsmString stringVariable;
    public FsmString stringValue;

    public override void Reset()
    {
        stringVariable = new FsmString { useVariable = true };
        stringValue = new FsmString("");
    }

    public override void OnEnter()
    {
        stringVariable.value = stringValue.value;
        Finish();
    }
}
