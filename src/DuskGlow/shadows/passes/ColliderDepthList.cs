using DuskGlow.Geometry;

namespace DuskGlow.Shadows;

/// <summary>
/// The objects of one sorted layer pass in painter's order. All 1024 entries exist from the start
/// and are rewritten, so sorting allocates nothing; one slot stays unused, so at most 1023 objects
/// are sorted and each object beyond that is refused with a message.
/// </summary>
public class ColliderDepthList
{
    public const int Capacity = 1024;
    public const string ColliderOverflow = "Collider Depth Overhead!";
    public const string TileOverflow = "Tile Depth Overhead!";

    // A span sort with a cached delegate: sorting through the comparer interface would make a new delegate per sort.
    private static readonly Comparison<ColliderDepth> s_compare = new ColliderDepth().Compare;

    public readonly ColliderDepth[] list = CreateEntries();
    public int count;

    private static ColliderDepth[] CreateEntries()
    {
        var entries = new ColliderDepth[Capacity];
        for (int i = 0; i < entries.Length; i++)
            entries[i] = new ColliderDepth();
        return entries;
    }

    public void Reset() => count = 0;

    public void Add(LightingCollider2D collider2D, float dist)
    {
        ColliderDepth? entry = Next(ColliderDepth.Type.Collider, dist, ColliderOverflow);
        if (entry == null)
            return;
        entry.collider = collider2D;
        entry.tilemap = null;
        entry.tile = null;
        entry.placedIndex = -1;
    }

    /// <summary>
    /// A tile entry: the tile, its tilemap, key and a copy of its light-relative position; a placed
    /// map's tile (isometric, staggered, hexagonal) with its index in the map's list instead.
    /// </summary>
    public void Add(LightingTilemapCollider2D tilemap, LightingTile tile2D, float dist, Vector2D polyOffset, int placedIndex = -1)
    {
        ColliderDepth? entry = Next(ColliderDepth.Type.Tile, dist, TileOverflow);
        if (entry == null)
            return;
        entry.collider = null;
        entry.tilemap = tilemap;
        entry.tile = tile2D;
        entry.polyOffset.Set(polyOffset);
        entry.placedIndex = placedIndex;
    }

    /// <summary>The next free entry with its type and key written, or null (and <paramref name="overflow"/> logged) when the list is full.</summary>
    private ColliderDepth? Next(ColliderDepth.Type type, float dist, string overflow)
    {
        if (count + 1 >= Capacity)
        {
            Debug.Log(overflow);
            return null;
        }

        ColliderDepth entry = list[count++];
        entry.type = type;
        entry.distance = dist;
        return entry;
    }

    public void Sort() => list.AsSpan(0, count).Sort(s_compare);
}
