/*
 * Converts a YAML node to a requested type by testing that type against a fixed sequence of cases
 * in Convert, each with its own reader. Lists, dictionaries and nested objects call back into
 * conversion for their contents, extending the description used in errors as they go. Scene
 * references, resources and nested fields go through the owning SceneLoadContext, which in turn
 * calls Convert for each field, so the two classes recurse through each other. A node that does
 * not fit raises a SceneLoadException with its line.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace Vantor.Scenes;

/// <summary>
/// Turns YAML nodes into values of a member's declared type. The target type always comes from the
/// registered component's own declaration, never from the file, so a file can only build values of
/// types the component already exposes.
/// </summary>
internal sealed class ValueConverter
{
    private readonly SceneLoadContext context;

    public ValueConverter(SceneLoadContext context) => this.context = context;

    /// <summary>
    /// The order of the tests matters, as a type can match several and the first one wins. Types
    /// that hold scene references convert only once every object exists, because the path lookup
    /// throws before then; ApplyFields defers such members, and other callers must use Defer.
    /// </summary>
    public object? Convert(YamlNode node, Type type, string what)
    {
        Type? underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null)
            return YamlNodes.IsNull(node) ? null : Convert(node, underlying, what);
        // Strings become null only for an explicit null; another null node falls through to Text
        // and yields its scalar text. Plain value types also fall through, so their own reader
        // judges the node.
        if (YamlNodes.IsNull(node) && !type.IsValueType && (type != typeof(string) || YamlNodes.IsExplicitNull(node)))
            return null;

        if (type == typeof(string)) return Text(node, what);
        if (type == typeof(bool)) return Bool(node, what);
        if (type.IsEnum) return EnumValue(node, type, what);
        if (NumberKinds.IsNumber(type)) return Number(node, type, what);
        if (VectorKinds.TryConvert(this, node, type, what, out object? vector)) return vector;
        if (SceneReferences.IsReference(type)) return context.ResolveReference(node, type, what);
        if (typeof(EngineObject).IsAssignableFrom(type)) return context.LoadResource(node, type, what);
        if (type.IsArray) return Array(node, type.GetElementType()!, what);
        if (IsGeneric(type, typeof(List<>))) return List(node, type, what);
        if (IsGeneric(type, typeof(Dictionary<,>)) && type.GetGenericArguments()[0] == typeof(string)) return Dictionary(node, type, what);
        // Tried before Nested, so a struct with an int conversion accepts a plain number, while a
        // mapping for the same struct can still be read field by field.
        if (TryImplicitFromInt(node, type, what, out object? implicitValue)) return implicitValue;
        if (NestedObjects.CanBuild(type)) return Nested(node, type, what);
        throw context.Error(node, $"{what} has type {type.Name}, which scene files cannot set");
    }

    /// <summary>
    /// The cast unboxes, so NumberKinds.TryParse has to deliver a boxed float for typeof(float);
    /// any other boxed number would throw here.
    /// </summary>
    public float Float(YamlNode node, string what) => (float)Number(node, typeof(float), what);

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers write the throw themselves and
    /// the compiler sees that the path ends there.
    /// </summary>
    public SceneLoadException Expected(YamlNode node, string what, string expectation) =>
        context.Error(node, $"{what} expects {expectation}, got {YamlNodes.Describe(node)}");

    private string Text(YamlNode node, string what)
    {
        // The scalar is taken as written: 12 for a text field gives "12".
        if (node is YamlScalarNode s) return s.Value ?? "";
        throw Expected(node, what, "text");
    }

    private bool Bool(YamlNode node, string what)
    {
        // Only these spellings count; yes, on or 1 is an error.
        if (node is YamlScalarNode { Value: "true" or "True" or "TRUE" }) return true;
        if (node is YamlScalarNode { Value: "false" or "False" or "FALSE" }) return false;
        throw Expected(node, what, "true or false");
    }

    private object Number(YamlNode node, Type type, string what)
    {
        if (node is YamlScalarNode { Value: { } text } && NumberKinds.TryParse(text, type, out object? value))
        {
            // Infinity and NaN load (code may want them), but no position, scale or colour can be right with one.
            if (!NumberKinds.IsFinite(value!)) context.Flag(node, $"{what} is {text}, not a finite number");
            return value!;
        }
        throw Expected(node, what, NumberKinds.Describe(type));
    }

    private object EnumValue(YamlNode node, Type type, string what)
    {
        if (node is YamlSequenceNode list && type.IsDefined(typeof(FlagsAttribute)))
            return CombineFlags(list, type, what);
        if (node is YamlScalarNode { Value: { } text })
        {
            // Names must match exactly, including case. They are checked before parsing because
            // Enum.Parse would also accept numbers and comma-separated names.
            if (Enum.GetNames(type).Contains(text, StringComparer.Ordinal)) return Enum.Parse(type, text);
            if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long number) && NamesValue(type, number))
                return Enum.ToObject(type, number);
        }
        throw Expected(node, what, "one of " + string.Join(", ", Enum.GetNames(type)));
    }

    /// <summary>A number must be one of the enumeration's values, or for flags a combination of them.</summary>
    private static bool NamesValue(Type type, long number)
    {
        if (!type.IsDefined(typeof(FlagsAttribute))) return Enum.IsDefined(type, Enum.ToObject(type, number));
        long known = 0;
        foreach (object value in Enum.GetValues(type))
            known |= System.Convert.ToInt64(value, CultureInfo.InvariantCulture);
        // With flags 1, 2 and 4, known is 7: 5 leaves no bits over and passes, 8 leaves 8 and
        // fails. Zero passes even if no member has that value.
        return (number & ~known) == 0;
    }

    /// <summary>
    /// Each item goes through EnumValue, so names and numbers can be mixed and an error points at
    /// the item itself. Members worth 1 and 4 combine to 5; an empty list gives 0.
    /// </summary>
    private object CombineFlags(YamlSequenceNode list, Type type, string what)
    {
        long bits = 0;
        foreach (YamlNode item in list.Children)
            bits |= System.Convert.ToInt64(EnumValue(item, type, what), CultureInfo.InvariantCulture);
        return Enum.ToObject(type, bits);
    }

    private Array Array(YamlNode node, Type elementType, string what)
    {
        if (node is not YamlSequenceNode list) throw Expected(node, what, "a list");
        Array result = System.Array.CreateInstance(elementType, list.Children.Count);
        // Element numbers in errors count from 0.
        for (int i = 0; i < list.Children.Count; i++)
            result.SetValue(Convert(list.Children[i], elementType, $"element {i} of {what}"), i);
        return result;
    }

    private IList List(YamlNode node, Type listType, string what)
    {
        if (node is not YamlSequenceNode list) throw Expected(node, what, "a list");
        Type elementType = listType.GetGenericArguments()[0];
        // Created from the declared closed type, so a List<int> member receives a List<int>; the
        // non-generic IList is only used to fill it.
        var result = (IList)Activator.CreateInstance(listType)!;
        for (int i = 0; i < list.Children.Count; i++)
            result.Add(Convert(list.Children[i], elementType, $"element {i} of {what}"));
        return result;
    }

    private IDictionary Dictionary(YamlNode node, Type dictionaryType, string what)
    {
        if (node is not YamlMappingNode map) throw Expected(node, what, "a mapping");
        Type valueType = dictionaryType.GetGenericArguments()[1];
        var result = (IDictionary)Activator.CreateInstance(dictionaryType)!;
        foreach (KeyValuePair<YamlNode, YamlNode> entry in map.Children)
        {
            string key = YamlNodes.KeyText(entry.Key) ?? throw Expected(entry.Key, what, "text keys");
            // The indexer replaces an existing entry, so if two keys had the same text the later
            // value would stay.
            result[key] = Convert(entry.Value, valueType, $"entry '{key}' of {what}");
        }
        return result;
    }

    /// <summary>Mask-like structs (a layer mask, say) read from a plain integer through their own conversion.</summary>
    private bool TryImplicitFromInt(YamlNode node, Type type, string what, out object? value)
    {
        // Returning false leaves the node to the next case in Convert. Once a conversion from int
        // is found, though, a scalar that is not an integer throws from Number.
        value = null;
        if (!type.IsValueType || node is not YamlScalarNode) return false;
        MethodInfo? conversion = type.GetMethod("op_Implicit", BindingFlags.Public | BindingFlags.Static, [typeof(int)]);
        if (conversion == null || conversion.ReturnType != type) return false;
        value = conversion.Invoke(null, [(int)Number(node, typeof(int), what)]);
        return true;
    }

    private object Nested(YamlNode node, Type type, string what)
    {
        if (node is not YamlMappingNode map) throw Expected(node, what, $"a mapping of {type.Name} fields");
        // Held as object so that a struct stays in one box while reflection sets its fields. Keys
        // missing from the mapping keep the values the new instance started with.
        object instance = Activator.CreateInstance(type)!;
        context.ApplyFields(instance, map);
        return instance;
    }

    /// <summary>
    /// Matches the exact generic type only: List&lt;int&gt; passes, a class derived from it or an
    /// IList&lt;int&gt; does not.
    /// </summary>
    private static bool IsGeneric(Type type, Type definition) => type.IsGenericType && type.GetGenericTypeDefinition() == definition;
}
