using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Sets every element to <see cref="resetValue"/>, or, when that is left empty, to the empty value of the element's own kind (0, false, "", zero vector, nothing).</summary>
public class ArrayListResetValues : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmVar resetValue;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        resetValue = new FsmVar();
    }

    public override void OnEnter()
    {
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid())
        {
            var list = proxy!.arrayList;
            bool useGiven = !resetValue.isNone;
            object? given = useGiven ? ValueOf(resetValue) : null;
            for (int i = 0; i < list.Count; i++) list[i] = useGiven ? given : CollectionValues.DefaultOfKind(list[i]);
        }
        Finish();
    }
}
