using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Replaces another list proxy's contents with a range of this list (count 0: to the end).</summary>
public class ArrayListCopyTo : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    [RequiredVariable]
    public FsmGameObject gameObjectTarget;

    public FsmString referenceTarget;
    public FsmInt startIndex;
    public FsmInt count;
    public FsmEvent? failureEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        gameObjectTarget = new FsmGameObject { useVariable = true };
        referenceTarget = new FsmString { useVariable = true };
        startIndex = new FsmInt(0);
        count = new FsmInt(0);
        failureEvent = null;
    }

    public override void OnEnter()
    {
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid()) Copy();
        Finish();
    }

    private void Copy()
    {
        var source = proxy!.arrayList;
        var target = GetArrayListProxyPointer(gameObjectTarget.value, referenceTarget.value, false);
        int start = startIndex.value;
        int length = count.value > 0 ? count.value : source.Count - start;
        // In 64 bits: a start and a count near int.MaxValue would wrap past the check.
        if (target is null || !target.isCollectionDefined() || start < 0 || length < 0 || (long)start + length > source.Count)
        {
            SendEvent(failureEvent);
            return;
        }
        // The range is taken first, so copying a list onto itself works.
        var range = source.GetRange(start, length);
        target.arrayList.Clear();
        target.arrayList.AddRange(range);
    }
}
