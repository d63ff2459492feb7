/*
 * Converts YAML nodes to constants of a requested type. Read picks the reader by type; single
 * values take their text from ScalarText, while vectors, colours, rotations and rectangles go
 * through Numbers, which reads each element with ReadFloat. A node that does not fit raises a
 * FormatException saying what was expected and what was found, but not where, so the caller has to
 * add the place. Infinite and NaN numbers are returned like others, and IsFinite lets a caller
 * detect them afterwards.
 */
using System.Globalization;
using YamlDotNet.RepresentationModel;

namespace Flowbox;

/// <summary>Reads plain values (numbers, texts, vectors, colours, enumerations) from YAML nodes.</summary>
internal static class ValueReader
{
    /// <summary>True when values of this type can be written as a plain constant.</summary>
    public static bool IsPlain(Type t) =>
        t == typeof(float) || t == typeof(double) || t == typeof(int) || t == typeof(long) || t == typeof(bool) || t == typeof(string)
        || t.IsEnum || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Color) || t == typeof(Quaternion) || t == typeof(Rect);

    /// <exception cref="FormatException">the node does not hold a value of the type; the message says what was expected</exception>
    public static object Read(Type t, YamlNode node)
    {
        // These tests cover the same types as IsPlain. Change both together: a type added just
        // there would be declared plain and still end in the exception below.
        if (t == typeof(float)) return ReadFloat(node);
        if (t == typeof(double)) return (double)ReadFloat(node);
        if (t == typeof(int)) return ReadInt(node);
        if (t == typeof(long)) return (long)ReadInt(node);
        if (t == typeof(bool)) return ReadBool(node);
        if (t == typeof(string)) return ReadString(node);
        if (t.IsEnum) return ReadEnum(t, node);
        if (t == typeof(Vector2)) return ReadVector2(node);
        if (t == typeof(Vector3)) return ReadVector3(node);
        if (t == typeof(Color)) return ReadColor(node);
        if (t == typeof(Quaternion)) return ReadQuaternion(node);
        if (t == typeof(Rect)) return ReadRect(node);
        throw new FormatException($"values of type {t.Name} cannot be written in a file");
    }

    /// <summary>False when a number, or any number inside a vector, colour, rotation or rectangle, is infinite or NaN.</summary>
    public static bool IsFinite(object? value) => value switch
    {
        float f => float.IsFinite(f),
        double d => double.IsFinite(d),
        Vector2 v => float.IsFinite(v.x) && float.IsFinite(v.y),
        Vector3 v => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z),
        Color c => float.IsFinite(c.r) && float.IsFinite(c.g) && float.IsFinite(c.b) && float.IsFinite(c.a),
        Quaternion q => float.IsFinite(q.x) && float.IsFinite(q.y) && float.IsFinite(q.z) && float.IsFinite(q.w),
        Rect r => float.IsFinite(r.x) && float.IsFinite(r.y) && float.IsFinite(r.width) && float.IsFinite(r.height),
        _ => true,
    };

    public static float ReadFloat(YamlNode node)
    {
        string text = ScalarText(node, "a number");
        // The dotted YAML spellings need this switch because float.TryParse does not know them.
        switch (text)
        {
            case ".nan" or ".NaN" or "nan" or "NaN": return float.NaN;
            case ".inf" or "+.inf" or "inf" or "Infinity": return float.PositiveInfinity;
            case "-.inf" or "-inf" or "-Infinity": return float.NegativeInfinity;
        }
        // The invariant culture makes "1.5" read the same on every machine. Exponents are allowed,
        // so "1e3" gives 1000, but "1,5" is rejected because this style takes no thousands
        // separators.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)) return value;
        throw new FormatException($"expected a number, found '{text}'");
    }

    public static int ReadInt(YamlNode node)
    {
        string text = ScalarText(node, "a whole number");
        // A sign is allowed, a decimal point or exponent is not: "-3" reads, "3.0" fails. Numbers
        // outside the int range fail with the same message.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) return value;
        throw new FormatException($"expected a whole number, found '{text}'");
    }

    public static bool ReadBool(YamlNode node)
    {
        string text = ScalarText(node, "true or false");
        if (string.Equals(text, "true", StringComparison.OrdinalIgnoreCase)) return true;
        if (string.Equals(text, "false", StringComparison.OrdinalIgnoreCase)) return false;
        throw new FormatException($"expected true or false, found '{text}'");
    }

    public static string ReadString(YamlNode node)
    {
        // Tested before ScalarText, which would hand back the scalar as written or throw; a null
        // node becomes an empty text instead.
        if (Yaml.IsNull(node)) return "";
        return ScalarText(node, "a text");
    }

    /// <summary>An enumeration member by name (any case) or by number; the enumeration comes from the field, never from the file.</summary>
    public static Enum ReadEnum(Type enumType, YamlNode node)
    {
        string text = ScalarText(node, $"one of {string.Join(", ", Enum.GetNames(enumType))}");
        // Trying the number first cannot hide a member, since member names cannot start with a
        // digit or a sign.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
        {
            // A flags enumeration accepts any number, because a combination such as 1 | 2 = 3 may
            // have no name of its own.
            var value = (Enum)Enum.ToObject(enumType, number);
            // A number that names no member would load and then match no case anywhere.
            if (Enum.IsDefined(enumType, value) || enumType.IsDefined(typeof(FlagsAttribute), false)) return value;
            throw new FormatException($"expected one of {string.Join(", ", Enum.GetNames(enumType))}, found '{text}', which names no value");
        }
        // Comparing whole names keeps out the comma-separated lists that Enum.Parse would accept,
        // so flags are combined by number. If two names differ just by case, the first one listed
        // wins.
        foreach (string member in Enum.GetNames(enumType))
        {
            if (string.Equals(member, text, StringComparison.OrdinalIgnoreCase)) return (Enum)Enum.Parse(enumType, member);
        }
        throw new FormatException($"expected one of {string.Join(", ", Enum.GetNames(enumType))}, found '{text}'");
    }

    public static Vector2 ReadVector2(YamlNode node)
    {
        var n = Numbers(node, 2, 2, "[x, y]");
        return new Vector2(n[0], n[1]);
    }

    public static Vector3 ReadVector3(YamlNode node)
    {
        var n = Numbers(node, 2, 3, "[x, y] or [x, y, z]");
        // Two numbers leave z at 0, so [1, 2] gives (1, 2, 0).
        return new Vector3(n[0], n[1], n.Length > 2 ? n[2] : 0f);
    }

    public static Color ReadColor(YamlNode node)
    {
        var n = Numbers(node, 3, 4, "[r, g, b] or [r, g, b, a]");
        // Without a fourth number alpha is 1, which is opaque.
        return new Color(n[0], n[1], n[2], n.Length > 3 ? n[3] : 1f);
    }

    /// <summary>Three numbers are Euler angles in degrees, four are x, y, z, w.</summary>
    public static Quaternion ReadQuaternion(YamlNode node)
    {
        var n = Numbers(node, 3, 4, "[x, y, z] (Euler degrees) or [x, y, z, w]");
        // The count alone decides the meaning: [0, 90, 0] is a turn of 90 degrees about y, while
        // four numbers are passed on as components without normalising them here.
        return n.Length == 3 ? Quaternion.Euler(n[0], n[1], n[2]) : new Quaternion(n[0], n[1], n[2], n[3]);
    }

    public static Rect ReadRect(YamlNode node)
    {
        var n = Numbers(node, 4, 4, "[x, y, width, height]");
        return new Rect(n[0], n[1], n[2], n[3]);
    }

    private static string ScalarText(YamlNode node, string expected)
    {
        // Quoting is not looked at, so a quoted "5" reads as a number too.
        if (node is YamlScalarNode s && s.Value is not null) return s.Value;
        throw new FormatException($"expected {expected}, found a {Describe(node)}");
    }

    private static float[] Numbers(YamlNode node, int min, int max, string shape)
    {
        // Both bounds are inclusive, and callers rely on them when they index the result. A
        // one-element list for a Vector3 reports "expected [x, y] or [x, y, z], found a list of
        // 1".
        if (node is not YamlSequenceNode seq || seq.Children.Count < min || seq.Children.Count > max)
        {
            throw new FormatException($"expected {shape}, found {(node is YamlSequenceNode s ? $"a list of {s.Children.Count}" : $"a {Describe(node)}")}");
        }
        var result = new float[seq.Children.Count];
        for (int i = 0; i < result.Length; i++) result[i] = ReadFloat(seq.Children[i]);
        return result;
    }

    /// <summary>
    /// The words carry no article because the messages put "a" in front, as in "found a mapping".
    /// </summary>
    public static string Describe(YamlNode node) => node switch
    {
        YamlScalarNode s => $"text '{s.Value}'",
        YamlSequenceNode => "list",
        YamlMappingNode => "mapping",
        _ => "node",
    };
}
