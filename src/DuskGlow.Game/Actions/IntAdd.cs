using Flowbox;

namespace DuskGlow.Game;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Adds <see cref="add"/> to <see cref="intVariable"/> when its state is entered.</summary>
public class IntAdd : FsmStateAction
{
    [RequiredVariable]
    public FsmInt intVariable;
    public FsmInt add;

    public override void Reset()
    {
        intVariable = new FsmInt { useVariable = true };
        add = new FsmInt(1);
    }

    public override void OnEnter()
    {
        intVariable.value += add.value;
        Finish();
    }
}
