using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>
/// The frame of the actions that fetch one element per visit of their state: a pass begins on the first visit (or
/// when <see cref="reset"/> is set), each visit fetches one element into <see cref="result"/> and sends
/// <see cref="loopEvent"/>, the visit that fetches the pass's last element sends <see cref="finishedEvent"/>, and
/// the next visit begins a new pass. A graph loops back into the state on <see cref="loopEvent"/>. The members say
/// where a pass begins, which element comes next and which is the last.
/// </summary>
public abstract class ProxyStepping<TProxy> : ProxyActions<TProxy> where TProxy : FlowboxCollectionProxy
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    /// <summary>Start a new pass on this visit (the flag is cleared again).</summary>
    public FsmBool reset;

    /// <summary>Where a pass begins, when above 0.</summary>
    public FsmInt startIndex;

    /// <summary>Where a pass ends, when above 0 (that element is still fetched).</summary>
    public FsmInt endIndex;

    public FsmEvent? loopEvent;
    public FsmEvent? finishedEvent;
    public FsmEvent? failureEvent;
    public FsmInt currentIndex;
    public FsmVar result;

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
            EndPass();
        }
        if (!passRunning && !BeginPass())
        {
            SendEvent(failureEvent);
            Finish();
            return;
        }
        Step();
        Finish();
    }

    protected abstract bool passRunning { get; }

    /// <summary>Sets up the proxy and places the pass on its first element; false when there is nothing to walk.</summary>
    protected abstract bool BeginPass();

    protected abstract void EndPass();

    /// <summary>The index of the element this visit fetches.</summary>
    protected abstract int currentItem { get; }

    /// <summary>Whether the element this visit fetches is still in the collection.</summary>
    protected abstract bool HasCurrent();

    /// <summary>The value of the element this visit fetches (members may fill their own result fields here).</summary>
    protected abstract object? CurrentValue();

    /// <summary>Whether this visit's element is the pass's last (the end of the collection or <see cref="endIndex"/>).</summary>
    protected abstract bool IsLast();

    protected abstract void Advance();

    private void Step()
    {
        // The proxy of a pass can go away between visits; that ends the pass as a failure.
        if (!isProxyValid())
        {
            EndWith(failureEvent);
            return;
        }
        if (!HasCurrent())
        {
            EndWith(finishedEvent);
            return;
        }
        if (!Fetch())
        {
            EndWith(failureEvent);
            return;
        }
        // The visit that fetches the last element ends the pass, so n elements take n visits.
        if (IsLast())
        {
            EndWith(finishedEvent);
            return;
        }
        Advance();
        SendEvent(loopEvent);
    }

    private void EndWith(FsmEvent? e)
    {
        EndPass();
        SendEvent(e);
    }

    /// <summary>False when the result cannot take collection values at all (the transfer has warned).</summary>
    private bool Fetch()
    {
        if (result.isNone) return true;
        currentIndex.value = currentItem;
        return ApplyValue(result, CurrentValue()) || !TakesNoCollectionValue(result);
    }
}
