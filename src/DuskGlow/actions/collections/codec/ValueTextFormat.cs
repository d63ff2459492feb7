using System.Globalization;

namespace DuskGlow.Actions.Collections;

/// <summary>Tags and number form shared by the codec's writer and reader.</summary>
internal static class ValueTextFormat
{
    public const string String = "string(";
    public const string Bool = "bool(";
    public const string Int = "int(";
    public const string Float = "float(";
    public const string Vector2 = "vector2(";
    public const string Vector3 = "vector3(";
    public const string Vector4 = "vector4(";
    public const string Rect = "rect(";
    public const string Quaternion = "quaternion(";
    public const string Color = "color(";
    public const string Texture = "texture(";
    public const string GameObject = "gameObject(";

    /// <summary>General form, up to 7 significant digits, "." as decimal point, exponent only for extreme magnitudes.</summary>
    public const string FloatFormat = "G7";

    public static readonly CultureInfo Culture = CultureInfo.InvariantCulture;

    /// <summary>The number form a component of a vector-like text must have.</summary>
    public const string Number = @"[-+]?[0-9]*\.?[0-9]+([eE][-+]?[0-9]+)?";
}
