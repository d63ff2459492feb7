using System.Text.RegularExpressions;

namespace DuskGlow.Game.Tests.Docs;

/// <summary>
/// One <c>```yaml</c> block of the README or a file under <c>docs/</c>, with the mark written in an
/// HTML comment on the line before it, if any: <c>&lt;!-- fragment --&gt;</c> (only parsed as YAML: an
/// action list, a profile, a resource file) or <c>&lt;!-- file: PATH --&gt;</c> (the whole text of that
/// file in the repository, which is then checked as a scene).
/// </summary>
internal sealed partial record YamlExample(string file, int line, string text, string? mark)
{
    public const string FragmentMark = "fragment";
    public const string FileMark = "file:";

    /// <summary>Every block of the README and the docs, the file relative to the repository root, the line that of the opening fence.</summary>
    public static IReadOnlyList<YamlExample> All()
    {
        var files = new List<string> { "README.md" };
        files.AddRange(Directory.GetFiles(Path.Combine(RepoPaths.root, "docs"), "*.md")
            .Select(path => Path.GetRelativePath(RepoPaths.root, path).Replace('\\', '/'))
            .Order(StringComparer.Ordinal));
        return files.SelectMany(file => In(file, File.ReadAllLines(Path.Combine(RepoPaths.root, file)))).ToList();
    }

    public static YamlExample At(string file, int line) => All().Single(example => example.file == file && example.line == line);

    /// <summary>The path a <c>file:</c> mark names, or null.</summary>
    public string? markedFile => mark != null && mark.StartsWith(FileMark, StringComparison.Ordinal) ? mark[FileMark.Length..].Trim() : null;

    private static IEnumerable<YamlExample> In(string file, string[] lines)
    {
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].TrimEnd() != "```yaml") continue;
            int open = i;
            var body = new List<string>();
            for (i++; i < lines.Length && lines[i].TrimEnd() != "```"; i++) body.Add(lines[i]);
            yield return new YamlExample(file, open + 1, string.Join('\n', body) + "\n", MarkBefore(lines, open));
        }
    }

    private static string? MarkBefore(string[] lines, int fence)
    {
        if (fence == 0) return null;
        Match match = Comment().Match(lines[fence - 1]);
        return match.Success ? match.Groups[1].Value.Trim() : null;
    }

    [GeneratedRegex(@"^\s*<!--\s*(.*?)\s*-->\s*$")]
    private static partial Regex Comment();
}
