using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Removes the entry under <see cref="key"/> (the proxy's remove event goes out with its value); a missing key sends <see cref="keyNotFoundEvent"/>.</summary>
public class HashTableRemove : HashTableActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    [RequiredVariable]
    public FsmString key;

    public FsmEvent? keyNotFoundEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        key = new FsmString { useVariable = true };
        keyNotFoundEvent = null;
    }

    public override void OnEnter()
    {
        if (SetUpHashTableProxyPointer(gameObject, reference) && isProxyValid())
        {
            var p = proxy!;
            if (p.hashTable.Remove(key.value, out var removed)) p.dispatchEvent(p.removeEvent, removed, CollectionValues.TypeNameOf(removed));
            else SendEvent(keyNotFoundEvent);
        }
        Finish();
    }
}
