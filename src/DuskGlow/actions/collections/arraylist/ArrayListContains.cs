using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Tells whether the list holds a value equal to <see cref="variable"/>, by result and event.</summary>
public class ArrayListContains : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    [RequiredVariable]
    public FsmVar variable;

    public FsmBool isContained;
    public FsmEvent? isContainedEvent;
    public FsmEvent? isNotContainedEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        variable = new FsmVar();
        isContained = new FsmBool { useVariable = true };
        isContainedEvent = null;
        isNotContainedEvent = null;
    }

    public override void OnEnter()
    {
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid())
        {
            // Elements are compared with Equals, so the type counts as well as the number: a
            // stored int 1 does not match a float 1.
            bool found = proxy!.arrayList.Contains(ValueOf(variable));
            isContained.value = found;
            SendEvent(found ? isContainedEvent : isNotContainedEvent);
        }
        Finish();
    }
}
