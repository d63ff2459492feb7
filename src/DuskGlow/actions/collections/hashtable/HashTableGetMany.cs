using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>Stores the value under each of <see cref="keys"/> in the result of the same position; a missing key resets its result and sends <see cref="keyNotFoundEvent"/> once.</summary>
public class HashTableGetMany : HashTableActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmString[] keys;
    public FsmVar[] results;
    public FsmEvent? keyNotFoundEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        keys = Array.Empty<FsmString>();
        results = Array.Empty<FsmVar>();
        keyNotFoundEvent = null;
    }

    public override void OnEnter()
    {
        if (SetUpHashTableProxyPointer(gameObject, reference) && isProxyValid())
        {
            bool missing = false;
            int count = Math.Min(keys.Length, results.Length);
            for (int i = 0; i < count; i++)
            {
                missing |= !proxy!.hashTable.TryGetValue(keys[i].value, out var value);
                ApplyValue(results[i], value);
            }
            if (missing) SendEvent(keyNotFoundEvent);
        }
        Finish();
    }

    public override string ErrorCheck() => keys.Length == results.Length ? "" : "keys and results must have the same length";
}
