namespace DuskGlow.Save;

/// <summary>
/// Where an entry lives: a file and a tag inside it, written "file?tag=tag". Callers that know the
/// two parts build the identifier from them, so a file name holding "?tag=" can never be read as a
/// tag; <see cref="Parse"/> splits a written identifier at its first "?tag=".
/// </summary>
public readonly record struct Kb2Id(string file, string tag)
{
    public const string TagSeparator = "?tag=";

    public static Kb2Id Parse(string identifier)
    {
        ArgumentNullException.ThrowIfNull(identifier);
        int at = identifier.IndexOf(TagSeparator, StringComparison.Ordinal);
        if (at < 0) throw new Kb2Exception($"\"{identifier}\" names no tag: a Kb2 identifier is written file?tag=tag.");
        return new Kb2Id(identifier[..at], identifier[(at + TagSeparator.Length)..]);
    }

    public override string ToString() => file + TagSeparator + tag;
}
