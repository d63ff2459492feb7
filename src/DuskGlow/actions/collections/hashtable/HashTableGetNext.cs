using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>
/// Fetches one entry per visit of its state, in the order of the keys taken when the pass began (later changes of the
/// table do not change the walk): <see cref="loopEvent"/> after each entry but the last, <see cref="finishedEvent"/>
/// after the last, then the next visit starts a new pass.
/// </summary>
public class HashTableGetNext : HashTableActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmBool reset;
    public FsmInt startIndex;
    public FsmInt endIndex;
    public FsmEvent? loopEvent;
    public FsmEvent? finishedEvent;
    public FsmEvent? failureEvent;
    public FsmInt currentIndex;
    public FsmString key;
    public FsmVar result;

    /// <summary>The keys of the pass, in the table's own order when it began.</summary>
    [RuntimeState]
    public readonly List<object> _keys = new();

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
        key = new FsmString { useVariable = true };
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
            if (!SetUpHashTableProxyPointer(gameObject, reference))
            {
                SendEvent(failureEvent);
                Finish();
                return;
            }
            _keys.Clear();
            if (proxy!.isCollectionDefined()) _keys.AddRange(proxy.hashTable.Keys);
            if (startIndex.value > 0) nextItemIndex = startIndex.value;
        }
        DoGetNextItem();
        Finish();
    }

    private void DoGetNextItem()
    {
        if (!isProxyValid())
        {
            nextItemIndex = 0;
            SendEvent(failureEvent);
            return;
        }
        if (nextItemIndex >= _keys.Count)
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
        if (nextItemIndex + 1 >= _keys.Count || (endIndex.value > 0 && nextItemIndex >= endIndex.value))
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
        var k = _keys[nextItemIndex];
        currentIndex.value = nextItemIndex;
        key.value = k.ToString() ?? "";
        // An entry removed during the pass reads as nothing.
        proxy!.hashTable.TryGetValue(k, out var value);
        return ApplyValue(result, value) || !TakesNoCollectionValue(result);
    }
}
