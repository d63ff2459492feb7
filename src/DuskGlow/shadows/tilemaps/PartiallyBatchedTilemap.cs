using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// A tile whose white-mask sprite was not in the atlas yet, queued on the light buffer for a
/// non-atlas draw. Entries come from a pool and go back to it when the pass empties the queue, so a
/// tile waiting for the atlas costs no allocation frame after frame.
/// </summary>
public class PartiallyBatchedTilemap
{
    private static readonly Stack<PartiallyBatchedTilemap> s_pool = new();

    /// <summary>Holds the tile's original sprite.</summary>
    public readonly VirtualSpriteRenderer virtualSpriteRenderer = new();
    /// <summary>The tile's position relative to the light.</summary>
    public Vector2 polyOffset;
    /// <summary>The scale the tile is drawn at.</summary>
    public Vector2 tileSize;
    public LightingTilemapCollider2D? tilemap;

    public static PartiallyBatchedTilemap Queue(LightingBuffer2D buffer, Sprite? sprite, Vector2 polyOffset, Vector2 tileSize, LightingTilemapCollider2D tilemap)
    {
        PartiallyBatchedTilemap entry = s_pool.Count > 0 ? s_pool.Pop() : new PartiallyBatchedTilemap();
        entry.virtualSpriteRenderer.sprite = sprite;
        entry.polyOffset = polyOffset;
        entry.tileSize = tileSize;
        entry.tilemap = tilemap;
        buffer.partiallyBatchedList_Tilemap.Add(entry);
        return entry;
    }

    /// <summary>Empties the queue, returning its entries to the pool.</summary>
    public static void Release(List<PartiallyBatchedTilemap> queue)
    {
        for (int i = 0; i < queue.Count; i++)
        {
            queue[i].virtualSpriteRenderer.sprite = null;
            queue[i].tilemap = null;
            s_pool.Push(queue[i]);
        }
        queue.Clear();
    }
}
