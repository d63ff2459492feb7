using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Removes the element at <see cref="index"/> (the proxy's remove event goes out with it); an index outside the list sends <see cref="failureEvent"/>.</summary>
public class ArrayListRemoveAt : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmInt index;
    public FsmEvent? failureEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        index = new FsmInt { useVariable = true };
        failureEvent = null;
    }

    public override void OnEnter()
    {
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid())
        {
            var p = proxy!;
            if (index.value < 0 || index.value >= p.arrayList.Count)
            {
                SendEvent(failureEvent);
            }
            else
            {
                // Read before the removal, because the event below carries the value and its type
                // name.
                object? removed = p.arrayList[index.value];
                p.arrayList.RemoveAt(index.value);
                p.dispatchEvent(p.removeEvent, removed, CollectionValues.TypeNameOf(removed));
            }
        }
        Finish();
    }
}
