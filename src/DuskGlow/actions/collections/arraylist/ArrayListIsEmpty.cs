using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Tells whether the list has no elements, by result and event.</summary>
public class ArrayListIsEmpty : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmBool isEmpty;
    public FsmEvent? isEmptyEvent;
    public FsmEvent? isNotEmptyEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        isEmpty = new FsmBool { useVariable = true };
        isEmptyEvent = null;
        isNotEmptyEvent = null;
    }

    public override void OnEnter()
    {
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid())
        {
            bool empty = proxy!.arrayList.Count == 0;
            // Stored before the event is sent, so whatever the event triggers can read the current
            // answer.
            isEmpty.value = empty;
            SendEvent(empty ? isEmptyEvent : isNotEmptyEvent);
        }
        Finish();
    }
}
