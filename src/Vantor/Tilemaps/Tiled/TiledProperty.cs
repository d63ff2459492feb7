namespace Vantor.Tilemaps;

/// <summary>
/// One custom property: its name, Tiled type and typed value (see <see cref="TiledPropertyType"/>
/// for what <see cref="value"/> holds for each type).
/// </summary>
public sealed class TiledProperty
{
    public TiledProperty(string name, TiledPropertyType type, object value, string propertyType = "")
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        this.name = name;
        this.type = type;
        this.value = value;
        this.propertyType = propertyType ?? "";
    }

    /// <summary>The property's name.</summary>
    public string name { get; }

    /// <summary>Its Tiled type.</summary>
    public TiledPropertyType type { get; }

    /// <summary>
    /// The value: <see cref="string"/> (string, file), <see cref="int"/> (int, object id),
    /// <see cref="float"/>, <see cref="bool"/>, <see cref="Color"/>, or <see cref="TiledProperties"/> (class members).
    /// </summary>
    public object value { get; }

    /// <summary>The custom type's name for class properties (and for enums stored as string or int); empty otherwise.</summary>
    public string propertyType { get; }

    public override string ToString() => $"{name} ({type}) = {value}";
}
