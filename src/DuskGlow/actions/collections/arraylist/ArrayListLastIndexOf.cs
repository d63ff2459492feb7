using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Stores the index of the last element equal to <see cref="variable"/>; −1 and <see cref="itemNotFound"/> when there is none.</summary>
public class ArrayListLastIndexOf : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    [RequiredVariable]
    public FsmVar variable;

    public FsmInt lastIndexOf;
    public FsmEvent? itemFound;
    public FsmEvent? itemNotFound;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        variable = new FsmVar();
        lastIndexOf = new FsmInt { useVariable = true };
        itemFound = null;
        itemNotFound = null;
    }

    public override void OnEnter()
    {
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid())
        {
            // The search runs from the end, but the index still counts from the front: looking for
            // 7 in 7, 3, 7 gives 2.
            int index = proxy!.arrayList.LastIndexOf(ValueOf(variable));
            lastIndexOf.value = index;
            SendEvent(index >= 0 ? itemFound : itemNotFound);
        }
        Finish();
    }
}
