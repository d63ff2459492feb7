using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Stores the kind name of the element at <see cref="atIndex"/> ("int", "vector3", "gameObject", …; empty for nothing).</summary>
public class ArrayListGetType : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmInt atIndex;

    [RequiredVariable]
    public FsmString type;

    public FsmEvent? failureEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        atIndex = new FsmInt { useVariable = true };
        type = new FsmString { useVariable = true };
        failureEvent = null;
    }

    public override void OnEnter()
    {
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid())
        {
            var list = proxy!.arrayList;
            int index = atIndex.value;
            // Valid indexes run from 0 to Count - 1. Outside them type keeps its earlier content,
            // so a graph should rely on the event to notice the failure.
            if (index < 0 || index >= list.Count) SendEvent(failureEvent);
            else type.value = CollectionValues.TypeNameOf(list[index]);
        }
        Finish();
    }
}
