using System.Text;

namespace DuskGlow.Save;

/// <summary>One key of a save file: its stored type name and the raw text of its value.</summary>
public class Kb3Entry
{
    /// <summary>The depth of an entry's "value": inside the file and inside the entry's object.</summary>
    internal const int ValueDepth = 2;

    public string key;
    public string typeName;
    public byte[] value;

    public Kb3Entry(string key, string typeName, byte[] value)
    {
        this.key = key;
        this.typeName = typeName;
        this.value = value;
    }

    /// <summary>Serialises <paramref name="value"/> (declared as <paramref name="declaredType"/>) into an entry.</summary>
    public static Kb3Entry FromValue(string key, object? value, Type declaredType, Kb3Settings settings)
    {
        Type stored = declaredType == typeof(object) && value != null ? value.GetType() : declaredType;
        var output = new Kb3JsonWriter(settings.prettyPrint, ValueDepth);
        Guard(() => new Kb3ValueWriter(output, settings).WriteTop(value, stored), $"Cannot save \"{key}\"");
        return new Kb3Entry(key, Kb3TypeNames.NameOf(stored), output.ToUtf8());
    }

    /// <summary>The value read as <paramref name="type"/> (the stored type when null).</summary>
    public object? ToValue(Type? type, Kb3Settings settings)
    {
        object? result = null;
        Guard(() =>
        {
            Type target = type ?? Kb3TypeNames.Resolve(typeName);
            result = new Kb3ValueReader(settings).Read(ParseValue(settings), target);
        }, $"Cannot load \"{key}\"");
        return result;
    }

    /// <summary>Copies the stored members into an existing object.</summary>
    public void ReadInto(object target, Kb3Settings settings)
        => Guard(() => new Kb3ValueReader(settings).ReadMembers(ParseValue(settings), target), $"Cannot load \"{key}\" into a {target.GetType().Name}");

    private Kb3Node ParseValue(Kb3Settings settings)
    {
        var reader = new Kb3JsonReader(value, 0, settings);
        Kb3Node node = reader.ReadValue();
        reader.SkipWhitespace();
        if (!reader.AtEnd) throw Kb3JsonReader.Damaged($"the value of \"{key}\" goes on after its end");
        return node;
    }

    /// <summary>Reflection and conversions can fail in their own ways; the store reports only its own kind.</summary>
    private static void Guard(Action work, string what)
    {
        try
        {
            work();
        }
        catch (Kb3Exception)
        {
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Exception cause = e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e;
            throw new Kb3Exception($"{what}: {cause.Message}", cause);
        }
    }

    public override string ToString() => $"{key} ({typeName}): {Encoding.UTF8.GetString(value)}";
}
