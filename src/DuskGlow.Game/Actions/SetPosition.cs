using Flowbox;

namespace DuskGlow.Game;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Moves <see cref="gameObject"/> to the world position <see cref="vector"/> when its state is entered.</summary>
public class SetPosition : FsmStateAction
{
    public FsmOwnerDefault gameObject;
    public FsmVector3 vector;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        vector = new FsmVector3 { useVariable = true };
    }

    public override void OnEnter()
    {
        var target = graph.GetOwnerDefaultTarget(gameObject);
        if (target is not null) target.transform.position = vector.value;
        Finish();
    }
}
