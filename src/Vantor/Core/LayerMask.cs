namespace Vantor.Core;

/// <summary>
/// A set of scene layers (bit n = layer n), and the names of the 32 layers. Names are project
/// configuration and survive engine restarts; <see cref="ResetNames"/> restores the defaults.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    private static readonly string[] s_names = new string[32];

    static LayerMask() => ResetNames();

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The layer named <paramref name="layerName"/>, or −1.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        return Array.IndexOf(s_names, layerName);
    }

    /// <summary>The layer's name, or "" when it has none or is out of range.</summary>
    public static string LayerToName(int layer) => (uint)layer < 32u ? s_names[layer] : "";

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        int mask = 0;
        foreach (string name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public static void SetLayerName(int layer, string name)
    {
        if ((uint)layer > 31u) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        s_names[layer] = name ?? "";
    }

    public static void ResetNames()
    {
        Array.Fill(s_names, "");
        s_names[0] = "Default";
        s_names[1] = "TransparentFX";
        s_names[2] = "Ignore Raycast";
        s_names[4] = "Water";
        s_names[5] = "UI";
    }

    public readonly bool Equals(LayerMask other) => value == other.value;

    public override readonly bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override readonly int GetHashCode() => value;

    public override readonly string ToString() => $"LayerMask({value})";
}
