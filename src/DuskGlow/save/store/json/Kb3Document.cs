namespace DuskGlow.Save;

/// <summary>
/// The text of a key-value save file as an ordered list of entries, each its key, the stored type
/// name and the raw UTF-8 bytes of its value, so entries can be copied into a new file unchanged
/// and read later by type.
/// </summary>
public class Kb3Document
{
    public readonly List<Kb3Entry> entries = new();

    /// <summary>Reads a whole file's text (UTF-8, with or without byte-order mark); failures carry the store's texts.</summary>
    public static Kb3Document Parse(byte[] utf8, Kb3Settings settings)
    {
        var reader = new Kb3JsonReader(utf8, Kb3JsonReader.SkipByteOrderMark(utf8), settings);
        reader.SkipWhitespace();
        if (reader.AtEnd || reader.Peek() != '{') throw new Kb3Exception(Kb3JsonReader.NotJson);
        reader.position++;
        var document = new Kb3Document();
        if (!reader.TryTake('}'))
        {
            do document.AddFirst(ReadEntry(reader, utf8));
            while (reader.TryTake(','));
            reader.Expect('}');
        }
        return document;
    }

    /// <summary>The first member of a name wins; later ones are passed over.</summary>
    private void AddFirst(Kb3Entry entry)
    {
        if (Find(entry.key) == null) entries.Add(entry);
    }

    public Kb3Entry? Find(string key) => entries.Find(e => e.key == key);

    private static Kb3Entry ReadEntry(Kb3JsonReader reader, byte[] utf8)
    {
        string key = reader.ReadString();
        reader.Expect(':');
        reader.Expect('{');
        string? typeName = null;
        byte[]? value = null;
        if (!reader.TryTake('}'))
        {
            do
            {
                string name = reader.ReadString();
                reader.Expect(':');
                reader.SkipWhitespace();
                int start = reader.position;
                Kb3Node node = reader.ReadValue();
                if (name == "__type") typeName = node.kind == Kb3Node.Kind.String ? node.text : throw Kb3JsonReader.Damaged($"the type of \"{key}\" is not a name");
                else if (name == "value") value = utf8[start..reader.position];
            }
            while (reader.TryTake(','));
            reader.Expect('}');
        }
        if (typeName == null || value == null) throw Kb3JsonReader.Damaged($"the entry \"{key}\" lacks its \"__type\" or its \"value\"");
        return new Kb3Entry(key, typeName, value);
    }

    /// <summary>The whole file's UTF-8 text in the layout the settings ask for (pretty or compact).</summary>
    public byte[] Write(Kb3Settings settings)
    {
        var output = new Kb3JsonWriter(settings.prettyPrint);
        output.BeginObject();
        foreach (Kb3Entry entry in entries)
        {
            output.MemberName(entry.key);
            output.BeginObject();
            output.MemberName("__type");
            output.String(entry.typeName);
            output.MemberName("value");
            output.RawBytes(entry.value);
            output.EndObject();
        }
        output.EndObject();
        return output.ToUtf8();
    }
}
