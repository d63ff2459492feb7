using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Adds each value of <see cref="variables"/> under the key of the same position; keys already present are skipped and send <see cref="keyExistsAlreadyEvent"/> once.</summary>
public class HashTableAddMany : HashTableActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmString[] keys;
    public FsmVar[] variables;
    public FsmEvent? successEvent;
    public FsmEvent? keyExistsAlreadyEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        keys = Array.Empty<FsmString>();
        variables = Array.Empty<FsmVar>();
        successEvent = null;
        keyExistsAlreadyEvent = null;
    }

    public override void OnEnter()
    {
        if (SetUpHashTableProxyPointer(gameObject, reference) && isProxyValid())
        {
            var p = proxy!;
            bool clash = false;
            // The shorter array sets the limit: with three keys and two variables, the third key
            // is ignored.
            int count = Math.Min(keys.Length, variables.Length);
            for (int i = 0; i < count; i++)
            {
                // Tested against the table as it grows, so a key listed twice clashes with its own
                // first entry and the first value stays.
                if (p.hashTable.ContainsKey(keys[i].value))
                {
                    clash = true;
                    continue;
                }
                object? value = ValueOf(variables[i]);
                p.hashTable.Add(keys[i].value, value);
                p.dispatchEvent(p.addEvent, value, CollectionValues.TypeName(variables[i]));
            }
            // A clash does not undo the entries that were added.
            SendEvent(clash ? keyExistsAlreadyEvent : successEvent);
        }
        Finish();
    }

    public override string ErrorCheck() => keys.Length == variables.Length ? "" : "keys and variables must have the same length";
}
