namespace Flowbox.Tests;

/// <summary>Hook calls of every <see cref="Probe"/>, as "label:hook", in calling order.</summary>
public static class ProbeLog
{
    public static List<string> entries { get; } = new();

    public static void Add(string label, string hook)
    {
        if (label.Length > 0) entries.Add($"{label}:{hook}");
    }

    /// <summary>The calls since the last <see cref="Take"/>, and forget them.</summary>
    public static string Take()
    {
        string text = string.Join(" ", entries);
        entries.Clear();
        return text;
    }
}
