using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Stores each value of <see cref="variables"/> under the key of the same position, adding or replacing entries.</summary>
public class HashTableSetMany : HashTableActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmString[] keys;
    public FsmVar[] variables;
    public bool everyFrame;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        keys = Array.Empty<FsmString>();
        variables = Array.Empty<FsmVar>();
        everyFrame = false;
    }

    public override void OnEnter() => EnterFrame(gameObject, reference, everyFrame);

    public override void OnUpdate() => RepeatFrame();

    protected override void DoFrame()
    {
        var p = proxy!;
        // Pairs stop at the shorter array: with 3 keys and 2 variables, two entries are stored and
        // the third key is ignored, although ErrorCheck reports the mismatch.
        int count = Math.Min(keys.Length, variables.Length);
        for (int i = 0; i < count; i++)
        {
            object? value = ValueOf(variables[i]);
            p.hashTable[keys[i].value] = value;
            // Goes out once per pair, after its entry is stored but before later pairs are; a key
            // listed twice sends two events and keeps the later value.
            p.dispatchEvent(p.setEvent, value, CollectionValues.TypeName(variables[i]));
        }
    }

    public override string ErrorCheck() => keys.Length == variables.Length ? "" : "keys and variables must have the same length";
}
