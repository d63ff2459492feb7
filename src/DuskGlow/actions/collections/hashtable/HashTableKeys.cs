using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>Replaces the contents of the list proxy on <see cref="arrayListGameObject"/> with the table's keys, in the table's own order.</summary>
public class HashTableKeys : HashTableActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    [RequiredVariable]
    public FsmGameObject arrayListGameObject;

    public FsmString arrayListReference;
    public FsmEvent? failureEvent;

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
                foreach (var item in proxy!.hashTable.Keys) list.arrayList.Add(item);
            }
        }
        Finish();
    }
}
