using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Swaps the elements at <see cref="index1"/> and <see cref="index2"/>; an index outside the list sends <see cref="failureEvent"/>.</summary>
public class ArrayListSwapItems : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmInt index1;
    public FsmInt index2;
    public FsmEvent? failureEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        index1 = new FsmInt { useVariable = true };
        index2 = new FsmInt { useVariable = true };
        failureEvent = null;
    }

    public override void OnEnter()
    {
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid())
        {
            var list = proxy!.arrayList;
            int a = index1.value, b = index2.value;
            // The tuple reads both elements before writing either, so no temporary is needed.
            // Equal indices leave the list as it was, and in an empty list any index fails.
            if (a < 0 || b < 0 || a >= list.Count || b >= list.Count) SendEvent(failureEvent);
            else (list[a], list[b]) = (list[b], list[a]);
        }
        Finish();
    }
}
