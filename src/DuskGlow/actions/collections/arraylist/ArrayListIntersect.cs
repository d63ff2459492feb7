using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Keeps only the elements that another list proxy also holds, in this list's order.</summary>
public class ArrayListIntersect : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    [RequiredVariable]
    public FsmGameObject arrayListGameObjectTarget;

    public FsmString referenceTarget;
    public FsmEvent? failureEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        arrayListGameObjectTarget = new FsmGameObject { useVariable = true };
        referenceTarget = new FsmString { useVariable = true };
        failureEvent = null;
    }

    public override void OnEnter()
    {
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid())
        {
            var other = GetArrayListProxyPointer(arrayListGameObjectTarget.value, referenceTarget.value, false);
            // This test precedes the removal, so a missing target leaves the list unchanged
            // instead of emptying it.
            if (other is null || !other.isCollectionDefined())
            {
                SendEvent(failureEvent);
            }
            else
            {
                var keep = other.arrayList;
                // Only membership counts, not how often an element occurs: 1, 1, 2 against 1
                // leaves 1, 1. Each element costs a scan of the other list.
                proxy!.arrayList.RemoveAll(e => !keep.Contains(e));
            }
        }
        Finish();
    }
}
