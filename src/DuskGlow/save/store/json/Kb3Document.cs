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
    public static Kb3Document Parse(byte[] utf8, Kb3Settings settings) => throw Missing();

    /// <summary>The whole file's UTF-8 text in the layout the settings ask for (pretty or compact).</summary>
    public byte[] Write(Kb3Settings settings) => throw Missing();

    private static Kb3Exception Missing() => new("the save file text is being built");
}
