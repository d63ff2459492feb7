namespace DuskGlow.Save;

/// <summary>
/// One tagged entry: a map from texts to texts (each key once, in stored order) or a list of texts.
/// Entries are made whole and never change afterwards, so a reader hands out a complete entry or
/// none.
/// </summary>
public sealed class Kb2Entry
{
    private readonly KeyValuePair<string, string>[] _map;
    private readonly string[] _list;

    private Kb2Entry(Kb2EntryKind kind, KeyValuePair<string, string>[] map, string[] list)
    {
        this.kind = kind;
        _map = map;
        _list = list;
    }

    public Kb2EntryKind kind { get; }

    /// <summary>The pairs of a map entry in stored order; empty for a list entry.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> map => _map;

    /// <summary>The texts of a list entry in order; empty for a map entry.</summary>
    public IReadOnlyList<string> list => _list;

    /// <summary>A map entry; a key given twice is refused, since the stored map could keep only one of the two values.</summary>
    public static Kb2Entry Map(IEnumerable<KeyValuePair<string, string>> pairs)
    {
        ArgumentNullException.ThrowIfNull(pairs);
        KeyValuePair<string, string>[] copy = pairs.ToArray();
        var keys = new HashSet<string>(copy.Length, StringComparer.Ordinal);
        foreach ((string key, string value) in copy)
        {
            if (key is null || value is null) throw new Kb2Exception("A Kb2 map holds texts only: a key or a value is missing.");
            if (!keys.Add(key)) throw new Kb2Exception($"A Kb2 map holds each key once, but \"{key}\" is given twice.");
        }
        return new Kb2Entry(Kb2EntryKind.Map, copy, []);
    }

    public static Kb2Entry List(IEnumerable<string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        string[] copy = texts.ToArray();
        if (Array.IndexOf(copy, null) >= 0) throw new Kb2Exception("A Kb2 list holds texts only: an element is missing.");
        return new Kb2Entry(Kb2EntryKind.List, [], copy);
    }

    /// <summary>Kind name as the file and the messages write it.</summary>
    internal static string NameOf(Kb2EntryKind kind) => kind == Kb2EntryKind.Map ? "map" : "list";
}
