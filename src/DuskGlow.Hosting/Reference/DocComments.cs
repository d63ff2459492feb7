/*
 * Turns XML documentation summaries into one-line plain text for the reference output. A Summary
 * call builds the documentation ID of a type or member and looks it up in its assembly's table,
 * which Load fills on first use from the XML file and byAssembly then keeps. While loading,
 * OneLine flattens each summary element, with AppendText and AppendElement calling each other to
 * walk nested tags. Lookups that find nothing give an empty string, so callers test for length,
 * not null.
 */
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace DuskGlow.Hosting;

/// <summary>
/// The code's own documentation comments, read from the XML files the compiler writes beside each
/// assembly (a build and a published game both carry them). A missing file or member gives no
/// description rather than an error: the reference still lists names, types and defaults.
/// </summary>
internal static partial class DocComments
{
    /// <summary>
    /// Also serves as the lock for its own access. Empty tables are stored too, so an assembly
    /// without a readable XML file is tried only once per process.
    /// </summary>
    private static readonly Dictionary<Assembly, Dictionary<string, string>> byAssembly = new();

    public static string Summary(Type type) => Lookup(type.Assembly, "T:" + IdOf(type));

    public static string Summary(MemberInfo member)
    {
        Type declaring = member.DeclaringType!;
        // Documentation IDs carry a kind prefix; whatever is not a property is looked up as a
        // field, so a method passed here would find nothing.
        string prefix = member is PropertyInfo ? "P:" : "F:";
        return Lookup(declaring.Assembly, prefix + IdOf(declaring) + "." + member.Name);
    }

    /// <summary>The first sentence: up to a full stop followed by a space and a capital letter.</summary>
    public static string FirstSentence(string text)
    {
        Match end = SentenceEnd().Match(text);
        // The match starts at the full stop, so the added 1 keeps it: in "Casts light. Needs a
        // map." the index is 11 and the first 12 characters are returned.
        return end.Success ? text[..(end.Index + 1)] : text;
    }

    private static string IdOf(Type type)
    {
        // A constructed generic's FullName lists its type arguments, but the XML names only the
        // definition, such as List`1 for a list of int.
        if (type.IsGenericType && !type.IsGenericTypeDefinition) type = type.GetGenericTypeDefinition();
        // Reflection separates a nested type from its owner with '+', documentation IDs with a
        // dot.
        return (type.FullName ?? type.Name).Replace('+', '.');
    }

    private static string Lookup(Assembly assembly, string id)
    {
        Dictionary<string, string> summaries;
        lock (byAssembly)
        {
            if (!byAssembly.TryGetValue(assembly, out summaries!))
            {
                summaries = Load(assembly);
                byAssembly[assembly] = summaries;
            }
        }
        // Read outside the lock, which holds because a table is not changed once Load has returned
        // it.
        return summaries.TryGetValue(id, out string? text) ? text : "";
    }

    private static Dictionary<string, string> Load(Assembly assembly)
    {
        var summaries = new Dictionary<string, string>(StringComparer.Ordinal);
        string? file = XmlFileOf(assembly);
        if (file == null) return summaries;
        XDocument document;
        try
        {
            document = XDocument.Load(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Xml.XmlException)
        {
            return summaries;
        }
        foreach (XElement member in document.Descendants("member"))
        {
            string? id = member.Attribute("name")?.Value;
            XElement? summary = member.Element("summary");
            // Assigned through the indexer, so a repeated ID replaces the earlier text instead of
            // throwing.
            if (id != null && summary != null) summaries[id] = OneLine(summary);
        }
        return summaries;
    }

    private static string? XmlFileOf(Assembly assembly)
    {
        string name = assembly.GetName().Name + ".xml";
        // The assembly's own folder is tried first; Location is empty for an assembly bundled into
        // a single file, and then only the application's base folder is left.
        foreach (string? folder in new[] { Path.GetDirectoryName(assembly.Location), AppContext.BaseDirectory })
        {
            if (string.IsNullOrEmpty(folder)) continue;
            string path = Path.Combine(folder, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>The summary as plain text on one line: references by their short names, code as written.</summary>
    private static string OneLine(XElement summary)
    {
        var text = new StringBuilder();
        AppendText(summary, text);
        // Line breaks and indentation from the source comment collapse here, so the append methods
        // may add spaces freely.
        return Spaces().Replace(text.ToString(), " ").Trim();
    }

    private static void AppendText(XElement element, StringBuilder text)
    {
        foreach (XNode node in element.Nodes())
        {
            // CDATA counts as XText and is kept; XML comments match neither branch and are
            // dropped.
            if (node is XText plain) text.Append(plain.Value);
            else if (node is XElement child) AppendElement(child, text);
        }
    }

    private static void AppendElement(XElement child, StringBuilder text)
    {
        switch (child.Name.LocalName)
        {
            case "see" or "seealso":
                text.Append(child.Attribute("langword")?.Value ?? ShortName(child.Attribute("cref")?.Value ?? ""));
                break;
            case "paramref" or "typeparamref":
                text.Append(child.Attribute("name")?.Value);
                break;
            case "para" or "br":
                // The spaces keep the last word before the break from joining the first word after
                // it.
                text.Append(' ');
                AppendText(child, text);
                text.Append(' ');
                break;
            default:
                AppendText(child, text);
                break;
        }
    }

    /// <summary>"F:DuskGlow.Lighting.LightingSource2D.lightSize" → "lightSize"; "M:A.B.Run(System.Int32)" → "Run".</summary>
    private static string ShortName(string cref)
    {
        string name = cref.Length > 2 && cref[1] == ':' ? cref[2..] : cref;
        // Parameters must go before the last dot is sought: "A.B.Run(System.Int32)" would
        // otherwise give "Int32)".
        int paren = name.IndexOf('(');
        if (paren >= 0) name = name[..paren];
        int tick = name.IndexOf('`');
        if (tick >= 0) name = name[..tick];
        return name[(name.LastIndexOf('.') + 1)..];
    }

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();

    /// <summary>
    /// The lookbehind stops "e.g.", "i.e.", "etc." and "vs." from ending a sentence, and an opening
    /// parenthesis or quote may start the next one as well as a capital. A number such as 1.5 has
    /// no space after its dot, so it does not match.
    /// </summary>
    [GeneratedRegex(@"(?<!\b(?:e\.g|i\.e|etc|vs))\.\s+(?=[A-Z(""])")]
    private static partial Regex SentenceEnd();
}
