using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Stores the element <see cref="increment"/> places from <see cref="baseIndex"/>, wrapping around the list's ends.</summary>
public class ArrayListGetRelative : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmInt baseIndex;
    public FsmInt increment;
    public FsmVar result;
    public FsmInt resultIndex;
    public FsmEvent? failureEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        baseIndex = new FsmInt { useVariable = true };
        increment = new FsmInt { useVariable = true };
        result = new FsmVar();
        resultIndex = new FsmInt { useVariable = true };
        failureEvent = null;
    }

    public override void OnEnter()
    {
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid()) Get();
        Finish();
    }

    private void Get()
    {
        var list = proxy!.arrayList;
        // The remainder below would divide by zero on an empty list.
        if (list.Count == 0)
        {
            SendEvent(failureEvent);
            return;
        }
        // A C# remainder takes the sign of its left side, so Count is added and the remainder
        // taken again. With 5 elements, 0 and -1 give -1, then 4; 3 and 4 give 2. The long sum
        // keeps two large ints from overflowing.
        int index = (int)((((long)baseIndex.value + increment.value) % list.Count + list.Count) % list.Count);
        resultIndex.value = index;
        if (!ApplyValue(result, list[index])) SendEvent(failureEvent);
    }
}
