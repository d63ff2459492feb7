/*
 * Builds small numeric structs from YAML nodes. TryConvert picks a reader by the exact target
 * type; the reader checks the node's shape, fills in components that may be left out, and
 * constructs the struct. List elements go back through the ValueConverter passed in, so number
 * parsing happens there, while a node of the wrong shape is thrown here as the converter's
 * Expected error. Nothing is kept between calls.
 */
using System.Globalization;
using YamlDotNet.RepresentationModel;

namespace Vantor.Scenes;

/// <summary>
/// Vectors, colours, rectangles and rotations written as short lists of numbers
/// (<c>[x, y]</c>, <c>[r, g, b, a]</c>, <c>[x, y, width, height]</c>). Colours also read as "#RRGGBB(AA)".
/// </summary>
internal static class VectorKinds
{
    /// <summary>
    /// False means only that the type is not handled here, and value is then null. A node that does
    /// not fit a handled type throws instead, so a caller can try other conversions after false
    /// without hiding a badly written value.
    /// </summary>
    public static bool TryConvert(ValueConverter converter, YamlNode node, Type type, string what, out object? value)
    {
        value = null;
        if (type == typeof(Vector2)) value = Vector2Of(converter, node, what);
        else if (type == typeof(Vector3)) value = Vector3Of(converter, node, what);
        else if (type == typeof(Vector4)) value = Vector4Of(converter, node, what);
        else if (type == typeof(Vector2Int)) value = Vector2IntOf(converter, node, what);
        else if (type == typeof(Vector3Int)) value = Vector3IntOf(converter, node, what);
        else if (type == typeof(Color)) value = ColorOf(converter, node, what);
        else if (type == typeof(Color32)) value = Color32Of(converter, node, what);
        else if (type == typeof(Rect)) value = RectOf(converter, node, what);
        else if (type == typeof(Quaternion)) value = QuaternionOf(converter, node, what);
        else return false;
        return true;
    }

    private static Vector2 Vector2Of(ValueConverter c, YamlNode node, string what)
    {
        float[] v = Numbers(c, node, what, 2, 2, "[x, y]");
        return new Vector2(v[0], v[1]);
    }

    private static Vector3 Vector3Of(ValueConverter c, YamlNode node, string what)
    {
        // Two numbers are enough: [3, 4] gives (3, 4, 0).
        float[] v = Numbers(c, node, what, 2, 3, "[x, y, z]");
        return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0f);
    }

    private static Vector4 Vector4Of(ValueConverter c, YamlNode node, string what)
    {
        float[] v = Numbers(c, node, what, 2, 4, "[x, y, z, w]");
        return new Vector4(v[0], v[1], At(v, 2, 0f), At(v, 3, 0f));
    }

    private static Vector2Int Vector2IntOf(ValueConverter c, YamlNode node, string what)
    {
        int[] v = Integers(c, node, what, 2, "[x, y] of integers");
        return new Vector2Int(v[0], v[1]);
    }

    private static Vector3Int Vector3IntOf(ValueConverter c, YamlNode node, string what)
    {
        int[] v = Integers(c, node, what, 3, "[x, y, z] of integers");
        return new Vector3Int(v[0], v[1], v[2]);
    }

    private static Color ColorOf(ValueConverter c, YamlNode node, string what)
    {
        // Text that is not a hex colour falls through to Numbers, which refuses any scalar, so a
        // mistyped colour gets the error naming both accepted forms.
        if (node is YamlScalarNode { Value: { } text } && TryHexColor(text, out Color hex)) return hex;
        float[] v = Numbers(c, node, what, 3, 4, "[r, g, b, a] or \"#RRGGBB\"");
        return new Color(v[0], v[1], v[2], At(v, 3, 1f));
    }

    private static Color32 Color32Of(ValueConverter c, YamlNode node, string what)
    {
        if (node is not YamlSequenceNode { Children.Count: 3 or 4 } list) throw c.Expected(node, what, "[r, g, b, a] of 0-255");
        // Alpha starts at 255, so a list of three stays opaque.
        var bytes = new byte[] { 0, 0, 0, 255 };
        for (int i = 0; i < list.Children.Count; i++)
            bytes[i] = (byte)c.Convert(list.Children[i], typeof(byte), $"element {i} of {what}")!;
        return new Color32(bytes[0], bytes[1], bytes[2], bytes[3]);
    }

    private static Rect RectOf(ValueConverter c, YamlNode node, string what)
    {
        float[] v = Numbers(c, node, what, 4, 4, "[x, y, width, height]");
        return new Rect(v[0], v[1], v[2], v[3]);
    }

    /// <summary>Three numbers are Euler degrees (the way rotations are written everywhere else); four are x, y, z, w.</summary>
    private static Quaternion QuaternionOf(ValueConverter c, YamlNode node, string what)
    {
        float[] v = Numbers(c, node, what, 3, 4, "[x, y, z] Euler degrees or [x, y, z, w]");
        // The count alone picks the meaning, and four numbers reach the constructor without being
        // normalised here.
        return v.Length == 3 ? Quaternion.Euler(v[0], v[1], v[2]) : new Quaternion(v[0], v[1], v[2], v[3]);
    }

    /// <summary>
    /// Both bounds are inclusive. The result is as long as the written list, so callers learn from
    /// its length which trailing components were left out.
    /// </summary>
    private static float[] Numbers(ValueConverter c, YamlNode node, string what, int min, int max, string shape)
    {
        if (node is not YamlSequenceNode list || list.Children.Count < min || list.Children.Count > max)
            throw c.Expected(node, what, shape);
        var values = new float[list.Children.Count];
        for (int i = 0; i < values.Length; i++)
            values[i] = c.Float(list.Children[i], $"element {i} of {what}");
        return values;
    }

    private static int[] Integers(ValueConverter c, YamlNode node, string what, int count, string shape)
    {
        // The count must match exactly; unlike the float vectors, integer vectors have no optional
        // components.
        if (node is not YamlSequenceNode list || list.Children.Count != count) throw c.Expected(node, what, shape);
        var values = new int[count];
        for (int i = 0; i < count; i++)
            values[i] = (int)c.Convert(list.Children[i], typeof(int), $"element {i} of {what}")!;
        return values;
    }

    private static float At(float[] v, int i, float fallback) => i < v.Length ? v[i] : fallback;

    private static bool TryHexColor(string text, out Color color)
    {
        color = default;
        // Seven characters are "#RRGGBB", nine are "#RRGGBBAA"; the length test comes first, so
        // empty text never reaches text[0].
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint bits)) return false;
        // Moves six digits into the eight-digit layout with full alpha: FF8000 becomes FF8000FF,
        // which reads below as (1, 128/255, 0, 1).
        if (text.Length == 7) bits = (bits << 8) | 0xFF;
        color = new Color(((bits >> 24) & 0xFF) / 255f, ((bits >> 16) & 0xFF) / 255f, ((bits >> 8) & 0xFF) / 255f, (bits & 0xFF) / 255f);
        return true;
    }
}
