/*
 * Asks the proxy to take the snapshot, which the proxy itself keeps; ArrayListRevertToSnapShot
 * restores it through the same proxy, so both actions must point at the same one.
 */
using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>Saves a copy of the list to revert to later.</summary>
public class ArrayListTakeSnapShot : ArrayListActions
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
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid()) proxy!.TakeSnapShot();
        Finish();
    }
}
