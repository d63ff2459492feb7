using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Stores, as text, the key of an entry whose value equals <see cref="theValue"/> (which one, when several do, is not defined).</summary>
public class HashTableGetKeyFromValue : HashTableActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    [RequiredVariable]
    public FsmVar theValue;

    [RequiredVariable]
    public FsmString result;

    public FsmEvent? KeyFoundEvent;
    public FsmEvent? KeyNotFoundEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        theValue = new FsmVar();
        result = new FsmString { useVariable = true };
        KeyFoundEvent = null;
        KeyNotFoundEvent = null;
    }

    public override void OnEnter()
    {
        if (SetUpHashTableProxyPointer(gameObject, reference) && isProxyValid())
        {
            object? wanted = ValueOf(theValue);
            foreach (var entry in proxy!.hashTable)
            {
                // Static Equals accepts null on both sides, so a null wanted value matches a null
                // entry; types must agree too, so a boxed int 1 doesn't match a float 1.
                if (!Equals(entry.Value, wanted)) continue;
                result.value = entry.Key.ToString() ?? "";
                SendEvent(KeyFoundEvent);
                Finish();
                return;
            }
            SendEvent(KeyNotFoundEvent);
        }
        Finish();
    }
}
