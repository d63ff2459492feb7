using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Flowbox;

/// <summary>Small helpers over YAML nodes for the graph reader.</summary>
internal static class Yaml
{
    public static int Line(YamlNode node) => (int)node.Start.Line;

    /// <summary>A plain <c>~</c>, <c>null</c> or empty scalar: the author left the value empty.</summary>
    public static bool IsNull(YamlNode node) =>
        node is YamlScalarNode s && s.Style is ScalarStyle.Plain or ScalarStyle.Any
        && (s.Value is null || s.Value.Length == 0 || s.Value == "~" || s.Value == "null" || s.Value == "Null" || s.Value == "NULL");

    public static string? Scalar(YamlNode node) => node is YamlScalarNode s ? s.Value : null;

    /// <summary>The value of a key in a mapping, or null.</summary>
    public static YamlNode? Get(YamlMappingNode map, string key)
    {
        foreach (var pair in map.Children)
        {
            if (pair.Key is YamlScalarNode k && k.Value == key) return pair.Value;
        }
        return null;
    }

    public static string KeyName(YamlNode key) => key is YamlScalarNode s ? s.Value ?? "" : key.ToString();

    /// <summary>A mapping with exactly one key, as in <c>{var: score}</c>.</summary>
    public static bool IsSingleKey(YamlNode node, string key, out YamlNode value)
    {
        value = null!;
        if (node is not YamlMappingNode map || map.Children.Count != 1) return false;
        var pair = map.Children.First();
        if (KeyName(pair.Key) != key) return false;
        value = pair.Value;
        return true;
    }
}
