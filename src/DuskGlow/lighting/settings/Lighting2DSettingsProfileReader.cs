using System.Globalization;
using System.Reflection;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace DuskGlow.Lighting;

/// <summary>
/// Reads a settings profile written like a component in a scene file: a mapping of the profile's
/// fields, each group a nested mapping of its fields, enumerations by name, colours as lists.
/// An unknown field or a value of the wrong kind is an error naming the file and line.
/// </summary>
public static class Lighting2DSettingsProfileReader
{
    public static Lighting2DSettingsProfile Read(string yamlText, string filePath)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(yamlText));
        }
        catch (YamlException e)
        {
            throw new FormatException($"{filePath}:{e.Start.Line}: {e.Message}", e);
        }

        var profile = new Lighting2DSettingsProfile { name = Path.GetFileNameWithoutExtension(filePath) };
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is YamlScalarNode { Value: null or "" })
            return profile;
        if (stream.Documents[0].RootNode is not YamlMappingNode root)
            throw Error(filePath, stream.Documents[0].RootNode, "a settings profile is a mapping of its fields");

        ApplyFields(profile, root, filePath);
        return profile;
    }

    private static void ApplyFields(object target, YamlMappingNode mapping, string filePath)
    {
        Type type = target.GetType();
        foreach (KeyValuePair<YamlNode, YamlNode> entry in mapping.Children)
        {
            string key = (entry.Key as YamlScalarNode)?.Value ?? "";
            FieldInfo? field = type.GetField(key, BindingFlags.Public | BindingFlags.Instance);
            if (field == null || field.IsInitOnly)
                throw Error(filePath, entry.Key, $"unknown field '{key}' of {Describe(type)}");

            object? current = field.GetValue(target);
            field.SetValue(target, Convert(entry.Value, field.FieldType, current, $"field '{key}' of {Describe(type)}", filePath));
        }
    }

    private static object? Convert(YamlNode node, Type type, object? current, string what, string filePath)
    {
        if (type == typeof(string))
            return IsNull(node) ? null : Scalar(node, what, filePath);
        if (type == typeof(bool))
            return Scalar(node, what, filePath) switch
            {
                "true" or "True" => true,
                "false" or "False" => false,
                _ => throw Error(filePath, node, $"{what} expects true or false"),
            };
        if (type.IsEnum)
            return EnumValue(node, type, what, filePath);
        if (type == typeof(int) || type == typeof(float))
            return Number(node, type, what, filePath);
        if (type == typeof(Color))
            return ColorValue(node, what, filePath);
        if (type == typeof(string[]))
            return StringList(node, what, filePath);
        if (node is YamlMappingNode mapping && current != null)
        {
            // Nested groups are filled in place, keeping every default the file doesn't mention.
            ApplyFields(current, mapping, filePath);
            return current;
        }
        throw Error(filePath, node, $"{what} cannot be read from {Describe(node)}");
    }

    private static string Scalar(YamlNode node, string what, string filePath)
        => node is YamlScalarNode { Value: { } text } ? text : throw Error(filePath, node, $"{what} expects a single value");

    private static bool IsNull(YamlNode node)
        => node is YamlScalarNode { Value: null or "" or "~" or "null" } scalar && scalar.Style == ScalarStyle.Plain;

    private static object EnumValue(YamlNode node, Type type, string what, string filePath)
    {
        string text = Scalar(node, what, filePath);
        if (Enum.GetNames(type).Contains(text, StringComparer.Ordinal))
            return Enum.Parse(type, text);
        throw Error(filePath, node, $"{what} expects one of {string.Join(", ", Enum.GetNames(type))}");
    }

    private static object Number(YamlNode node, Type type, string what, string filePath)
    {
        string text = Scalar(node, what, filePath);
        if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i))
            return i;
        if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
            return f;
        throw Error(filePath, node, $"{what} expects {(type == typeof(int) ? "a whole number" : "a number")}");
    }

    private static Color ColorValue(YamlNode node, string what, string filePath)
    {
        if (node is not YamlSequenceNode { Children.Count: 3 or 4 } list)
            throw Error(filePath, node, $"{what} expects a list [r, g, b] or [r, g, b, a]");

        var channels = new float[] { 0, 0, 0, 1 };
        for (int i = 0; i < list.Children.Count; i++)
            channels[i] = (float)Number(list.Children[i], typeof(float), what, filePath);
        return new Color(channels[0], channels[1], channels[2], channels[3]);
    }

    private static string?[] StringList(YamlNode node, string what, string filePath)
    {
        if (node is not YamlSequenceNode list)
            throw Error(filePath, node, $"{what} expects a list of texts");
        return list.Children.Select(item => IsNull(item) ? null : Scalar(item, what, filePath)).ToArray();
    }

    private static string Describe(Type type) => type.DeclaringType != null ? type.DeclaringType.Name + "." + type.Name : type.Name;

    private static string Describe(YamlNode node) => node switch
    {
        YamlMappingNode => "a mapping",
        YamlSequenceNode => "a list",
        _ => "a single value",
    };

    private static FormatException Error(string filePath, YamlNode node, string message)
        => new($"{filePath}:{node.Start.Line}: {message}");
}
