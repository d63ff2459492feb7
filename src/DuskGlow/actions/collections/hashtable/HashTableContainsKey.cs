using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Tells whether the table has an entry under <see cref="key"/>, by result and event.</summary>
public class HashTableContainsKey : HashTableActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    [RequiredVariable]
    public FsmString key;

    public FsmBool containsKey;
    public FsmEvent? keyFoundEvent;
    public FsmEvent? keyNotFoundEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        key = new FsmString { useVariable = true };
        containsKey = new FsmBool { useVariable = true };
        keyFoundEvent = null;
        keyNotFoundEvent = null;
    }

    public override void OnEnter()
    {
        if (SetUpHashTableProxyPointer(gameObject, reference) && isProxyValid())
        {
            bool found = proxy!.hashTable.ContainsKey(key.value);
            // Stored before the event is sent, so whatever reacts to the event reads the new
            // result.
            containsKey.value = found;
            SendEvent(found ? keyFoundEvent : keyNotFoundEvent);
        }
        Finish();
    }
}
