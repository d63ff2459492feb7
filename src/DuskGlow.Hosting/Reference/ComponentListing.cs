/*
 * Prints the component reference as plain-text tables, built from the registered component types
 * through ComponentEntries. WriteAll gives one row per component, while WriteOne prints one
 * component followed by a block for each value type reachable from its fields, both kinds laid out
 * by WriteEntry. Names come from the registry, so the modules must be registered before either is
 * called, as ReferenceCommand.Run does with host.RegisterAll.
 */
using Vantor.Scenes;

namespace DuskGlow.Hosting;

/// <summary>
/// What <c>--list-components</c> prints: every component with its one-line meaning, or one
/// component's fields with type, default, unit and meaning (and the mappings its fields hold).
/// </summary>
internal static class ComponentListing
{
    /// <summary>
    /// The order must match the cells WriteEntry builds for each field, because the header is
    /// passed to TextTable as an ordinary first row.
    /// </summary>
    private static readonly string[] header = ["field", "type", "default", "unit", "meaning"];

    public static void WriteAll(TextWriter output)
    {
        string[][] rows = ComponentEntries.names
            .Select(n => new[] { n, DocComments.FirstSentence(ComponentEntries.For(n).summary) })
            .ToArray();
        foreach (string line in TextTable.Lines(rows)) output.WriteLine(line);
        output.WriteLine();
        output.WriteLine("Fields of one: duskglow --list-components NAME. Everything, with lighting profiles and graph actions: docs/reference.md");
    }

    /// <summary>Writes one component; an unknown name is a usage error with the nearest registered name.</summary>
    public static void WriteOne(string name, TextWriter output)
    {
        // Checked before ComponentEntries.For, which would throw an ArgumentException for an
        // unknown name instead of a usage error with a hint.
        if (!ComponentRegistry.IsRegistered(name)) throw new UsageException(UnknownName(name));
        ReferenceEntry entry = ComponentEntries.For(name);
        WriteEntry(entry, output);
        foreach (ReferenceEntry inner in ComponentEntries.ValueTypes([name]))
        {
            output.WriteLine();
            WriteEntry(inner, output);
        }
    }

    private static void WriteEntry(ReferenceEntry entry, TextWriter output)
    {
        output.WriteLine(entry.summary.Length > 0 ? $"{entry.name}: {entry.summary}" : entry.name);
        if (entry.note.Length > 0) output.WriteLine(entry.note);
        // Returns early so that a component without settable fields gets a plain sentence rather
        // than a header with no rows under it.
        if (entry.fields.Count == 0)
        {
            output.WriteLine("  (no fields a scene file can set)");
            return;
        }
        var rows = new List<string[]> { header };
        rows.AddRange(entry.fields.Select(f => new[] { f.name, f.type, f.defaultValue, f.unit, f.meaning }));
        foreach (string line in TextTable.Lines(rows, "  ")) output.WriteLine(line);
    }

    private static string UnknownName(string name)
    {
        string? near = NameHints.Nearest(name, ComponentEntries.names);
        return near != null
            ? $"no component is named '{name}' (did you mean '{near}'?); --list-components lists them all"
            : $"no component is named '{name}'; --list-components lists them all";
    }
}
