/*
 * Turns a YAML list of variable declarations into typed variables and hands each one to a callback
 * supplied by the caller. Read walks the list, ReadOne checks one mapping and builds its variable,
 * and ElementKind and EnumTypeOf resolve the type details. The value is read last, once the
 * callback has returned the variable to keep. Malformed input raises GraphLoadException, and the
 * entries before the bad one have been declared by then.
 */
using YamlDotNet.RepresentationModel;

namespace Flowbox;

/// <summary>
/// Reads a list of variable declarations, <c>- {name: score, type: int, value: 3}</c>, into a variable set
/// (a graph's variables or the globals). Enum variables name a registered enumeration in <c>enumType</c>, arrays
/// give <c>elementType</c>.
/// </summary>
internal static class VariableDeclarations
{
    private static readonly string[] Keys = { "name", "type", "value", "enumType", "elementType", "elementEnumType" };

    /// <summary>
    /// A null node means no variables and returns quietly; anything else that is not a list throws.
    /// Duplicate names are not checked here, so their outcome is up to declare.
    /// </summary>
    public static void Read(YamlNode node, LoadPlace place, GraphReader reader, Func<string, NamedVariable, LoadPlace, NamedVariable> declare)
    {
        if (Yaml.IsNull(node)) return;
        if (node is not YamlSequenceNode list) throw new GraphLoadException(place, "variables must be a list of {name, type, value}");
        foreach (var item in list.Children)
        {
            var at = place.At(Yaml.Line(item));
            if (item is not YamlMappingNode map) throw new GraphLoadException(at, "a variable is a mapping {name, type, value}");
            var (name, variable, valueNode) = ReadOne(map, at);
            var fieldPlace = at.InField(name, at.line);
            // The value goes into the variable that is kept, so object paths resolved later land in the right place.
            var kept = declare(name, variable, fieldPlace);
            // With no value, or a null one such as ~, the variable stays as declare returned it.
            if (valueNode is not null && !Yaml.IsNull(valueNode)) reader.ReadConstantInto(kept, valueNode, fieldPlace.At(Yaml.Line(valueNode)));
        }
    }

    private static (string, NamedVariable, YamlNode?) ReadOne(YamlMappingNode map, LoadPlace at)
    {
        foreach (var pair in map.Children)
        {
            string key = Yaml.KeyName(pair.Key);
            // Matching is case-sensitive, so 'Type' is rejected. Throwing here keeps a misspelt
            // key from being silently ignored.
            if (Array.IndexOf(Keys, key) < 0) throw new GraphLoadException(at.At(Yaml.Line(pair.Key)), $"unknown key '{key}' in a variable (use {string.Join(", ", Keys)})");
        }
        // A missing name and a name that is not a scalar both become empty text and fail the next
        // check.
        string name = Yaml.Scalar(Yaml.Get(map, "name") ?? new YamlScalarNode("")) ?? "";
        if (name.Length == 0) throw new GraphLoadException(at, "a variable needs a name");
        var fieldPlace = at.InField(name, at.line);
        string kindName = Yaml.Scalar(Yaml.Get(map, "type") ?? new YamlScalarNode("")) ?? "";
        if (!VariableFactory.TryParseKind(kindName, out var kind))
        {
            throw new GraphLoadException(fieldPlace, $"unknown variable type '{kindName}' (use one of {VariableFactory.KindNames})");
        }
        // enumType is required only for Enum, but when another kind gives it, it is still looked
        // up and must be registered.
        var variable = VariableFactory.Create(kind, EnumTypeOf(map, "enumType", kind == VariableType.Enum, fieldPlace));
        if (variable is FsmArray array)
        {
            array.elementType = ElementKind(map, fieldPlace);
            array.elementEnumType = EnumTypeOf(map, "elementEnumType", array.elementType == VariableType.Enum, fieldPlace);
        }
        return (name, variable, Yaml.Get(map, "value"));
    }

    /// <summary>
    /// A missing elementType gives Unknown without an error, while one that is present must parse.
    /// Arrays of arrays are refused: the Array kind throws even though it parses.
    /// </summary>
    private static VariableType ElementKind(YamlMappingNode map, LoadPlace place)
    {
        var node = Yaml.Get(map, "elementType");
        if (node is null) return VariableType.Unknown;
        string text = Yaml.Scalar(node) ?? "";
        if (VariableFactory.TryParseKind(text, out var kind) && kind != VariableType.Array) return kind;
        throw new GraphLoadException(place.At(Yaml.Line(node)), $"unknown element type '{text}'");
    }

    /// <summary>Enumerations come from the registry only: a file cannot name an arbitrary type.</summary>
    private static Type? EnumTypeOf(YamlMappingNode map, string key, bool needed, LoadPlace place)
    {
        var node = Yaml.Get(map, key);
        if (node is null)
        {
            if (needed) throw new GraphLoadException(place, $"an enum variable needs '{key}' naming a registered enumeration");
            return null;
        }
        string text = Yaml.Scalar(node) ?? "";
        if (ActionRegistry.TryGetEnum(text, out var type)) return type;
        throw new GraphLoadException(place.At(Yaml.Line(node)), $"'{text}' is not a registered enumeration");
    }
}
