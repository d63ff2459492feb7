using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Stores the kind name of the value under <see cref="key"/> ("int", "vector3", "gameObject", …; empty for nothing); a missing key sends <see cref="keyNotFoundEvent"/>.</summary>
public class HashTableGetType : HashTableActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    [RequiredVariable]
    public FsmString key;

    [RequiredVariable]
    public FsmString type;

    public FsmEvent? keyNotFoundEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        key = new FsmString { useVariable = true };
        type = new FsmString { useVariable = true };
        keyNotFoundEvent = null;
    }

    public override void OnEnter()
    {
        if (SetUpHashTableProxyPointer(gameObject, reference) && isProxyValid())
        {
            if (proxy!.hashTable.TryGetValue(key.value, out var value)) type.value = CollectionValues.TypeNameOf(value);
            else SendEvent(keyNotFoundEvent);
        }
        Finish();
    }
}
