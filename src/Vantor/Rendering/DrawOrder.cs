using Vantor.Mathematics;
using Vantor.Rendering.Backends;

namespace Vantor.Rendering;

/// <summary>
/// One camera's draw order, kept from frame to frame. Order: sorting layer, sorting order, farther
/// first, then the order renderers came up.
///
/// Two costs are avoided. Sorting: most renderers keep their sort key between frames (a sprite
/// moving in the plane keeps its distance), and a subset of a sorted list is still sorted; so the
/// renderers whose key is unchanged keep last frame's places, only the changed and newly seen ones
/// are sorted, and the two runs are merged. A frame in which nothing changed costs one pass; one in
/// which everything changed costs a full sort. Memory: scene objects lie in memory in the order they
/// were made, and visiting them in draw order (a shuffle of that) misses the cache for every one once
/// a scene outgrows it. So renderers are visited once, in the live list's order, and everything the
/// drawing needs (for sprites, the four world-space corners) is copied into compact arrays here;
/// drawing then reads only those.
/// </summary>
internal sealed class DrawOrder
{
    private Entry[] _order = new Entry[64];
    private Entry[] _merged = new Entry[64];
    private Entry[] _changed = new Entry[64];
    private int[] _keptIn = new int[64];
    private Vertex[] _quads = new Vertex[64 * 4];

    /// <summary>For each index of the live list, where that renderer stood in last frame's order (−1: not drawn).</summary>
    private int[] _slotOfLive = new int[64];

    private int _count;
    private int _generation;

    /// <summary>
    /// A renderer's place in the order: the key it was sorted by, where it stands in the live list,
    /// and for a sprite its quad in <see cref="Quad"/> (−1 for renderers that draw themselves).
    /// </summary>
    internal readonly record struct Entry(
        Renderer Renderer, int LayerValue, int Order, float Distance, long UpOrder, int LiveIndex, int QuadIndex, Texture2D? Texture, Material? Material)
    {
        public bool SameKey(in Entry other)
            => LayerValue == other.LayerValue && Order == other.Order && Distance.Equals(other.Distance) && UpOrder == other.UpOrder;
    }

    /// <summary>Kept as one delegate: sorting with an IComparer or a method group would make a new one every frame.</summary>
    private static readonly Comparison<Entry> s_compare = Compare;

    /// <summary>The renderers the pass sees, in draw order; valid until the next <see cref="Rebuild"/>.</summary>
    public ReadOnlySpan<Entry> Entries => _order.AsSpan(0, _count);

    /// <summary>The four corners of an entry's sprite, in world space.</summary>
    public ReadOnlySpan<Vertex> Quad(in Entry entry) => _quads.AsSpan(entry.QuadIndex * 4, 4);

    public DrawOrder() => Array.Fill(_slotOfLive, -1);

    /// <summary>Finds what the pass sees this frame (marking it seen in <paramref name="frame"/>) and puts it in draw order.</summary>
    public void Rebuild(RenderPass pass, List<Renderer> live, int frame)
    {
        _generation++;
        Grow(live.Count);
        int changed = Visit(pass, live, frame);
        int kept = CompactKept();
        _changed.AsSpan(0, changed).Sort(s_compare);
        Merge(kept, changed);
        RecordSlots(live.Count);
    }

    /// <summary>Drops every reference, so a camera that stopped rendering holds no renderer alive.</summary>
    public void Clear()
    {
        Array.Clear(_order, 0, _count);
        _count = 0;
    }

    internal static int Compare(Entry a, Entry b)
    {
        if (a.LayerValue != b.LayerValue) return a.LayerValue < b.LayerValue ? -1 : 1;
        if (a.Order != b.Order) return a.Order < b.Order ? -1 : 1;
        if (a.Distance != b.Distance) return a.Distance > b.Distance ? -1 : 1;
        return a.UpOrder.CompareTo(b.UpOrder);
    }

    /// <summary>
    /// One pass over the live renderers: culls, takes each seen one's key and quad, and either refreshes
    /// its entry in last frame's place (same renderer there, same key) or lists it as changed.
    /// </summary>
    private int Visit(RenderPass pass, List<Renderer> live, int frame)
    {
        int changed = 0, quads = 0;
        for (int i = 0; i < live.Count; i++)
        {
            Renderer r = live[i];
            if (r.IsDestroyed || !TryKey(pass, r, i, out Entry entry)) continue;
            r.seenFrame = frame;
            if (r is SpriteRenderer sprite && sprite.TryWriteQuad(_quads.AsSpan(quads * 4, 4), out Texture2D? texture, out Material? material))
                entry = entry with { QuadIndex = quads++, Texture = texture, Material = material };
            int slot = _slotOfLive[i];
            if (slot >= 0 && slot < _count && ReferenceEquals(_order[slot].Renderer, r) && entry.SameKey(_order[slot]))
            {
                _order[slot] = entry;
                _keptIn[slot] = _generation;
            }
            else
            {
                _changed[changed++] = entry;
            }
        }
        return changed;
    }

    private static bool TryKey(RenderPass pass, Renderer r, int liveIndex, out Entry entry)
    {
        if (!pass.InLayer(r.gameObject.layer) || !pass.Sees(r.bounds))
        {
            entry = default;
            return false;
        }
        entry = new Entry(r, SortingLayer.GetLayerValueFromID(r.sortingLayerID), r.sortingOrder, pass.Distance(r.transform.position), r.upOrder, liveIndex, -1, null, null);
        return true;
    }

    /// <summary>Moves the refreshed entries of last frame's order to its front, keeping their order.</summary>
    private int CompactKept()
    {
        int kept = 0;
        for (int slot = 0; slot < _count; slot++)
        {
            if (_keptIn[slot] == _generation) _order[kept++] = _order[slot];
        }
        Array.Clear(_order, kept, _count - kept);
        return kept;
    }

    /// <summary>Merges the kept run with the sorted changes (two renderers never tie: their up orders differ).</summary>
    private void Merge(int kept, int changed)
    {
        if (changed == 0)
        {
            _count = kept;
            return;
        }
        int a = 0, b = 0, o = 0;
        while (a < kept && b < changed) _merged[o++] = Compare(_order[a], _changed[b]) <= 0 ? _order[a++] : _changed[b++];
        while (a < kept) _merged[o++] = _order[a++];
        while (b < changed) _merged[o++] = _changed[b++];
        Array.Clear(_order, 0, kept);
        Array.Clear(_changed, 0, changed);
        (_order, _merged) = (_merged, _order);
        _count = o;
    }

    /// <summary>Notes each drawn renderer's place by its live-list index, for the next frame's <see cref="Visit"/>.</summary>
    private void RecordSlots(int liveCount)
    {
        Array.Fill(_slotOfLive, -1, 0, liveCount);
        for (int slot = 0; slot < _count; slot++) _slotOfLive[_order[slot].LiveIndex] = slot;
    }

    /// <summary>Every live renderer can be in the order once; the arrays only ever grow.</summary>
    private void Grow(int liveCount)
    {
        if (_slotOfLive.Length < liveCount)
        {
            int old = _slotOfLive.Length;
            Array.Resize(ref _slotOfLive, Math.Max(liveCount, old * 2));
            Array.Fill(_slotOfLive, -1, old, _slotOfLive.Length - old);
        }
        int needed = Math.Max(liveCount, _count);
        if (_order.Length >= needed) return;
        int size = Math.Max(needed, _order.Length * 2);
        Array.Resize(ref _order, size);
        Array.Resize(ref _keptIn, size);
        _merged = new Entry[size];
        _changed = new Entry[size];
        _quads = new Vertex[size * 4];
    }
}
