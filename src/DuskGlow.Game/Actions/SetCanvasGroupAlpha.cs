using Flowbox;

namespace DuskGlow.Game;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Sets the alpha of the CanvasGroup of <see cref="gameObject"/> to <see cref="to"/> when its state is entered, and each frame with <see cref="everyFrame"/>.</summary>
public class SetCanvasGroupAlpha : FsmStateAction
{
    public FsmOwnerDefault gameObject;
    public FsmFloat to;
    public bool everyFrame;

    private Vantor.UI.CanvasGroup? group;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        to = new FsmFloat(1f);
        everyFrame = false;
    }

    public override void OnEnter()
    {
        group = CanvasGroups.Of(this, gameObject);
        if (group != null) group.alpha = to.value;
        if (group == null || !everyFrame) Finish();
    }

    public override void OnUpdate()
    {
        if (group.Exists()) group.alpha = to.value;
    }
}
