/*
 * Reverses the proxy's own list in place, so whatever else reads that list sees the new order;
 * without a valid proxy it only finishes.
 */
using Flowbox;

namespace DuskGlow.Actions.Collections;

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
