using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Vantor.Tilemaps;

/// <summary>
/// The custom properties of a map, layer, tileset, tile or object, in the order the file lists them,
/// with typed lookups that fall back to a default when a property is missing or of another type:
/// <c>properties.GetInt("health", 3)</c>. Lookups by name are exact (case-sensitive, as in Tiled).
/// </summary>
public sealed class TiledProperties : IReadOnlyList<TiledProperty>
{
    /// <summary>No properties.</summary>
    public static readonly TiledProperties Empty = new([]);

    private readonly TiledProperty[] _items;

    public TiledProperties(IEnumerable<TiledProperty> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        _items = items.ToArray();
    }

    public int Count => _items.Length;

    public TiledProperty this[int index] => _items[index];

    /// <summary>The property of that name, or none (the last one when a file repeats a name).</summary>
    public TiledProperty? Find(string name)
    {
        for (int i = _items.Length - 1; i >= 0; i--)
            if (_items[i].name == name) return _items[i];
        return null;
    }

    /// <summary>True when a property of that name exists.</summary>
    public bool Contains(string name) => Find(name) != null;

    /// <summary>The value of that name when it is a <typeparamref name="T"/>.</summary>
    public bool TryGet<T>(string name, [MaybeNullWhen(false)] out T value)
    {
        if (Find(name)?.value is T typed)
        {
            value = typed;
            return true;
        }
        value = default;
        return false;
    }

    /// <summary>A string or file property (the text of any other scalar), or <paramref name="fallback"/>.</summary>
    public string GetString(string name, string fallback = "")
    {
        TiledProperty? p = Find(name);
        return p == null || p.value is TiledProperties ? fallback : p.value as string ?? Convert.ToString(p.value, System.Globalization.CultureInfo.InvariantCulture) ?? fallback;
    }

    /// <summary>An int or object property, or <paramref name="fallback"/>.</summary>
    public int GetInt(string name, int fallback = 0) => TryGet(name, out int v) ? v : fallback;

    /// <summary>A float property (an int one widened), or <paramref name="fallback"/>.</summary>
    public float GetFloat(string name, float fallback = 0f)
        => Find(name)?.value switch { float f => f, int i => i, _ => fallback };

    /// <summary>A bool property, or <paramref name="fallback"/>.</summary>
    public bool GetBool(string name, bool fallback = false) => TryGet(name, out bool v) ? v : fallback;

    /// <summary>A color property, or <paramref name="fallback"/>.</summary>
    public Color GetColor(string name, Color fallback = default) => TryGet(name, out Color v) ? v : fallback;

    /// <summary>An object property's object id (0 for none), or <paramref name="fallback"/>.</summary>
    public int GetObject(string name, int fallback = 0)
        => Find(name) is { type: TiledPropertyType.Object, value: int id } ? id : fallback;

    /// <summary>A class property's members, or <see cref="Empty"/>.</summary>
    public TiledProperties GetClass(string name) => Find(name)?.value as TiledProperties ?? Empty;

    public IEnumerator<TiledProperty> GetEnumerator() => ((IEnumerable<TiledProperty>)_items).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
