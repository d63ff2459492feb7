using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Sorts the list ascending: numbers by value, texts by ordinal order, bools false first; a list mixing other kinds is left as it is and sends <see cref="failureEvent"/>.</summary>
public class ArrayListSort : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmEvent? failureEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        failureEvent = null;
    }

    public override void OnEnter()
    {
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid())
        {
            if (!ElementOrder.TrySort(proxy!.arrayList))
            {
                LogWarning("ArrayListSort: the list holds elements that cannot be ordered together");
                SendEvent(failureEvent);
            }
        }
        Finish();
    }
}
