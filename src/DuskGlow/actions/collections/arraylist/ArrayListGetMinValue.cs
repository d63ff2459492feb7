/*
 * Scans a list for its lowest number and stores that element with its index. OnEnter resolves the
 * proxy once and runs Search; with everyframe set the action stays unfinished, so OnUpdate
 * searches again through the same proxy.
 */
using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>Finds the smallest number of the list (other elements are skipped) and its index; no number sends <see cref="failureEvent"/>.</summary>
public class ArrayListGetMinValue : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    /// <summary>The element itself, as it is stored (an int stays an int).</summary>
    public FsmVar minimumValue;

    public FsmInt minimumValueIndex;
    public bool everyframe;
    public FsmEvent? failureEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        minimumValue = new FsmVar();
        minimumValueIndex = new FsmInt { useVariable = true };
        everyframe = false;
        failureEvent = null;
    }

    public override void OnEnter()
    {
        if (!SetUpArrayListProxyPointer(gameObject, reference))
        {
            Finish();
            return;
        }
        Search();
        if (!everyframe) Finish();
    }

    public override void OnUpdate() => Search();

    private void Search()
    {
        if (!isProxyValid()) return;
        var list = proxy!.arrayList;
        int best = -1;
        double bestValue = 0;
        for (int i = 0; i < list.Count; i++)
        {
            // While best is -1 any number is accepted, so the starting 0 is never compared. Later
            // ones must be strictly smaller: 4, "x", 2, 2 gives index 2.
            if (!CollectionValues.TryNumber(list[i], out double n) || (best >= 0 && !(n < bestValue))) continue;
            best = i;
            bestValue = n;
        }
        if (best < 0)
        {
            // Both result variables keep their earlier values here.
            SendEvent(failureEvent);
            return;
        }
        // Set before the value is applied, so the index is updated even when storing the element
        // fails and sends the event.
        minimumValueIndex.value = best;
        if (!ApplyValue(minimumValue, list[best])) SendEvent(failureEvent);
    }
}
