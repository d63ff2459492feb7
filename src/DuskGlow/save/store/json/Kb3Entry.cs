namespace DuskGlow.Save;

/// <summary>One key of a save file: its stored type name and the raw text of its value.</summary>
public class Kb3Entry
{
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
    public static Kb3Entry FromValue(string key, object? value, Type declaredType, Kb3Settings settings) => throw Missing();

    /// <summary>The value read as <paramref name="type"/> (the stored type when null).</summary>
    public object? ToValue(Type? type, Kb3Settings settings) => throw Missing();

    /// <summary>Copies the stored members into an existing object.</summary>
    public void ReadInto(object target, Kb3Settings settings) => throw Missing();

    private static Kb3Exception Missing() => new("the save file text is being built");
}
