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
///
/// Still sprites are cheaper again. While the camera's view, the layer lists and texture sizes are as
/// they were, a sprite in last frame's order whose transform, sort fields and quad inputs did not
/// change (see <see cref="Transform.changeCount"/> and <see cref="Renderer.drawStamp"/>) is known to
/// be seen, with the same key and the same quad: its entry and corners stay in their place, with no
/// bounds, culling, distance or corners computed again. Corners are kept by place in the order, so
/// drawing reads them front to back and a still frame moves none of them.
/// </summary>
internal sealed class DrawOrder
{
    private Entry[] _order = new Entry[64];
    private Entry[] _merged = new Entry[64];
    private Entry[] _changed = new Entry[64];
    private int[] _keptIn = new int[64];
    /// <summary>Sprite corners by place in the order (entry slot × 4), so drawing reads them front to back.</summary>
    private Vertex[] _quads = new Vertex[64 * 4];
    private Vertex[] _mergedQuads = new Vertex[64 * 4];
    /// <summary>Corners of this frame's changed entries, by their index among the changes.</summary>
    private Vertex[] _changedQuads = new Vertex[64 * 4];

    private Matrix4x4 _lastView, _lastViewProjection;
    private int _lastCullingMask, _lastLayerChanges, _lastSortingChanges, _lastSizeChanges;

    /// <summary>For each index of the live list, where that renderer stood in last frame's order (−1: not drawn).</summary>
    private int[] _slotOfLive = new int[64];

    private int _count;
    private int _generation;

    /// <summary>
    /// A renderer's place in the order: the key it was sorted by, where it stands in the live list,
    /// and for a sprite its quad in <see cref="Quad"/> (−1 for renderers that draw themselves).
    /// </summary>
    internal readonly record struct Entry(
        Renderer Renderer, int LayerValue, int Order, float Distance, long UpOrder, int LiveIndex, int QuadIndex, Texture2D? Texture, Material? Material,
        int SortingLayerID = 0, int TransformChanges = 0, int DrawStamp = 0)
    {
        /// <summary>True when the renderer's quad, cull verdict and key are still what this entry says (the view being unchanged).</summary>
        public bool StillHolds(Renderer r)
            => QuadIndex >= 0 && ReferenceEquals(Renderer, r) && TransformChanges == r.ownTransform.changeCount && DrawStamp == r.drawStamp
               && Order == r.sortingOrder && SortingLayerID == r.sortingLayerID && Texture.Exists() && Material.Exists();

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
        bool viewKept = KeepView(pass);
        int changed = Visit(pass, live, frame, viewKept);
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
    private int Visit(RenderPass pass, List<Renderer> live, int frame, bool viewKept)
    {
        int changed = 0;
        for (int i = 0; i < live.Count; i++)
        {
            Renderer r = live[i];
            if (r.IsDestroyed) continue;
            int slot = _slotOfLive[i];
            bool hadSlot = slot >= 0 && slot < _count && ReferenceEquals(_order[slot].Renderer, r);
            if (viewKept && hadSlot && _order[slot].StillHolds(r))
            {
                r.MarkSeen(frame);
                _keptIn[slot] = _generation;
                continue;
            }
            if (!TryKey(pass, r, i, out Entry entry)) continue;
            r.MarkSeen(frame);
            if (hadSlot && entry.SameKey(_order[slot]))
            {
                _order[slot] = WithQuad(r, entry, _quads, slot);
                _keptIn[slot] = _generation;
            }
            else
            {
                _changed[changed] = WithQuad(r, entry, _changedQuads, changed);
                changed++;
            }
        }
        return changed;
    }

    /// <summary>The entry with its sprite's corners written at <paramref name="index"/> of <paramref name="quads"/> (renderers that draw themselves keep −1).</summary>
    private static Entry WithQuad(Renderer r, in Entry entry, Vertex[] quads, int index)
        => r is SpriteRenderer sprite && sprite.TryWriteQuad(quads.AsSpan(index * 4, 4), out Texture2D? texture, out Material? material)
            ? entry with { QuadIndex = index, Texture = texture, Material = material }
            : entry;

    /// <summary>
    /// True when everything a kept entry depends on outside its renderer is as it was at the last
    /// rebuild: the camera's view and projection, its culling mask, object layers, sorting layers and
    /// texture sizes. Remembers them for the next rebuild.
    /// </summary>
    private bool KeepView(RenderPass pass)
    {
        Matrix4x4 view = pass.view, viewProjection = pass.viewProjection;
        int mask = pass.camera.cullingMask;
        bool kept = view == _lastView && viewProjection == _lastViewProjection && mask == _lastCullingMask
                    && GameObject.layerChanges == _lastLayerChanges && SortingLayer.changes == _lastSortingChanges && Texture.sizeChanges == _lastSizeChanges;
        _lastView = view;
        _lastViewProjection = viewProjection;
        _lastCullingMask = mask;
        _lastLayerChanges = GameObject.layerChanges;
        _lastSortingChanges = SortingLayer.changes;
        _lastSizeChanges = Texture.sizeChanges;
        return kept;
    }

    private static bool TryKey(RenderPass pass, Renderer r, int liveIndex, out Entry entry)
    {
        if (!pass.InLayer(r.gameObject.layer) || !pass.Sees(r.bounds))
        {
            entry = default;
            return false;
        }
        Transform transform = r.ownTransform;
        entry = new Entry(r, SortingLayer.GetLayerValueFromID(r.sortingLayerID), r.sortingOrder, pass.Distance(transform.position), r.upOrder, liveIndex, -1, null, null,
            r.sortingLayerID, transform.changeCount, r.drawStamp);
        return true;
    }

    /// <summary>Moves the refreshed entries of last frame's order to its front, keeping their order.</summary>
    private int CompactKept()
    {
        int kept = 0;
        for (int slot = 0; slot < _count; slot++)
        {
            if (_keptIn[slot] != _generation) continue;
            Entry entry = _order[slot];
            if (entry.QuadIndex >= 0 && slot != kept)
            {
                _quads.AsSpan(slot * 4, 4).CopyTo(_quads.AsSpan(kept * 4, 4));
                entry = entry with { QuadIndex = kept };
            }
            _order[kept++] = entry;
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
        while (a < kept && b < changed)
        {
            if (Compare(_order[a], _changed[b]) <= 0) Place(o++, _order[a++], _quads);
            else Place(o++, _changed[b++], _changedQuads);
        }
        while (a < kept) Place(o++, _order[a++], _quads);
        while (b < changed) Place(o++, _changed[b++], _changedQuads);
        Array.Clear(_order, 0, kept);
        Array.Clear(_changed, 0, changed);
        (_order, _merged) = (_merged, _order);
        (_quads, _mergedQuads) = (_mergedQuads, _quads);
        _count = o;
    }

    /// <summary>Puts an entry at place <paramref name="slot"/> of the merged order, its corners beside it.</summary>
    private void Place(int slot, in Entry entry, Vertex[] quadsFrom)
    {
        if (entry.QuadIndex < 0)
        {
            _merged[slot] = entry;
            return;
        }
        quadsFrom.AsSpan(entry.QuadIndex * 4, 4).CopyTo(_mergedQuads.AsSpan(slot * 4, 4));
        _merged[slot] = entry with { QuadIndex = slot };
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
        Array.Resize(ref _quads, size * 4);
        _mergedQuads = new Vertex[size * 4];
        _changedQuads = new Vertex[size * 4];
    }
}
