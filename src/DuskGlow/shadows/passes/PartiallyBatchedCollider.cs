using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// A caster whose sprite was not in the atlas yet, queued on the light buffer for a non-atlas
/// draw. Entries come from a pool and go back to it when the pass empties the queue, so a sprite
/// waiting for the atlas costs no allocation frame after frame.
/// </summary>
public class PartiallyBatchedCollider
{
    private static readonly Stack<PartiallyBatchedCollider> s_pool = new();

    public LightingCollider2D? collider;

    public static void Queue(LightingBuffer2D buffer, LightingCollider2D caster)
    {
        PartiallyBatchedCollider entry = s_pool.Count > 0 ? s_pool.Pop() : new PartiallyBatchedCollider();
        entry.collider = caster;
        buffer.partiallyBatchedList_Collider.Add(entry);
    }

    /// <summary>Empties the queue, returning its entries to the pool.</summary>
    public static void Release(List<PartiallyBatchedCollider> queue)
    {
        for (int i = 0; i < queue.Count; i++)
        {
            queue[i].collider = null;
            s_pool.Push(queue[i]);
        }
        queue.Clear();
    }
}
