using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Tells whether the table has no entries, by result and event.</summary>
/// <remarks>Derives from the list base, as authored graphs expect; it looks up a table proxy all the same.</remarks>
public class HashTableIsEmpty : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmBool isEmpty;
    public FsmEvent? isEmptyEvent;
    public FsmEvent? isNotEmptyEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        isEmpty = new FsmBool { useVariable = true };
        isEmptyEvent = null;
        isNotEmptyEvent = null;
    }

    public override void OnEnter()
    {
        var target = graph.GetOwnerDefaultTarget(gameObject);
        var table = target.Exists() ? GetHashTableProxyPointer(target, reference.value, false) : null;
        if (table is not null && !table.isCollectionDefined()) Debug.LogError(HashTableActions.UndefinedError);
        else if (table is not null)
        {
            bool empty = table.hashTable.Count == 0;
            isEmpty.value = empty;
            SendEvent(empty ? isEmptyEvent : isNotEmptyEvent);
        }
        Finish();
    }
}
