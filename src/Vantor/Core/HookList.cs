namespace Vantor.Core;

/// <summary>
/// The behaviours that override one broadcast hook, in execution order then enable order.
/// Changes made while the list is being walked are applied at the next walk: a behaviour enabled
/// mid-phase joins from the next phase run, one disabled mid-phase is skipped at once (its entry
/// no longer matches its registration number) and removed later in one pass.
/// </summary>
internal sealed class HookList
{
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _pending = new();
    private int _stale;
    private int _walking;

    private struct Entry
    {
        public Behaviour behaviour;
        public long seq;
        public int order;
    }

    public void Add(Behaviour behaviour, long seq)
        => _pending.Add(new Entry { behaviour = behaviour, seq = seq, order = behaviour.typeInfo.order });

    public void MarkStale() => _stale++;

    /// <summary>
    /// Calls <paramref name="hook"/> on every registered behaviour; with <paramref name="startedOnly"/> those
    /// not yet started are skipped. <paramref name="value"/> is the argument of the pause and focus notices.
    /// </summary>
    public void Run(BehaviourHook hook, bool value, bool startedOnly)
    {
        Apply();
        _walking++;
        try
        {
            for (int i = 0; i < _entries.Count; i++)
            {
                Entry entry = _entries[i];
                Behaviour behaviour = entry.behaviour;
                if (entry.seq != behaviour.enableSeq || (startedOnly && !behaviour.started)) continue;
                behaviour.InvokeHook(hook, value);
            }
        }
        finally
        {
            _walking--;
        }
    }

    public void Clear()
    {
        _entries.Clear();
        _pending.Clear();
        _stale = 0;
    }

    private void Apply()
    {
        if (_walking > 0) return;
        if (_stale > 0) RemoveStale();
        if (_pending.Count > 0) MergePending();
    }

    private void RemoveStale()
    {
        _entries.RemoveAll(static entry => entry.seq != entry.behaviour.enableSeq);
        _stale = 0;
    }

    private void MergePending()
    {
        foreach (Entry entry in _pending)
        {
            if (entry.seq != entry.behaviour.enableSeq) continue;
            _entries.Insert(UpperBound(entry.order), entry);
        }
        _pending.Clear();
    }

    /// <summary>The index after the last entry whose order is not above <paramref name="order"/> (keeps enable order among equals).</summary>
    private int UpperBound(int order)
    {
        int count = _entries.Count;
        if (count == 0 || _entries[count - 1].order <= order) return count;
        int lo = 0, hi = count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_entries[mid].order <= order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
