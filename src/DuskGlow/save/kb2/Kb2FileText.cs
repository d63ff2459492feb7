using System.Text.Encodings.Web;
using System.Text.Json;

namespace DuskGlow.Save;

/// <summary>
/// The text of a Kb2 file, the same as the store's web script keeps and sends: UTF-8 JSON, one
/// object from each tag to its entry, a map as an object of texts and a list as an array of texts:
/// <code>
/// {
///   "Chest/Loot/hashTable/items": {
///     "x": "float(2)"
///   },
///   "inventory": [
///     "string(coin)"
///   ]
/// }
/// </code>
/// Reading is strict: anything else (another shape, a value that is no text, a tag or key given
/// twice) makes the whole file unreadable, so a damaged file is never half loaded.
/// </summary>
public static class Kb2FileText
{
    private static readonly JsonWriterOptions s_writerOptions = new()
    {
        Indented = true,
        // A file read by people and by the game, never put into a web page: texts stay as written.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions s_readerOptions = new()
    {
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        MaxDepth = 8,
    };

    public static byte[] Write(Kb2Document document)
    {
        ArgumentNullException.ThrowIfNull(document);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, s_writerOptions))
        {
            writer.WriteStartObject();
            foreach ((string tag, Kb2Entry entry) in document.entries)
            {
                writer.WritePropertyName(tag);
                WriteContent(writer, entry);
            }
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>One entry alone, compact: <c>["int(1)"]</c>, <c>{"x":"float(2)"}</c>.</summary>
    public static byte[] WriteEntry(Kb2Entry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = s_writerOptions.Encoder }))
        {
            WriteContent(writer, entry);
        }
        return buffer.ToArray();
    }

    /// <summary>The document of a file's bytes; <paramref name="source"/> names the file in the failure text.</summary>
    public static Kb2Document Read(ReadOnlyMemory<byte> bytes, string source)
    {
        try
        {
            using JsonDocument json = JsonDocument.Parse(bytes, s_readerOptions);
            return ReadDocument(json.RootElement);
        }
        catch (JsonException exception)
        {
            throw NotKb2(source, exception.Message, exception);
        }
        catch (FormatProblem problem)
        {
            throw NotKb2(source, problem.Message, problem);
        }
        catch (InvalidOperationException transcoding)
        {
            // The parser checks a text's bytes only when the text is read.
            throw NotKb2(source, "it holds text that is not valid UTF-8", transcoding);
        }
    }

    private static void WriteContent(Utf8JsonWriter writer, Kb2Entry entry)
    {
        if (entry.kind == Kb2EntryKind.Map)
        {
            writer.WriteStartObject();
            foreach ((string key, string value) in entry.map) writer.WriteString(key, value);
            writer.WriteEndObject();
        }
        else
        {
            writer.WriteStartArray();
            foreach (string text in entry.list) writer.WriteStringValue(text);
            writer.WriteEndArray();
        }
    }

    private static Kb2Document ReadDocument(JsonElement root)
    {
        Expect(root, JsonValueKind.Object, "the file");
        var document = new Kb2Document();
        foreach (JsonProperty tagged in root.EnumerateObject())
        {
            if (document.Find(tagged.Name) is not null) throw new FormatProblem($"the tag \"{tagged.Name}\" is given twice");
            document.Set(tagged.Name, ReadEntry(tagged.Value, $"the entry \"{tagged.Name}\""));
        }
        return document;
    }

    private static Kb2Entry ReadEntry(JsonElement element, string place) => element.ValueKind switch
    {
        JsonValueKind.Object => Kb2Entry.Map(ReadMap(place, element)),
        JsonValueKind.Array => Kb2Entry.List(ReadList(place, element)),
        _ => throw new FormatProblem($"{place} must be an object of texts (a map) or an array of texts (a list), but is {Describe(element.ValueKind)}"),
    };

    private static List<KeyValuePair<string, string>> ReadMap(string place, JsonElement map)
    {
        var pairs = new List<KeyValuePair<string, string>>();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty pair in map.EnumerateObject())
        {
            if (!keys.Add(pair.Name)) throw new FormatProblem($"the key \"{pair.Name}\" of {place} is given twice");
            pairs.Add(new(pair.Name, Text(pair.Value, $"the value of \"{pair.Name}\" in {place}")));
        }
        return pairs;
    }

    private static List<string> ReadList(string place, JsonElement list)
    {
        var texts = new List<string>(list.GetArrayLength());
        int index = 0;
        foreach (JsonElement item in list.EnumerateArray()) texts.Add(Text(item, $"element {index++} of {place}"));
        return texts;
    }

    private static string Text(JsonElement element, string place)
    {
        Expect(element, JsonValueKind.String, place);
        return element.GetString()!;
    }

    private static void Expect(JsonElement element, JsonValueKind kind, string place)
    {
        if (element.ValueKind != kind) throw new FormatProblem($"{place} must be {Describe(kind)}, but is {Describe(element.ValueKind)}");
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static Kb2Exception NotKb2(string source, string why, Exception inner)
        => new($"{source} is not a Kb2 file: {why.TrimEnd('.', ' ')}.", inner);

    /// <summary>A shape the format does not allow; becomes the not-a-Kb2-file failure naming the source.</summary>
    private sealed class FormatProblem(string message) : Exception(message);
}
