using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Appends the value of <see cref="variable"/> to the list (the proxy's add event goes out).</summary>
public class ArrayListAdd : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    [RequiredVariable]
    public FsmVar variable;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        variable = new FsmVar();
    }

    public override void OnEnter()
    {
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid())
        {
            proxy!.Add(ValueOf(variable), CollectionValues.TypeName(variable));
        }
        Finish();
    }
}
