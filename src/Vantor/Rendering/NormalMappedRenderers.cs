using Vantor.Tilemaps;

namespace Vantor.Rendering;

/// <summary>
/// The sprite renderers that are up and name a normal map, and the tilemap renderers that are up
/// with a normal-mapped tile, kept as they come and go so lighting walks only these, never every
/// renderer: a scene without normal maps leaves both lists empty. Removal swaps with the last
/// entry, so the order is arbitrary.
/// </summary>
public static class NormalMappedRenderers
{
    private static readonly LiveSet<SpriteRenderer> s_sprites = new();
    private static readonly LiveSet<TilemapRenderer> s_tilemaps = new();

    public static IReadOnlyList<SpriteRenderer> live => s_sprites.list;

    /// <summary>Tilemap renderers whose map (as last built) has a tile naming a normal map.</summary>
    public static IReadOnlyList<TilemapRenderer> tilemaps => s_tilemaps.list;

    /// <summary>Is no normal-mapped sprite or tilemap up?</summary>
    public static bool none => s_sprites.list.Count == 0 && s_tilemaps.list.Count == 0;

    internal static void Sync(SpriteRenderer renderer, bool up) => s_sprites.Sync(renderer, up && renderer.normalMap != null);

    internal static void Sync(TilemapRenderer renderer, bool wanted) => s_tilemaps.Sync(renderer, wanted);

    internal static void Reset()
    {
        s_sprites.Clear();
        s_tilemaps.Clear();
    }

    private sealed class LiveSet<T> where T : class
    {
        public readonly List<T> list = new();
        private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);

        public void Sync(T item, bool wanted)
        {
            bool listed = _index.ContainsKey(item);
            if (wanted == listed) return;
            if (wanted)
            {
                _index.Add(item, list.Count);
                list.Add(item);
                return;
            }
            _index.Remove(item, out int index);
            int last = list.Count - 1;
            if (index != last)
            {
                T moved = list[last];
                list[index] = moved;
                _index[moved] = index;
            }
            list.RemoveAt(last);
        }

        public void Clear()
        {
            list.Clear();
            _index.Clear();
        }
    }
}
