using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Tells whether some entry of the table holds a value equal to <see cref="variable"/>, by result and event.</summary>
public class HashTableContainsValue : HashTableActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    [RequiredVariable]
    public FsmVar variable;

    public FsmBool containsValue;
    public FsmEvent? valueFoundEvent;
    public FsmEvent? valueNotFoundEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        variable = new FsmVar();
        containsValue = new FsmBool { useVariable = true };
        valueFoundEvent = null;
        valueNotFoundEvent = null;
    }

    public override void OnEnter()
    {
        if (SetUpHashTableProxyPointer(gameObject, reference) && isProxyValid())
        {
            // Values are not indexed as keys are, so the search goes through the entries and its
            // cost grows with the table.
            bool found = proxy!.hashTable.ContainsValue(ValueOf(variable));
            containsValue.value = found;
            SendEvent(found ? valueFoundEvent : valueNotFoundEvent);
        }
        Finish();
    }
}
