using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>
/// Fetches one element per visit of its state, from <see cref="startIndex"/> to <see cref="endIndex"/> (or the end):
/// <see cref="loopEvent"/> after each element but the last, <see cref="finishedEvent"/> after the last, then the next
/// visit starts a new pass. A graph loops back into the state on <see cref="loopEvent"/>.
/// </summary>
public class ArrayListGetNext : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    /// <summary>Start a new pass on this visit (the flag is cleared again).</summary>
    public FsmBool reset;

    /// <summary>First element of a pass, when above 0.</summary>
    public FsmInt startIndex;

    /// <summary>Last element of a pass, when above 0 (it is still fetched).</summary>
    public FsmInt endIndex;

    public FsmEvent? loopEvent;
    public FsmEvent? finishedEvent;
    public FsmEvent? failureEvent;
    public FsmInt currentIndex;
    public FsmVar result;

    /// <summary>The element the next visit fetches; 0 between passes.</summary>
    [RuntimeState]
    public int nextItemIndex;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        reset = new FsmBool { useVariable = true };
        startIndex = new FsmInt { useVariable = true };
        endIndex = new FsmInt { useVariable = true };
        loopEvent = null;
        finishedEvent = null;
        failureEvent = null;
        currentIndex = new FsmInt { useVariable = true };
        result = new FsmVar();
    }

    public override void OnEnter()
    {
        if (reset.value)
        {
            reset.value = false;
            nextItemIndex = 0;
        }
        if (nextItemIndex == 0)
        {
            if (!SetUpArrayListProxyPointer(gameObject, reference))
            {
                SendEvent(failureEvent);
                Finish();
                return;
            }
            if (startIndex.value > 0) nextItemIndex = startIndex.value;
        }
        DoGetNextItem();
        Finish();
    }

    private void DoGetNextItem()
    {
        // The proxy of a pass can go away between visits; that ends the pass as a failure.
        if (!isProxyValid())
        {
            nextItemIndex = 0;
            SendEvent(failureEvent);
            return;
        }
        int count = proxy!.arrayList.Count;
        if (nextItemIndex >= count)
        {
            nextItemIndex = 0;
            SendEvent(finishedEvent);
            return;
        }
        if (!GetItemAtIndex())
        {
            nextItemIndex = 0;
            SendEvent(failureEvent);
            return;
        }
        // The visit that fetches the last element (or the end bound) ends the pass, so n elements take n visits.
        if (nextItemIndex + 1 >= count || (endIndex.value > 0 && nextItemIndex >= endIndex.value))
        {
            nextItemIndex = 0;
            SendEvent(finishedEvent);
            return;
        }
        nextItemIndex++;
        if (loopEvent is not null) SendEvent(loopEvent);
    }

    /// <summary>False when the result cannot take collection values at all (the transfer has warned).</summary>
    private bool GetItemAtIndex()
    {
        if (result.isNone) return true;
        currentIndex.value = nextItemIndex;
        return ApplyValue(result, proxy!.arrayList[nextItemIndex]) || !TakesNoCollectionValue(result);
    }
}
