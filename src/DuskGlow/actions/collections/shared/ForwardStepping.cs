using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>
/// The forward walk of <see cref="ProxyStepping{TProxy}"/>: from <see cref="ProxyStepping{TProxy}.startIndex"/> (or the
/// first element) to <see cref="ProxyStepping{TProxy}.endIndex"/> (or the last). The members give the pass's length.
/// </summary>
public abstract class ForwardStepping<TProxy> : ProxyStepping<TProxy> where TProxy : FlowboxCollectionProxy
{
    /// <summary>The element the next visit fetches; 0 between passes.</summary>
    [RuntimeState]
    public int nextItemIndex;

    /// <summary>The number of elements the pass walks.</summary>
    protected abstract int passCount { get; }

    /// <summary>Called once the proxy of a new pass is set up, before the first element is placed.</summary>
    protected virtual void OnPassBegins() { }

    protected override bool passRunning => nextItemIndex != 0;

    protected override bool BeginPass()
    {
        if (!SetUpProxyPointer(gameObject, reference)) return false;
        OnPassBegins();
        if (startIndex.value > 0) nextItemIndex = startIndex.value;
        return true;
    }

    protected override void EndPass() => nextItemIndex = 0;

    protected override int currentItem => nextItemIndex;

    protected override bool HasCurrent() => nextItemIndex < passCount;

    protected override bool IsLast() => nextItemIndex + 1 >= passCount || (endIndex.value > 0 && nextItemIndex >= endIndex.value);

    protected override void Advance() => nextItemIndex++;
}
