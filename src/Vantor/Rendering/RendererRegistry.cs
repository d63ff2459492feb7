namespace Vantor.Rendering;

/// <summary>
/// The renderers that are up (enabled, on an active object of the running scene). Removal swaps
/// with the last entry, so list order is arbitrary; the draw order's last tie-break is each
/// renderer's <see cref="Renderer.upOrder"/> instead.
/// </summary>
internal static class RendererRegistry
{
    private static readonly List<Renderer> s_live = new();
    private static readonly Dictionary<Renderer, int> s_index = new(ReferenceEqualityComparer.Instance);
    private static long s_upCounter;

    public static List<Renderer> live => s_live;

    /// <summary>Counts removals: a renderer that went down may still be listed as visible.</summary>
    public static int removals { get; private set; }

    public static long Add(Renderer renderer)
    {
        if (!s_index.ContainsKey(renderer))
        {
            s_index.Add(renderer, s_live.Count);
            s_live.Add(renderer);
        }
        return ++s_upCounter;
    }

    public static void Remove(Renderer renderer)
    {
        if (!s_index.Remove(renderer, out int index)) return;
        removals++;
        int last = s_live.Count - 1;
        if (index != last)
        {
            Renderer moved = s_live[last];
            s_live[index] = moved;
            s_index[moved] = index;
        }
        s_live.RemoveAt(last);
    }

    public static void Reset()
    {
        s_live.Clear();
        s_index.Clear();
    }
}
