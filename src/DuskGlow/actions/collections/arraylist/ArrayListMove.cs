using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Moves the element at <see cref="fromIndex"/> so it ends up at <see cref="toIndex"/>; an index outside the list sends <see cref="failureEvent"/>.</summary>
public class ArrayListMove : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmInt fromIndex;
    public FsmInt toIndex;
    public FsmEvent? failureEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        fromIndex = new FsmInt { useVariable = true };
        toIndex = new FsmInt { useVariable = true };
        failureEvent = null;
    }

    public override void OnEnter()
    {
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid())
        {
            var list = proxy!.arrayList;
            int from = fromIndex.value, to = toIndex.value;
            if (from < 0 || from >= list.Count || to < 0 || to >= list.Count)
            {
                SendEvent(failureEvent);
            }
            else
            {
                object? item = list[from];
                list.RemoveAt(from);
                // Needs no index correction after the removal: with A,B,C,D, from 1 and to 3,
                // removing B leaves A,C,D and inserting at 3 gives A,C,D,B.
                list.Insert(to, item);
            }
        }
        Finish();
    }
}
