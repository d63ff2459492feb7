using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Inserts the value of <see cref="variable"/> at <see cref="index"/> (0 … count; the proxy's add event goes out); another index sends <see cref="failureEvent"/>.</summary>
public class ArrayListInsert : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmInt index;

    [RequiredVariable]
    public FsmVar variable;

    public FsmEvent? failureEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        index = new FsmInt { useVariable = true };
        variable = new FsmVar();
        failureEvent = null;
    }

    public override void OnEnter()
    {
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid())
        {
            var p = proxy!;
            // An index equal to Count is allowed and appends: a list of 3 accepts 0 to 3. Anything
            // else would make Insert throw.
            if (index.value < 0 || index.value > p.arrayList.Count)
            {
                SendEvent(failureEvent);
            }
            else
            {
                // Read once, so the list and the event carry the same value.
                object? value = ValueOf(variable);
                p.arrayList.Insert(index.value, value);
                p.dispatchEvent(p.addEvent, value, CollectionValues.TypeName(variable));
            }
        }
        Finish();
    }
}
