using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>
/// Fetches one element per visit of its state walking backwards, from <see cref="startIndex"/> (when above 0; else the
/// last element) down to <see cref="endIndex"/> (when above 0; else the first): <see cref="loopEvent"/> after each
/// element but the last of the pass, <see cref="finishedEvent"/> after it; the next visit starts a new pass.
/// </summary>
public class ArrayListGetPrevious : ArrayListActions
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
    public FsmVar result;

    /// <summary>The element the next visit fetches; meaningful while <see cref="inPass"/>.</summary>
    [RuntimeState]
    public int previousItemIndex;

    [RuntimeState]
    public bool inPass;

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
            inPass = false;
        }
        if (!inPass && !StartPass())
        {
            SendEvent(failureEvent);
            Finish();
            return;
        }
        Step();
        Finish();
    }

    private bool StartPass()
    {
        if (!SetUpArrayListProxyPointer(gameObject, reference) || !isProxyValid()) return false;
        previousItemIndex = startIndex.value > 0 ? startIndex.value : proxy!.arrayList.Count - 1;
        inPass = true;
        return true;
    }

    private void Step()
    {
        if (!isProxyValid())
        {
            inPass = false;
            SendEvent(failureEvent);
            return;
        }
        var list = proxy!.arrayList;
        if (previousItemIndex < 0 || previousItemIndex >= list.Count)
        {
            inPass = false;
            SendEvent(finishedEvent);
            return;
        }
        if (!result.isNone)
        {
            currentIndex.value = previousItemIndex;
            if (!ApplyValue(result, list[previousItemIndex]) && TakesNoCollectionValue(result))
            {
                inPass = false;
                SendEvent(failureEvent);
                return;
            }
        }
        if (previousItemIndex == 0 || (endIndex.value > 0 && previousItemIndex <= endIndex.value))
        {
            inPass = false;
            SendEvent(finishedEvent);
            return;
        }
        previousItemIndex--;
        SendEvent(loopEvent);
    }
}
