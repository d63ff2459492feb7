using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Vantor.Tilemaps;

/// <summary>
/// Typed reads of one element of a Tiled file (TMX, TSX, TX, or a JSON file turned into the same
/// element tree by <see cref="TiledJsonTree"/>) that fail with a <see cref="TiledMapException"/>
/// naming the file and where the value sits: the JSON path (<c>layers[2].width</c>) or the XML
/// element and line (<c>width of &lt;layer&gt; on line 12</c>).
/// </summary>
internal readonly struct TiledNode(string filePath)
{
    public string filePath { get; } = filePath;

    public TiledMapException Error(string problem, Exception? inner = null) => new(filePath, problem, inner);

    /// <summary>Where an element sits, for messages: its JSON path, or its name and line; empty for the file's root.</summary>
    public static string At(XElement e)
    {
        if (e.Annotation<JsonPath>() is { } json) return json.path;
        if (e.Parent == null) return "";
        return e is IXmlLineInfo line && line.HasLineInfo() ? $"<{e.Name.LocalName}> on line {line.LineNumber}" : $"<{e.Name.LocalName}>";
    }

    /// <summary>Where an attribute of an element sits, for messages.</summary>
    public static string At(XElement e, string key)
    {
        string at = At(e);
        if (at.Length == 0) return key;
        return e.Annotation<JsonPath>() != null ? $"{at}.{key}" : $"{key} of {at}";
    }

    public string? Optional(XElement e, string key) => e.Attribute(key)?.Value;

    public string String(XElement e, string key) => Optional(e, key) ?? throw Error($"{At(e, key)} is missing");

    public string String(XElement e, string key, string fallback) => Optional(e, key) ?? fallback;

    public int Int(XElement e, string key) => IntOf(String(e, key), At(e, key));

    public int Int(XElement e, string key, int fallback) => Optional(e, key) is { } text ? IntOf(text, At(e, key)) : fallback;

    public int IntOf(string text, string at)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
        throw Error($"{at} must be a whole number, got {Describe(text)}");
    }

    public uint UInt(XElement e, string key, uint fallback)
    {
        if (Optional(e, key) is not { } text) return fallback;
        if (uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out uint value)) return value;
        throw Error($"{At(e, key)} must be a tile id (a whole number from 0), got {Describe(text)}");
    }

    public float Float(XElement e, string key, float fallback) => Optional(e, key) is { } text ? FloatOf(text, At(e, key)) : fallback;

    public float FloatOf(string text, string at)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d) && Math.Abs(d) < 1e9) return (float)d;
        throw Error($"{at} must be a number, got {Describe(text)}");
    }

    public bool Bool(XElement e, string key, bool fallback)
    {
        if (Optional(e, key) is not { } text) return fallback;
        return text switch
        {
            "1" or "true" => true,
            "0" or "false" => false,
            _ => throw Error($"{At(e, key)} must be true or false, got {Describe(text)}"),
        };
    }

    /// <summary>A colour written <c>#RRGGBB</c> or <c>#AARRGGBB</c> (the '#' optional), or <paramref name="fallback"/> when absent.</summary>
    public Color? Color(XElement e, string key, Color? fallback = null)
    {
        if (Optional(e, key) is not { } text) return fallback;
        return ColorOf(text, At(e, key));
    }

    public Color ColorOf(string text, string at)
    {
        string hex = text.StartsWith('#') ? text[1..] : text;
        if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint argb))
        {
            float a = hex.Length == 8 ? (argb >> 24) / 255f : 1f;
            return new Color(((argb >> 16) & 0xFF) / 255f, ((argb >> 8) & 0xFF) / 255f, (argb & 0xFF) / 255f, a);
        }
        throw Error($"{at} must be a colour written #RRGGBB or #AARRGGBB, got {Describe(text)}");
    }

    public static string Describe(string text) => text.Length <= 40 ? $"\"{text}\"" : $"\"{text[..37]}...\"";

    /// <summary>The JSON path of an element made from a JSON value.</summary>
    public sealed record JsonPath(string path);
}
