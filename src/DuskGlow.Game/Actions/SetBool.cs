using Flowbox;

namespace DuskGlow.Game;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Writes <see cref="value"/> into <see cref="variable"/> when its state is entered, and each frame with <see cref="everyFrame"/>.</summary>
public class SetBool : FsmStateAction
{
    [RequiredVariable]
    public FsmBool variable;
    public FsmBool value;
    public bool everyFrame;

    public override void Reset()
    {
        variable = new FsmBool { useVariable = true };
        value = new FsmBool(false);
        everyFrame = false;
    }

    public override void OnEnter()
    {
        variable.value = value.value;
        if (!everyFrame) Finish();
    }

    public override void OnUpdate() => variable.value = value.value;
}
