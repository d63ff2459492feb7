using DuskGlow.Geometry;

namespace DuskGlow.Shadows;

/// <summary>
/// One object of a sorted layer pass: a caster or a tile with its sort key. Entries are
/// preallocated by <see cref="ColliderDepthList"/> and rewritten each pass; the entry is also the
/// comparer of the sort (ascending <see cref="distance"/>, no order among equal keys).
/// </summary>
public class ColliderDepth : IComparer<ColliderDepth>
{
    public enum Type { Collider = 0, Tile = 1 }

    public LightingCollider2D? collider;
    /// <summary>A tile's position relative to the light, copied when the entry is added.</summary>
    public Vector2D polyOffset = new(0, 0);
    public Type type;
    public float distance;
    public LightingTile? tile;
    public LightingTilemapCollider2D? tilemap;
    /// <summary>
    /// A tile of an isometric, staggered or hexagonal map: its index in the map's placed tile list,
    /// which the map's own passes draw; −1 for a tile of a rectangle or Quillgrid window.
    /// </summary>
    public int placedIndex = -1;

    public int Compare(ColliderDepth? a, ColliderDepth? b)
    {
        if (a!.distance > b!.distance)
            return 1;
        if (a.distance < b.distance)
            return -1;
        return 0;
    }
}
