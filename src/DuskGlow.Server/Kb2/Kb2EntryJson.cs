using System.Text.Json;

namespace DuskGlow.Server.Kb2;

/// <summary>
/// The older store's entries as JSON: a map of texts is an object whose values are all strings, a
/// list of texts an array of strings. An uploaded entry is checked and written back compactly; a
/// downloaded file is one object from tag to entry.
/// </summary>
public static class Kb2EntryJson
{
    /// <summary>The entry in compact form, or null with <paramref name="problem"/> when it is neither form.</summary>
    public static byte[]? Normalize(ReadOnlyMemory<byte> body, out string problem)
    {
        problem = "";
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 4 });
        }
        catch (JsonException)
        {
            problem = "The entry is not valid JSON.";
            return null;
        }
        using (document)
        {
            try
            {
                return document.RootElement.ValueKind switch
                {
                    JsonValueKind.Object => WriteMap(document.RootElement, ref problem),
                    JsonValueKind.Array => WriteList(document.RootElement, ref problem),
                    _ => Refuse(ref problem, "The entry must be a JSON object of strings (a map) or an array of strings (a list)."),
                };
            }
            catch (InvalidOperationException)
            {
                // The parser checks a text's UTF-8 only when the text is read, here.
                return Refuse(ref problem, "The entry is not valid JSON.");
            }
        }
    }

    /// <summary>One JSON object from each entry's tag to the entry, in the given order.</summary>
    public static byte[] WriteFile(IEnumerable<Storage.Kb2Entry> entries)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (Storage.Kb2Entry entry in entries)
            {
                writer.WritePropertyName(entry.Tag);
                writer.WriteRawValue(entry.Entry, skipInputValidation: true);
            }
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static byte[]? WriteMap(JsonElement map, ref string problem)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (JsonProperty property in map.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.String)
                    return Refuse(ref problem, $"The map's value under \"{property.Name}\" is not a string.");
                if (!seen.Add(property.Name))
                    return Refuse(ref problem, $"The map has the key \"{property.Name}\" twice.");
                writer.WriteString(property.Name, property.Value.GetString());
            }
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static byte[]? WriteList(JsonElement list, ref string problem)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartArray();
            int index = 0;
            foreach (JsonElement item in list.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String)
                    return Refuse(ref problem, $"The list's item {index} is not a string.");
                writer.WriteStringValue(item.GetString());
                index++;
            }
            writer.WriteEndArray();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static byte[]? Refuse(ref string problem, string text)
    {
        problem = text;
        return null;
    }
}
