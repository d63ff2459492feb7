using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>
/// Fetches one element per visit of its state walking backwards, from <c>startIndex</c> (when above 0; else the
/// last element) down to <c>endIndex</c> (when above 0; else the first): <c>loopEvent</c> after each
/// element but the last of the pass, <c>finishedEvent</c> after it; the next visit starts a new pass.
/// </summary>
public class ArrayListGetPrevious : ProxyStepping<FlowboxArrayListProxy>
{
    /// <summary>The element the next visit fetches; meaningful while <see cref="inPass"/>.</summary>
    [RuntimeState]
    public int previousItemIndex;

    [RuntimeState]
    public bool inPass;

    private protected override ProxyKind<FlowboxArrayListProxy> proxyKind => ProxyKinds.ArrayList;

    protected override bool passRunning => inPass;

    protected override bool BeginPass()
    {
        if (!SetUpProxyPointer(gameObject, reference) || !isProxyValid()) return false;
        previousItemIndex = startIndex.value > 0 ? startIndex.value : proxy!.arrayList.Count - 1;
        inPass = true;
        return true;
    }

    protected override void EndPass() => inPass = false;

    protected override int currentItem => previousItemIndex;

    protected override bool HasCurrent() => previousItemIndex >= 0 && previousItemIndex < proxy!.arrayList.Count;

    protected override object? CurrentValue() => proxy!.arrayList[previousItemIndex];

    protected override bool IsLast() => previousItemIndex == 0 || (endIndex.value > 0 && previousItemIndex <= endIndex.value);

    protected override void Advance() => previousItemIndex--;
}
