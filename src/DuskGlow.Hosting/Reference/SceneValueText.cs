/*
 * Turns a runtime value into scene-file text through Of, which SceneFieldEntries calls for the
 * defaults it lists. Of picks the form by runtime type first, then by the kind SceneFieldCatalog
 * gives that type. Lists, maps, vectors and integer wrappers pass their parts back to Of, so
 * nested values follow the same rules. No state is kept between calls.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using Vantor.Scenes;

namespace DuskGlow.Hosting;

/// <summary>
/// Writes a value as a scene file would write it (<c>~</c>, <c>true</c>, <c>[0.5, 0.5, 0.5, 1]</c>,
/// <c>Layer1</c>), so a default can be copied from the reference into a file as it stands.
/// </summary>
internal static class SceneValueText
{
    /// <summary>A value of a type written as a mapping of its own fields; the reference lists those separately.</summary>
    public const string FieldsMapping = "{…}";

    public static string Of(object? value)
    {
        // Order matters: strings and dictionaries are IEnumerable too, so they must match before
        // the list case or they would come out as lists of characters or entries.
        switch (value)
        {
            case null: return "~";
            case string text: return Text(text);
            case bool flag: return flag ? "true" : "false";
            case Enum e: return EnumText(e);
            case float f: return f.ToString("R", CultureInfo.InvariantCulture);
            case double d: return d.ToString("R", CultureInfo.InvariantCulture);
            // The IsPrimitive test keeps a struct that merely implements IFormattable out of this
            // case, so it still reaches the kind switch below.
            case IFormattable number when value.GetType().IsPrimitive || value is decimal: return number.ToString(null, CultureInfo.InvariantCulture);
            case EngineObject resource: return resource.name.Length > 0 ? Text(resource.name) : "(set by code)";
            case IDictionary map: return Map(map);
            case IEnumerable list: return "[" + string.Join(", ", list.Cast<object?>().Select(Of)) + "]";
        }
        return SceneFieldCatalog.KindOf(value.GetType()) switch
        {
            SceneValueKind.Vector => Numbers(value),
            SceneValueKind.Integer => IntegerOf(value),
            SceneValueKind.Fields => FieldsMapping,
            _ => Text(value.ToString() ?? ""),
        };
    }

    private static string Text(string text)
    {
        if (text.Length == 0) return "\"\"";
        // Text that begins with a digit or '-' is quoted so it can't pass for a number: the string
        // 12 gets quotes, Layer1 stays bare.
        bool plain = text.All(c => char.IsLetterOrDigit(c) || c is '_' or '/' or '.' or '-' or ' ') && text.Trim() == text
            && text is not ("~" or "null" or "true" or "false") && !char.IsDigit(text[0]) && text[0] != '-';
        // Backslashes are doubled first; the other order would also double the ones put before
        // quotes.
        return plain ? text : "\"" + text.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";
    }

    private static string EnumText(Enum value)
    {
        Type type = value.GetType();
        if (Enum.IsDefined(type, value)) return value.ToString();
        // An undefined value of a plain enum is written as its number, while an unnamed
        // combination of flags A and B becomes [A, B].
        if (!type.IsDefined(typeof(FlagsAttribute))) return Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
        return "[" + value.ToString().Replace(", ", ", ") + "]";
    }

    private static string Map(IDictionary map)
    {
        var entries = new List<string>();
        foreach (DictionaryEntry entry in map) entries.Add($"{entry.Key}: {Of(entry.Value)}");
        return "{" + string.Join(", ", entries) + "}";
    }

    /// <summary>Vectors, colours and rectangles are lists of their fields, in declaration order.</summary>
    private static string Numbers(object value)
    {
        // Reflection promises no field order, so the metadata token supplies the declaration
        // order.
        IEnumerable<FieldInfo> parts = value.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken);
        return "[" + string.Join(", ", parts.Select(f => Of(f.GetValue(value)))) + "]";
    }

    private static string IntegerOf(object value)
    {
        // Looks for the type's own implicit conversion to int; the boxed result goes back through
        // Of as a primitive.
        MethodInfo? toInt = value.GetType().GetMethods(BindingFlags.Public | BindingFlags.Static)
            .FirstOrDefault(m => m.Name == "op_Implicit" && m.ReturnType == typeof(int));
        return toInt != null ? Of(toInt.Invoke(null, [value])) : Text(value.ToString() ?? "");
    }
}
