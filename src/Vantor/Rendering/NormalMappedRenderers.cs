namespace Vantor.Rendering;

/// <summary>
/// The sprite renderers that are up and name a normal map, kept as they come and go so lighting
/// walks only these, never every renderer: a scene without normal maps leaves the list empty.
/// Removal swaps with the last entry, so the order is arbitrary.
/// </summary>
public static class NormalMappedRenderers
{
    private static readonly List<SpriteRenderer> s_live = new();
    private static readonly Dictionary<SpriteRenderer, int> s_index = new(ReferenceEqualityComparer.Instance);

    public static IReadOnlyList<SpriteRenderer> live => s_live;

    internal static void Sync(SpriteRenderer renderer, bool up)
    {
        bool wanted = up && renderer.normalMap != null;
        bool listed = s_index.ContainsKey(renderer);
        if (wanted == listed) return;
        if (wanted)
        {
            s_index.Add(renderer, s_live.Count);
            s_live.Add(renderer);
            return;
        }
        s_index.Remove(renderer, out int index);
        int last = s_live.Count - 1;
        if (index != last)
        {
            SpriteRenderer moved = s_live[last];
            s_live[index] = moved;
            s_index[moved] = index;
        }
        s_live.RemoveAt(last);
    }

    internal static void Reset()
    {
        s_live.Clear();
        s_index.Clear();
    }
}
