namespace DuskGlow.Save;

/// <summary>
/// The tagged entries of one Kb2 file, in file order, each tag once. Saving an entry puts it in
/// the place of the entry with its tag, or after the others when the tag is new.
/// </summary>
public sealed class Kb2Document
{
    private readonly List<(string tag, Kb2Entry entry)> _entries = new();

    public IEnumerable<string> tags => _entries.Select(e => e.tag);

    public int count => _entries.Count;

    public Kb2Entry? Find(string tag)
    {
        int at = IndexOf(tag);
        return at < 0 ? null : _entries[at].entry;
    }

    public void Set(string tag, Kb2Entry entry)
    {
        ArgumentNullException.ThrowIfNull(tag);
        ArgumentNullException.ThrowIfNull(entry);
        int at = IndexOf(tag);
        if (at < 0) _entries.Add((tag, entry));
        else _entries[at] = (tag, entry);
    }

    /// <summary>The entries as the file holds them.</summary>
    public IReadOnlyList<(string tag, Kb2Entry entry)> entries => _entries;

    private int IndexOf(string tag) => _entries.FindIndex(e => string.Equals(e.tag, tag, StringComparison.Ordinal));
}
