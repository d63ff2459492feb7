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
        try
        {
            new Kb3ValueWriter(output, settings).WriteTop(value, stored);
        }
        catch (Exception e) when (IsForeign(e))
        {
            throw Wrapped(e, $"Cannot save \"{key}\"");
        }
        return new Kb3Entry(key, Kb3TypeNames.NameOf(stored), output.ToUtf8());
    }

    /// <summary>The value read as <paramref name="type"/> (the stored type when null).</summary>
    public object? ToValue(Type? type, Kb3Settings settings)
    {
        try
        {
            Type target = type ?? Kb3TypeNames.Resolve(typeName, settings);
            return TryReadPlainNumber(target, out object? plain) ? plain : new Kb3ValueReader(settings).Read(ParseValue(settings), target);
        }
        catch (Exception e) when (IsForeign(e))
        {
            throw Wrapped(e, $"Cannot load \"{key}\"");
        }
    }

    /// <summary>
    /// The common case of a value that is one number or truth value, read as its own type straight
    /// from the bytes. Anything else, and any text these parsers refuse, takes the full reader, which
    /// gives the same value or the failure text.
    /// </summary>
    private bool TryReadPlainNumber(Type target, out object? result)
    {
        result = null;
        ReadOnlySpan<byte> text = value;
        if (text.IsEmpty || text.IndexOfAny(s_notBare) >= 0) return false;
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        if (target == typeof(int) && int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, invariant, out int i)) result = i;
        else if (target == typeof(long) && long.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, invariant, out long l)) result = l;
        else if (target == typeof(float) && float.TryParse(text, System.Globalization.NumberStyles.Float, invariant, out float f)) result = f;
        else if (target == typeof(double) && double.TryParse(text, System.Globalization.NumberStyles.Float, invariant, out double d)) result = d;
        else if (target == typeof(bool) && text.SequenceEqual("true"u8)) result = true;
        else if (target == typeof(bool) && text.SequenceEqual("false"u8)) result = false;
        return result != null;
    }

    /// <summary>Bytes that end or open a value other than a single bare token, whitespace included.</summary>
    private static readonly System.Buffers.SearchValues<byte> s_notBare = System.Buffers.SearchValues.Create(" \t\n\r,}]:{[\""u8);

    /// <summary>Copies the stored members into an existing object.</summary>
    public void ReadInto(object target, Kb3Settings settings)
    {
        try
        {
            new Kb3ValueReader(settings).ReadMembers(ParseValue(settings), target);
        }
        catch (Exception e) when (IsForeign(e))
        {
            throw Wrapped(e, $"Cannot load \"{key}\" into a {target.GetType().Name}");
        }
    }

    private Kb3Node ParseValue(Kb3Settings settings)
    {
        var reader = new Kb3JsonReader(value, 0, settings);
        Kb3Node node = reader.ReadValue();
        reader.SkipWhitespace();
        if (!reader.AtEnd) throw Kb3JsonReader.Damaged($"the value of \"{key}\" goes on after its end");
        return node;
    }

    /// <summary>
    /// Reflection and conversions can fail in their own ways; the store reports only its own kind.
    /// The message naming the key is made only when something fails.
    /// </summary>
    private static bool IsForeign(Exception e) => e is not (Kb3Exception or OutOfMemoryException);

    private static Kb3Exception Wrapped(Exception e, string what)
    {
        Exception cause = e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e;
        return new Kb3Exception($"{what}: {cause.Message}", cause);
    }

    public override string ToString() => $"{key} ({typeName}): {Encoding.UTF8.GetString(value)}";
}
