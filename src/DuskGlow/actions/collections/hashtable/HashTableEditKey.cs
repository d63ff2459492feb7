using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Moves the value under <see cref="key"/> to <see cref="newKey"/>; a missing key or a new key already in use changes nothing and sends its event.</summary>
public class HashTableEditKey : HashTableActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    [RequiredVariable]
    public FsmString key;

    [RequiredVariable]
    public FsmString newKey;

    public FsmEvent? keyNotFoundEvent;
    public FsmEvent? newKeyExistsAlreadyEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        key = new FsmString { useVariable = true };
        newKey = new FsmString { useVariable = true };
        keyNotFoundEvent = null;
        newKeyExistsAlreadyEvent = null;
    }

    public override void OnEnter()
    {
        if (SetUpHashTableProxyPointer(gameObject, reference) && isProxyValid())
        {
            var table = proxy!.hashTable;
            // The old key is tested first, so its event wins when both conditions hold. Renaming a
            // present key to itself counts as a key already in use.
            if (!table.TryGetValue(key.value, out var value)) SendEvent(keyNotFoundEvent);
            else if (table.ContainsKey(newKey.value)) SendEvent(newKeyExistsAlreadyEvent);
            else
            {
                // The value is already held in a local, so removing the old entry first loses
                // nothing.
                table.Remove(key.value);
                table.Add(newKey.value, value);
            }
        }
        Finish();
    }
}
