using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Stores a uniformly chosen entry's key (as text) and value; an empty table sends <see cref="failureEvent"/>.</summary>
public class HashTableGetRandom : HashTableActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmString key;
    public FsmVar result;
    public FsmEvent? failureEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        key = new FsmString { useVariable = true };
        result = new FsmVar();
        failureEvent = null;
    }

    public override void OnEnter()
    {
        if (SetUpHashTableProxyPointer(gameObject, reference) && isProxyValid()) Pick();
        Finish();
    }

    private void Pick()
    {
        var table = proxy!.hashTable;
        if (table.Count == 0)
        {
            SendEvent(failureEvent);
            return;
        }
        // A dictionary has no index access, so ElementAt walks the entries up to the drawn
        // position. The count check above keeps the range from being empty.
        var entry = table.ElementAt(GameRandom.Range(0, table.Count));
        key.value = entry.Key.ToString() ?? "";
        // The key is already written when the value turns out not to fit.
        if (!ApplyValue(result, entry.Value)) SendEvent(failureEvent);
    }
}
