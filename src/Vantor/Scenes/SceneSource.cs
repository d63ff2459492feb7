using YamlDotNet.Core;
using YamlDotNet.Core.Tokens;

namespace Vantor.Scenes;

/// <summary>
/// Where a loaded scene's objects and components were written, so that checks run after loading
/// can name the file and line of what they find, and which warnings the file accepts on purpose.
/// <para>
/// A warning is accepted by a comment on the line it points at: <c># allow: above-lighting</c>
/// (several names may be listed, separated by commas). The comment is the author saying "I mean
/// this", kept next to the value it is about rather than in a list elsewhere.
/// </para>
/// <para>
/// A scene built from part files (<c>include:</c>) has one source for all of them: each object and
/// component remembers the file it was written in, and each file its own <c># allow:</c> comments.
/// </para>
/// </summary>
public sealed class SceneSource
{
    private const string AllowPrefix = "allow:";
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Scene, SceneSource> byScene = new();

    private readonly Dictionary<object, (string file, int line)> places = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(string file, int line), string[]> allowedByLine = new();

    internal SceneSource(string filePath) => this.filePath = filePath;

    /// <summary>The scene file; part files it includes are named by <see cref="FileOf"/>.</summary>
    public string filePath { get; }

    /// <summary>The source of a scene loaded from a file; null for a scene made in code.</summary>
    public static SceneSource? Of(Scene scene) => byScene.TryGetValue(scene, out SceneSource? source) ? source : null;

    /// <summary>1-based line where <paramref name="item"/> (an object or a component) was written; 0 when not known.</summary>
    public int LineOf(object item) => places.TryGetValue(item, out (string file, int line) place) ? place.line : 0;

    /// <summary>The file <paramref name="item"/> was written in: the scene file or one of its part files.</summary>
    public string FileOf(object item) => places.TryGetValue(item, out (string file, int line) place) ? place.file : filePath;

    /// <summary>"file:line: problem" for a problem about <paramref name="item"/>, in the form of load errors.</summary>
    public string Locate(object item, string problem) => SceneLoadException.Format(FileOf(item), LineOf(item), problem);

    /// <summary>True when the scene file's line <paramref name="line"/> carries <c># allow: <paramref name="warning"/></c>.</summary>
    public bool Allows(int line, string warning) => Allows(filePath, line, warning);

    /// <summary>True when line <paramref name="line"/> of <paramref name="file"/> (the scene or a part file) carries <c># allow: <paramref name="warning"/></c>.</summary>
    public bool Allows(string file, int line, string warning) =>
        allowedByLine.TryGetValue((file, line), out string[]? names) && names.Contains(warning, StringComparer.Ordinal);

    /// <summary>
    /// A warning about <paramref name="item"/> located like <see cref="Locate"/>, or null when its
    /// line accepts <paramref name="warning"/>.
    /// </summary>
    public string? Warn(object item, string warning, string problem)
    {
        string file = FileOf(item);
        int line = LineOf(item);
        return Allows(file, line, warning) ? null : SceneLoadException.Format(file, line, problem);
    }

    internal void Record(object item, string file, int line) => places.TryAdd(item, (file, line));

    internal void Remember(Scene scene) => byScene.AddOrUpdate(scene, this);

    /// <summary>Reads the file's <c># allow:</c> comments; most files have none, and then the text is not scanned again.</summary>
    internal void ReadAllowComments(string text) => ReadAllowComments(text, filePath);

    /// <summary>As <see cref="ReadAllowComments(string)"/>, for a part file of the scene.</summary>
    internal void ReadAllowComments(string text, string file)
    {
        if (!text.Contains(AllowPrefix, StringComparison.Ordinal)) return;
        var scanner = new Scanner(new StringReader(text), skipComments: false);
        try
        {
            while (scanner.MoveNext())
                if (scanner.Current is Comment comment) AddAllowed(comment, file);
        }
        catch (YamlException)
        {
            // The file loaded, so the parser read it whole; a scanner that stops early only loses comments.
        }
    }

    private void AddAllowed(Comment comment, string file)
    {
        string text = comment.Value.Trim();
        if (!text.StartsWith(AllowPrefix, StringComparison.Ordinal)) return;
        string[] names = text[AllowPrefix.Length..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        allowedByLine[(file, (int)comment.Start.Line)] = names;
    }
}
