/*
 * Carries the position of the reader as an immutable value and words error messages from it. The
 * In methods return narrowed copies, so a caller's own place stays as it was when a callee moves
 * deeper. Both describing methods share AppendPlace, which puts the known names, outermost first,
 * before the problem.
 */
using System.Text;

namespace Flowbox;

/// <summary>Where in a graph file the reader is; every loading error and check message is worded from it.</summary>
public readonly record struct LoadPlace(string file, int line, string? graph = null, string? state = null, string? action = null, string? field = null)
{
    public LoadPlace At(int newLine) => this with { line = newLine };

    /// <summary>
    /// Clears action and field, since names left from an earlier place would put the error inside
    /// the wrong action.
    /// </summary>
    public LoadPlace InState(string name, int newLine) => this with { state = name, line = newLine, action = null, field = null };

    public LoadPlace InAction(string name, int newLine) => this with { action = name, line = newLine, field = null };

    public LoadPlace InField(string name, int newLine) => this with { field = name, line = newLine };

    public string Describe(string problem)
    {
        var text = new StringBuilder();
        text.Append(string.IsNullOrEmpty(file) ? "<graph>" : file);
        if (line > 0) text.Append(':').Append(line);
        text.Append(':');
        AppendPlace(text, problem);
        return text.ToString();
    }

    /// <summary>The message without the file and line, for errors that carry those separately.</summary>
    public string DescribeWithoutFile(string problem)
    {
        var text = new StringBuilder();
        AppendPlace(text, problem);
        return text.ToString().TrimStart();
    }

    private void AppendPlace(StringBuilder text, string problem)
    {
        // Measuring from start, not zero, lets AppendPart tell the first name from later ones
        // after a file prefix: "a.yaml:12: graph 'Door', state 'Open': problem". With no names the
        // last colon is left out.
        int start = text.Length;
        AppendPart(text, start, "graph", graph);
        AppendPart(text, start, "state", state);
        AppendPart(text, start, "action", action);
        AppendPart(text, start, "field", field);
        if (text.Length > start) text.Append(':');
        text.Append(' ').Append(problem);
    }

    private static void AppendPart(StringBuilder text, int start, string kind, string? value)
    {
        if (value is null) return;
        text.Append(text.Length > start ? ", " : " ").Append(kind).Append(" '").Append(value).Append('\'');
    }
}
