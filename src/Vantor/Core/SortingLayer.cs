namespace Vantor.Core;

/// <summary>
/// Named drawing layers: renderers draw by layer value first, then by their order in the layer.
/// "Default" is id 0 with value 0; <see cref="Define"/> adds layers after it, in order. The list is
/// project configuration, so it survives engine restarts (use <see cref="ResetToDefault"/> in tests).
/// </summary>
public readonly struct SortingLayer
{
    public const string DefaultName = "Default";
    public const string UnknownName = "<unknown layer>";

    private static readonly List<SortingLayer> s_layers = new() { new SortingLayer(0, DefaultName, 0) };

    private SortingLayer(int id, string name, int value)
    {
        this.id = id;
        this.name = name;
        this.value = value;
    }

    public int id { get; }
    public string name { get; }
    public int value { get; }

    public static SortingLayer[] layers => s_layers.ToArray();

    /// <summary>Counts edits of the layer list, so a kept draw order knows when its layer values may be stale.</summary>
    internal static int changes { get; private set; }

    /// <summary>Appends the layers not yet known, in the order given, after the existing ones.</summary>
    public static void Define(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        foreach (string name in names)
        {
            if (string.IsNullOrEmpty(name)) throw new ArgumentException("SortingLayer.Define: a layer name cannot be empty.", nameof(names));
            if (Find(name) is not null) continue;
            s_layers.Add(new SortingLayer(s_layers.Count, name, s_layers.Count));
            changes++;
        }
    }

    /// <summary>The layer's id, or 0 (Default) for an unknown name.</summary>
    public static int NameToID(string name) => Find(name)?.id ?? 0;

    public static string IDToName(int id) => FindById(id)?.name ?? UnknownName;

    public static int GetLayerValueFromID(int id) => FindById(id)?.value ?? 0;

    public static int GetLayerValueFromName(string name) => Find(name)?.value ?? 0;

    public static bool IsValid(int id) => FindById(id) is not null;

    public static bool IsValid(string name) => Find(name) is not null;

    public static void ResetToDefault()
    {
        s_layers.RemoveRange(1, s_layers.Count - 1);
        changes++;
    }

    private static SortingLayer? Find(string name)
    {
        foreach (SortingLayer layer in s_layers)
        {
            if (layer.name == name) return layer;
        }
        return null;
    }

    private static SortingLayer? FindById(int id) => (uint)id < (uint)s_layers.Count ? s_layers[id] : null;
}
