using Flowbox;
using Vantor.UI;

namespace DuskGlow.Game;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Writes <see cref="text"/> into the <see cref="Text"/> on <see cref="gameObject"/> when its state is entered (and each frame with <see cref="everyFrame"/>).</summary>
public class SetUiText : FsmStateAction
{
    public FsmOwnerDefault gameObject;
    public FsmString text;
    public bool everyFrame;

    private Text? label;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        text = new FsmString("");
        everyFrame = false;
    }

    public override void OnEnter()
    {
        label = ActionTargets.ComponentOf<Text>(this, gameObject);
        if (label == null)
        {
            Finish();
            return;
        }
        Apply();
        if (!everyFrame) Finish();
    }

    public override void OnUpdate() => Apply();

    private void Apply()
    {
        if (label.Exists()) label!.text = text.value ?? "";
    }
}
