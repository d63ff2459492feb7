namespace DuskGlow.Save;

/// <summary>
/// A parsed value of save-file text. Bare tokens (numbers, true, false, NaN, Infinity) keep their
/// text, to be read by the type asked for; an object that starts with "__type" keeps that name and
/// either its members or, for kinds not written as members, the value that follows the name.
/// </summary>
internal sealed class Kb3Node
{
    public enum Kind { Null, Bare, String, Object, Array }

    public Kind kind;
    public string text = "";
    public string? typeName;
    public Kb3Node? typedValue;
    public readonly List<KeyValuePair<Kb3Node, Kb3Node>> members = new();
    public readonly List<Kb3Node> items = new();

    public static readonly Kb3Node NullNode = new() { kind = Kind.Null };

    public Kb3Node? Member(string name)
    {
        foreach (var pair in members)
            if (pair.Key.kind == Kind.String && pair.Key.text == name) return pair.Value;
        return null;
    }

    public string Describe() => kind switch
    {
        Kind.Null => "null",
        Kind.Bare => text,
        Kind.String => "a string",
        Kind.Object => "an object",
        _ => "a collection",
    };
}
