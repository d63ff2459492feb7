using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Adds <see cref="variable"/>'s value under a new <see cref="key"/> (the proxy's add event goes out); an existing key is left as it is and sends <see cref="keyExistsAlreadyEvent"/>.</summary>
public class HashTableAdd : HashTableActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    [RequiredVariable]
    public FsmString key;

    [RequiredVariable]
    public FsmVar variable;

    public FsmEvent? successEvent;
    public FsmEvent? keyExistsAlreadyEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        key = new FsmString { useVariable = true };
        variable = new FsmVar();
        successEvent = null;
        keyExistsAlreadyEvent = null;
    }

    public override void OnEnter()
    {
        if (SetUpHashTableProxyPointer(gameObject, reference) && isProxyValid())
        {
            var p = proxy!;
            if (p.hashTable.ContainsKey(key.value))
            {
                SendEvent(keyExistsAlreadyEvent);
            }
            else
            {
                object? value = ValueOf(variable);
                p.hashTable.Add(key.value, value);
                p.dispatchEvent(p.addEvent, value, CollectionValues.TypeName(variable));
                SendEvent(successEvent);
            }
        }
        Finish();
    }
}
