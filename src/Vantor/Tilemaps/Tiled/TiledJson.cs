/*
 * Looks up one member of a JSON object at a time, checks its kind and converts it, turning a bad
 * value into an error that says where it sits. The keyed reads fetch the member and pass it to
 * IntOf, FloatOf or StringOf, which also take a list item directly. Overloads with a fallback
 * return it for an absent member; those without go through Required and throw. The caller supplies
 * the parent's path as text, empty at the root, because a JsonElement does not know its position.
 * The parent must be a JSON object, since TryGetProperty throws InvalidOperationException on other
 * kinds.
 */
using System.Text.Json;

namespace Vantor.Tilemaps;

/// <summary>
/// Typed reads of a Tiled JSON document that fail with a <see cref="TiledMapException"/> naming the
/// file and the JSON path of the value (<c>layers[2].data[17]</c>), never with a JSON exception.
/// </summary>
internal readonly struct TiledJson(string filePath)
{
    public string filePath { get; } = filePath;

    public TiledMapException Error(string problem, Exception? inner = null) => new(filePath, problem, inner);

    public JsonElement Object(JsonElement parent, string key, string at)
    {
        JsonElement value = Required(parent, key, at);
        if (value.ValueKind != JsonValueKind.Object) throw Error($"{Path(at, key)} must be an object, got {Describe(value)}");
        return value;
    }

    public JsonElement Array(JsonElement parent, string key, string at)
    {
        JsonElement value = Required(parent, key, at);
        if (value.ValueKind != JsonValueKind.Array) throw Error($"{Path(at, key)} must be a list, got {Describe(value)}");
        return value;
    }

    public int Int(JsonElement parent, string key, string at) => IntOf(Required(parent, key, at), Path(at, key));

    /// <summary>
    /// The fallback covers only an absent member: an explicit null still reaches IntOf and throws.
    /// </summary>
    public int Int(JsonElement parent, string key, string at, int fallback)
        => parent.TryGetProperty(key, out JsonElement value) ? IntOf(value, Path(at, key)) : fallback;

    public int IntOf(JsonElement value, string at)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number)) return number;
        // Whole numbers written as 3.0 or 1e3 fail TryGetInt32 and are accepted here, while 2.5
        // fails the floor test. The range is checked before the cast, so the cast cannot overflow.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
        throw Error($"{at} must be a whole number, got {Describe(value)}");
    }

    public float Float(JsonElement parent, string key, string at, float fallback)
        => parent.TryGetProperty(key, out JsonElement value) ? FloatOf(value, Path(at, key)) : fallback;

    public float FloatOf(JsonElement value, string at)
    {
        // The magnitude must stay below 1e9, so 1e9 itself is refused with the same message as a
        // text would be.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double d) && double.IsFinite(d) && Math.Abs(d) < 1e9) return (float)d;
        throw Error($"{at} must be a number, got {Describe(value)}");
    }

    public bool Bool(JsonElement parent, string key, string at, bool fallback)
    {
        if (!parent.TryGetProperty(key, out JsonElement value)) return fallback;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error($"{Path(at, key)} must be true or false, got {Describe(value)}"),
        };
    }

    public string String(JsonElement parent, string key, string at) => StringOf(Required(parent, key, at), Path(at, key));

    /// <summary>
    /// Unlike the number and bool reads, an explicit null counts as absent here and gives the
    /// fallback.
    /// </summary>
    public string String(JsonElement parent, string key, string at, string fallback)
        => parent.TryGetProperty(key, out JsonElement value) && value.ValueKind != JsonValueKind.Null ? StringOf(value, Path(at, key)) : fallback;

    public string StringOf(JsonElement value, string at)
        => value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : throw Error($"{at} must be a text, got {Describe(value)}");

    public static string Path(string at, string key) => at.Length == 0 ? key : $"{at}.{key}";

    private JsonElement Required(JsonElement parent, string key, string at)
        => parent.TryGetProperty(key, out JsonElement value) ? value : throw Error($"{Path(at, key)} is missing");

    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"\"{Shorten(value.GetString() ?? "")}\"",
        JsonValueKind.Null => "null",
        _ => Shorten(value.GetRawText()),
    };

    /// <summary>
    /// A cut text keeps 37 characters plus three dots, so the result stays within 40.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 40 ? text : text[..37] + "...";
}
