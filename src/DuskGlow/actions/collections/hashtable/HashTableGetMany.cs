using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Stores the value under each of <see cref="keys"/> in the result of the same position; a missing key resets its result and sends <see cref="keyNotFoundEvent"/> once, a value a result cannot take <see cref="failureEvent"/>.</summary>
public class HashTableGetMany : HashTableActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmString[] keys;
    public FsmVar[] results;
    public FsmEvent? keyNotFoundEvent;

    /// <summary>Sent when a value does not fit its result.</summary>
    public FsmEvent? failureEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        keys = Array.Empty<FsmString>();
        results = Array.Empty<FsmVar>();
        keyNotFoundEvent = null;
        failureEvent = null;
    }

    public override void OnEnter()
    {
        if (SetUpHashTableProxyPointer(gameObject, reference) && isProxyValid())
        {
            bool missing = false, refused = false;
            int count = Math.Min(keys.Length, results.Length);
            for (int i = 0; i < count; i++)
            {
                missing |= !proxy!.hashTable.TryGetValue(keys[i].value, out var value);
                refused |= !ApplyValue(results[i], value);
            }
            if (missing) SendEvent(keyNotFoundEvent);
            if (refused) SendEvent(failureEvent);
        }
        Finish();
    }

    public override string ErrorCheck() => keys.Length == results.Length ? "" : "keys and results must have the same length";
}
