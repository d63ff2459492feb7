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
    private List<KeyValuePair<Kb3Node, Kb3Node>>? _members;
    private List<Kb3Node>? _items;

    // Made when first asked for: most nodes are numbers and text, which hold neither.
    public List<KeyValuePair<Kb3Node, Kb3Node>> members => _members ??= new();
    public List<Kb3Node> items => _items ??= new();

    public static readonly Kb3Node NullNode = new() { kind = Kind.Null };

    public Kb3Node? Member(string name)
    {
        if (_members is null) return null;
        foreach (var pair in _members)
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
