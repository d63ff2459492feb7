using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>
/// Fetches one entry per visit of its state, in the order of the keys taken when the pass began (later changes of the
/// table do not change the walk): <c>loopEvent</c> after each entry but the last, <c>finishedEvent</c>
/// after the last, then the next visit starts a new pass.
/// </summary>
public class HashTableGetNext : ForwardStepping<FlowboxHashTableProxy>
{
    public FsmString key;

    /// <summary>The keys of the pass, in the table's own order when it began.</summary>
    [RuntimeState]
    public readonly List<object> _keys = new();

    private protected override ProxyKind<FlowboxHashTableProxy> proxyKind => ProxyKinds.HashTable;

    public override void Reset()
    {
        base.Reset();
        key = new FsmString { useVariable = true };
    }

    protected override void OnPassBegins()
    {
        _keys.Clear();
        if (proxy!.isCollectionDefined()) _keys.AddRange(proxy.hashTable.Keys);
    }

    protected override int passCount => _keys.Count;

    protected override object? CurrentValue()
    {
        var k = _keys[nextItemIndex];
        key.value = k.ToString() ?? "";
        // An entry removed during the pass reads as nothing.
        proxy!.hashTable.TryGetValue(k, out var value);
        return value;
    }
}
