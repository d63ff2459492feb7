using Flowbox;

namespace DuskGlow.Game;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Stores whether the input action <see cref="button"/> is held in <see cref="storeResult"/> when its state is entered, and each frame with <see cref="everyFrame"/>.</summary>
public class GetButton : FsmStateAction
{
    public FsmString button;

    [RequiredVariable]
    public FsmBool storeResult;

    public bool everyFrame;

    public override void Reset()
    {
        button = new FsmString("");
        storeResult = new FsmBool { useVariable = true };
        everyFrame = true;
    }

    public override void OnEnter()
    {
        Read();
        if (!everyFrame) Finish();
    }

    public override void OnUpdate() => Read();

    public override string ErrorCheck() => string.IsNullOrEmpty(button.value) && !button.useVariable ? "give an input action for 'button'" : "";

    private void Read() => storeResult.value = Input.GetButton(button.value ?? "");
}
