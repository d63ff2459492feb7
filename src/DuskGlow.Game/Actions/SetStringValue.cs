using Flowbox;

namespace DuskGlow.Game;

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
