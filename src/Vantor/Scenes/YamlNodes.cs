using YamlDotNet.RepresentationModel;

namespace Vantor.Scenes;

/// <summary>Small readings of YAML nodes shared by the loader and the value conversion.</summary>
internal static class YamlNodes
{
    /// <summary>1-based line where the node starts.</summary>
    public static int Line(YamlNode node) => (int)node.Start.Line;

    public static bool IsNull(YamlNode node) =>
        node is YamlScalarNode s && s.Style == YamlDotNet.Core.ScalarStyle.Plain &&
        (s.Value is null || s.Value.Length == 0 || s.Value is "~" or "null" or "Null" or "NULL");

    /// <summary>A written <c>~</c> or <c>null</c>, as opposed to a value left empty (which a text field reads as "").</summary>
    public static bool IsExplicitNull(YamlNode node) => IsNull(node) && node is YamlScalarNode { Value.Length: > 0 };

    /// <summary>How a node reads in an error message: a scalar by its text, anything else by its kind.</summary>
    public static string Describe(YamlNode node) => node switch
    {
        YamlScalarNode s when IsNull(s) => "nothing",
        YamlScalarNode s => $"'{Shorten(s.Value ?? "")}'",
        YamlSequenceNode => "a list",
        YamlMappingNode => "a mapping",
        _ => "an alias",
    };

    public static string? KeyText(YamlNode key) => (key as YamlScalarNode)?.Value;

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..37] + "...";
}
