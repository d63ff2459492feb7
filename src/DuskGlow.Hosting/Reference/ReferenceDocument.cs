using System.Text;

namespace DuskGlow.Hosting;

/// <summary>
/// docs/reference.md: every scene component, the values inside their fields, the lighting profile
/// settings and every graph action, each field with type, default, unit and meaning. Generated
/// from the registries and the doc comments so that it cannot drift from the code; a test
/// regenerates it and fails when the committed file differs.
/// </summary>
internal static class ReferenceDocument
{
    public const string RegenerateCommand = "./run.sh --write-reference docs/reference.md";

    /// <summary>Anchors of the types written as mappings, so a field of such a type links to its table.</summary>
    [ThreadStatic] private static Dictionary<string, string>? links;

    public static string Build()
    {
        IReadOnlyList<ReferenceEntry> components = ComponentEntries.names.Select(ComponentEntries.For).ToArray();
        IReadOnlyList<ReferenceEntry> values = ComponentEntries.ValueTypes(ComponentEntries.names);
        IReadOnlyList<ReferenceEntry> profile = ProfileEntries.All();
        IReadOnlyList<ReferenceEntry> actions = ActionEntries.names.Select(ActionEntries.For).ToArray();

        links = values.Select(e => (e.name, "value-")).Concat(profile.Skip(1).Select(e => (e.name, "profile-")))
            .DistinctBy(l => l.name).ToDictionary(l => l.name, l => l.Item2 + Anchor(l.name));
        var md = new StringBuilder();
        WriteIntroduction(md);
        WriteSharedNames(md, [.. components.Select(e => (e, "")), .. values.Select(e => (e, "value-")), .. profile.Select(e => (e, "profile-"))]);
        WriteSection(md, "Scene components", "Each item of an object's `components:` list names one of these with `type:`; the other keys set its fields.", components, "");
        WriteSection(md, "Values inside component fields", "Fields of these types are written as a mapping of their own fields (`{layerID: Layer2, effect: InvisibleBellow}`), or a list of such mappings.", values, "value-");
        WriteSection(md, "Lighting profile settings", "A profile file in `assets/Resources/Profiles` is a mapping of these keys; each group is a nested mapping of its own fields. Keys left out keep the defaults shown.", profile, "profile-");
        WriteSection(md, "Flowbox actions", "Each item of a state's `actions:` list names one of these with `type:`; the other keys set its fields, under the names shown. A variable field takes a constant, `{var: name}` or `{global: name}` (see [flowbox.md](flowbox.md)).", actions, "action-");
        return md.ToString().ReplaceLineEndings("\n");
    }

    private static void WriteIntroduction(StringBuilder md)
    {
        md.AppendLine("# DuskGlow reference");
        md.AppendLine();
        md.AppendLine($"Generated from the code: do not edit by hand; regenerate with `{RegenerateCommand}`. Names, types and defaults come from the component and action registries and a freshly made instance of each type, units from the fields' `[Unit]` marks, meanings from the doc comments. The guides ([lighting.md](lighting.md), [shadows.md](shadows.md), [flowbox.md](flowbox.md), …) teach a path; this page answers \"what does this field do\". `duskglow --list-components [NAME]` prints the same for components.");
        md.AppendLine();
        md.AppendLine("Defaults are written as a scene file writes them (`~` is none). An empty default is one that only exists once the component is on an object.");
        md.AppendLine();
        md.AppendLine("- [Names that mean two things](#names-that-mean-two-things)");
        md.AppendLine("- [Scene components](#scene-components)");
        md.AppendLine("- [Values inside component fields](#values-inside-component-fields)");
        md.AppendLine("- [Lighting profile settings](#lighting-profile-settings)");
        md.AppendLine("- [Flowbox actions](#flowbox-actions)");
        md.AppendLine();
    }

    private static void WriteSharedNames(StringBuilder md, IReadOnlyList<(ReferenceEntry entry, string anchorPrefix)> entries)
    {
        Dictionary<string, string> prefixes = entries.DistinctBy(e => e.entry.name).ToDictionary(e => e.entry.name, e => e.anchorPrefix);
        md.AppendLine("## Names that mean two things");
        md.AppendLine();
        md.AppendLine("The same key, in different units on different types. Read the row of the type you are writing.");
        md.AppendLine();
        md.AppendLine("| key | on | unit | meaning |");
        md.AppendLine("|---|---|---|---|");
        foreach (IGrouping<string, SharedNames.Use> name in SharedNames.In(entries.Select(e => e.entry)))
            foreach (SharedNames.Use use in name)
                md.AppendLine($"| `{name.Key}` | [{use.owner}](#{prefixes[use.owner]}{Anchor(use.owner)}) | {Cell(use.field.unit)} | {Cell(use.field.meaning)} |");
        md.AppendLine();
    }

    private static void WriteSection(StringBuilder md, string title, string introduction, IReadOnlyList<ReferenceEntry> entries, string anchorPrefix)
    {
        md.AppendLine($"## {title}");
        md.AppendLine();
        md.AppendLine(introduction);
        md.AppendLine();
        foreach (ReferenceEntry entry in entries)
            md.AppendLine($"- [{entry.name}](#{anchorPrefix}{Anchor(entry.name)}){(entry.summary.Length > 0 ? " — " + Inline(DocComments.FirstSentence(entry.summary)) : "")}");
        md.AppendLine();
        foreach (ReferenceEntry entry in entries) WriteEntry(md, entry, anchorPrefix);
    }

    private static void WriteEntry(StringBuilder md, ReferenceEntry entry, string anchorPrefix)
    {
        if (anchorPrefix.Length > 0) md.AppendLine($"<a id=\"{anchorPrefix}{Anchor(entry.name)}\"></a>");
        md.AppendLine();
        md.AppendLine($"### {entry.name}");
        md.AppendLine();
        if (entry.summary.Length > 0) md.AppendLine(Inline(entry.summary)).AppendLine();
        if (entry.note.Length > 0) md.AppendLine($"*{entry.note}*").AppendLine();
        if (entry.fields.Count == 0)
        {
            md.AppendLine("No fields to set.").AppendLine();
            return;
        }
        md.AppendLine("| field | type | default | unit | meaning |");
        md.AppendLine("|---|---|---|---|---|");
        foreach (FieldEntry f in entry.fields)
            md.AppendLine($"| `{f.name}` | {TypeCell(f.type)} | {Code(f.defaultValue)} | {Cell(f.unit)} | {Cell(f.meaning)} |");
        md.AppendLine();
    }

    /// <summary>The anchor a markdown renderer gives a heading of just this name.</summary>
    public static string Anchor(string name) => new(name.ToLowerInvariant().Where(c => char.IsLetterOrDigit(c) || c is '-' or '_').ToArray());

    private static string TypeCell(string type)
    {
        const string list = "list of ";
        string element = type.StartsWith(list, StringComparison.Ordinal) ? type[list.Length..] : type;
        if (links == null || !links.TryGetValue(element, out string? anchor)) return Cell(type);
        return (element.Length < type.Length ? list : "") + $"[{element}](#{anchor})";
    }

    private static string Code(string value) => value.Length == 0 ? "" : $"`{value.Replace("|", "\\|")}`";

    private static string Cell(string text) => Inline(text).Replace("|", "\\|");

    /// <summary>Doc comments may hold characters that markdown would take as markup or HTML.</summary>
    private static string Inline(string text) => text.Replace("<", "&lt;").Replace(">", "&gt;");
}
