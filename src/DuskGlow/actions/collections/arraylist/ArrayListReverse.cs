using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Reverses the order of the list.</summary>
public class ArrayListReverse : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
    }

    public override void OnEnter()
    {
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid()) proxy!.arrayList.Reverse();
        Finish();
    }
}
