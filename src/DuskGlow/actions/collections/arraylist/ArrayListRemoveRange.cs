using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Removes <see cref="count"/> elements from <see cref="index"/> on; a range outside the list sends <see cref="failureEvent"/>.</summary>
public class ArrayListRemoveRange : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmInt index;
    public FsmInt count;
    public FsmEvent? failureEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        index = new FsmInt { useVariable = true };
        count = new FsmInt { useVariable = true };
        failureEvent = null;
    }

    public override void OnEnter()
    {
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid())
        {
            var list = proxy!.arrayList;
            // The sum is taken as long because two large ints could wrap negative and pass the
            // check. With 5 elements, index 2 and count 3 give 5 and are accepted; index 5 with
            // count 0 also passes and removes nothing.
            if (index.value < 0 || count.value < 0 || (long)index.value + count.value > list.Count) SendEvent(failureEvent);
            else list.RemoveRange(index.value, count.value);
        }
        Finish();
    }
}
