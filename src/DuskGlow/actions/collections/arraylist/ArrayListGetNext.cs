using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>
/// Fetches one element per visit of its state, from <see cref="startIndex"/> to <see cref="endIndex"/> (or the end):
/// <see cref="loopEvent"/> after each element but the last, <see cref="finishedEvent"/> after the last, then the next
/// visit starts a new pass. A graph loops back into the state on <see cref="loopEvent"/>.
/// </summary>
public class ArrayListGetNext : ForwardStepping<FlowboxArrayListProxy>
{
    private protected override ProxyKind<FlowboxArrayListProxy> proxyKind => ProxyKinds.ArrayList;

    protected override int passCount => proxy!.arrayList.Count;

    protected override object? CurrentValue() => proxy!.arrayList[nextItemIndex];
}
