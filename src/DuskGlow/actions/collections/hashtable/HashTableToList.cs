using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>The frame of copying a table's keys or values into a list proxy, replacing its contents.</summary>
public abstract class HashTableToList : HashTableActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    [RequiredVariable]
    public FsmGameObject arrayListGameObject;

    public FsmString arrayListReference;

    /// <summary>Sent when the list proxy is not found.</summary>
    public FsmEvent? failureEvent;

    /// <summary>What goes into the list, in the table's own order.</summary>
    protected abstract IEnumerable<object?> Items(Dictionary<object, object?> table);

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        arrayListGameObject = new FsmGameObject { useVariable = true };
        arrayListReference = new FsmString { useVariable = true };
        failureEvent = null;
    }

    public override void OnEnter()
    {
        if (SetUpHashTableProxyPointer(gameObject, reference) && isProxyValid())
        {
            var list = GetArrayListProxyPointer(arrayListGameObject.value, arrayListReference.value, false);
            if (list is null || !list.isCollectionDefined())
            {
                SendEvent(failureEvent);
            }
            else
            {
                list.arrayList.Clear();
                list.arrayList.AddRange(Items(proxy!.hashTable));
            }
        }
        Finish();
    }
}
