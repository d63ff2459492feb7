using Flowbox;

namespace DuskGlow.Game;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Stores the world position of <see cref="gameObject"/> in <see cref="vector"/> when its state is entered.</summary>
public class GetPosition : FsmStateAction
{
    public FsmOwnerDefault gameObject;

    [RequiredVariable]
    public FsmVector3 vector;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        vector = new FsmVector3 { useVariable = true };
    }

    public override void OnEnter()
    {
        var target = graph.GetOwnerDefaultTarget(gameObject);
        if (target is not null) vector.value = target.transform.position;
        Finish();
    }
}
