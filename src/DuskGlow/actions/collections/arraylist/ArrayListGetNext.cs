using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>
/// Fetches one element per visit of its state, from <c>startIndex</c> to <c>endIndex</c> (or the end):
/// <c>loopEvent</c> after each element but the last, <c>finishedEvent</c> after the last, then the next
/// visit starts a new pass. A graph loops back into the state on <c>loopEvent</c>.
/// </summary>
public class ArrayListGetNext : ForwardStepping<FlowboxArrayListProxy>
{
    private protected override ProxyKind<FlowboxArrayListProxy> proxyKind => ProxyKinds.ArrayList;

    protected override int passCount => proxy!.arrayList.Count;

    protected override object? CurrentValue() => proxy!.arrayList[nextItemIndex];
}
