using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Removes the first element equal to <see cref="variable"/> (the proxy's remove event goes out); <see cref="notFoundEvent"/> when there is none.</summary>
public class ArrayListRemove : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    [RequiredVariable]
    public FsmVar variable;

    public FsmEvent? notFoundEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        variable = new FsmVar();
        notFoundEvent = null;
    }

    public override void OnEnter()
    {
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid())
        {
            if (!proxy!.Remove(ValueOf(variable), CollectionValues.TypeName(variable))) SendEvent(notFoundEvent);
        }
        Finish();
    }
}
