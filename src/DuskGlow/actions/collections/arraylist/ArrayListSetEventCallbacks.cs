using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Switches the list proxy's change events on or off and names the events it broadcasts (an empty name sends none).</summary>
public class ArrayListSetEventCallbacks : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmBool enableEvents;
    public FsmString addEvent;
    public FsmString setEvent;
    public FsmString removeEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        enableEvents = new FsmBool(true);
        addEvent = new FsmString("");
        setEvent = new FsmString("");
        removeEvent = new FsmString("");
    }

    public override void OnEnter()
    {
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid())
        {
            var p = proxy!;
            p.enableFlowboxEvents = enableEvents.value;
            // All three names are overwritten together, so a field left at its Reset default of ""
            // erases the name the proxy had.
            p.addEvent = addEvent.value;
            p.setEvent = setEvent.value;
            p.removeEvent = removeEvent.value;
        }
        Finish();
    }
}
