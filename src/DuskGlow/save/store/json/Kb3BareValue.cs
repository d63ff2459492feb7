namespace DuskGlow.Save;

/// <summary>
/// A value's JSON text on its own, outside any file or entry: no key, no "__type" for its own
/// kind, laid out from depth 0. Spreadsheet cells hold values this way.
/// </summary>
internal static class Kb3BareValue
{
    public static string Write(object value, Kb3Settings settings)
    {
        var output = new Kb3JsonWriter(settings.prettyPrint);
        new Kb3ValueWriter(output, settings).WriteTop(value, value.GetType());
        return System.Text.Encoding.UTF8.GetString(output.ToUtf8());
    }

    /// <summary>The text read as <paramref name="type"/>; text that is not one value of that kind fails.</summary>
    public static object? Read(string text, Type type, Kb3Settings settings)
    {
        byte[] utf8 = System.Text.Encoding.UTF8.GetBytes(text);
        try
        {
            var reader = new Kb3JsonReader(utf8, 0, settings);
            Kb3Node node = reader.ReadValue();
            reader.SkipWhitespace();
            if (!reader.AtEnd) throw Kb3JsonReader.Damaged("the value goes on after its end");
            return new Kb3ValueReader(settings).Read(node, type);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new Kb3Exception($"\"{text}\" cannot be read as a {type.Name}: {e.Message}", e);
        }
    }
}
