using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Stores the index of the first element equal to <see cref="variable"/> within <see cref="startIndex"/> and <see cref="count"/> (0: to the end); −1 and <see cref="itemNotFound"/> when there is none.</summary>
public class ArrayListIndexOf : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmInt startIndex;
    public FsmInt count;

    [RequiredVariable]
    public FsmVar variable;

    public FsmInt indexOf;
    public FsmEvent? itemFound;
    public FsmEvent? itemNotFound;

    /// <summary>Sent when the range lies outside the list.</summary>
    public FsmEvent? failureEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        startIndex = new FsmInt(0);
        count = new FsmInt(0);
        variable = new FsmVar();
        indexOf = new FsmInt { useVariable = true };
        itemFound = null;
        itemNotFound = null;
        failureEvent = null;
    }

    public override void OnEnter()
    {
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid()) Find();
        Finish();
    }

    private void Find()
    {
        var list = proxy!.arrayList;
        int start = startIndex.value;
        int length = count.value > 0 ? count.value : list.Count - start;
        if (start < 0 || length < 0 || (long)start + length > list.Count)
        {
            SendEvent(failureEvent);
            return;
        }
        int index = list.IndexOf(ValueOf(variable), start, length);
        indexOf.value = index;
        SendEvent(index >= 0 ? itemFound : itemNotFound);
    }
}
