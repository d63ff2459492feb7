using System.Text.RegularExpressions;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Vantor.Scenes;

/// <summary>
/// The one way YAML files are read: scenes, graphs, globals, settings profiles and other data
/// files. Reading by path refuses what is not a plain file and files above <see cref="MaxFileBytes"/>
/// before a byte is read; parsing refuses deep nesting, recursive aliases and alias bombs as it reads, before
/// the offending node joins the tree (<see cref="YamlShapeGuard"/>). Every refusal is a
/// <see cref="SceneLoadException"/> naming the file and, where there is one, the line.
/// </summary>
public static partial class YamlFiles
{
    /// <summary>The largest file read: 64 MiB, far above any hand-written or generated scene, far below what would exhaust memory.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>The text of a plain file of at most <see cref="MaxFileBytes"/>.</summary>
    public static string ReadText(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        LoadedFiles.Note(path);
        if (Directory.Exists(path)) throw new SceneLoadException(path, 0, "is a directory, not a file");
        if (!File.Exists(path)) throw new SceneLoadException(path, 0, "file not found");
        if (!FileTypeProbe.IsRegularFile(path))
            throw new SceneLoadException(path, 0, "is not a plain file (a device, pipe or socket); refused without reading it");
        long length = new FileInfo(path).Length;
        if (length > MaxFileBytes)
            throw new SceneLoadException(path, 0, $"the file is {Megabytes(length)} MB; files above {Megabytes(MaxFileBytes)} MB are refused without reading them");
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SceneLoadException(path, 0, $"cannot read the file: {e.Message}", e);
        }
    }

    /// <summary>
    /// The text of a file that a typed deserializer reads (import settings, shader assets): read as
    /// <see cref="ReadText"/> does, and refused as <see cref="ParseDocument"/> would refuse it.
    /// </summary>
    public static string ReadCheckedText(string path)
    {
        string text = ReadText(path);
        try
        {
            if (YamlShapeGuard.Check(new Parser(new StringReader(text))) is { } bad)
                throw new SceneLoadException(path, (int)bad.at.Line, bad.problem);
        }
        catch (YamlException e)
        {
            throw new SceneLoadException(path, (int)e.Start.Line, "malformed YAML: " + WithoutPosition(e.Message), e);
        }
        return text;
    }

    /// <summary>The root node of the file's one document, or null when the file holds none (empty or only comments).</summary>
    public static YamlNode? ParseDocument(string text, string filePath)
    {
        ArgumentNullException.ThrowIfNull(text);
        var stream = new YamlStream();
        var scanner = new Scanner(new StringReader(text));
        try
        {
            stream.Load(YamlShapeGuard.Guarding(new Parser(scanner), filePath));
        }
        catch (Exception e) when (IsMalformed(e))
        {
            throw Malformed(e, filePath, scanner);
        }
        if (stream.Documents.Count == 0) return null;
        if (stream.Documents.Count > 1) throw new SceneLoadException(filePath, YamlNodes.Line(stream.Documents[1].RootNode), "the file holds more than one YAML document");
        return stream.Documents[0].RootNode;
    }

    /// <summary>The file's root mapping; <paramref name="expected"/> says what the file should hold, for the error when it does not.</summary>
    public static YamlMappingNode ParseMapping(string text, string filePath, string expected)
    {
        YamlNode root = ParseDocument(text, filePath) ?? throw new SceneLoadException(filePath, 0, $"the file is empty; expected {expected}");
        return root as YamlMappingNode ?? throw new SceneLoadException(filePath, YamlNodes.Line(root), $"expected {expected}, got {YamlNodes.Describe(root)}");
    }

    /// <summary>What the parser or the node tree throws on broken text, as opposed to a refusal of ours.</summary>
    internal static bool IsMalformed(Exception e) => e is YamlException or InvalidOperationException or ArgumentException;

    /// <summary>A parse failure as the error a reader reports: at the parser's own line, or where the scanner stopped.</summary>
    internal static SceneLoadException Malformed(Exception e, string filePath, Scanner scanner) => e is YamlException yaml
        ? new SceneLoadException(filePath, (int)yaml.Start.Line, "malformed YAML: " + WithoutPosition(yaml.Message), e)
        // The parser gives up on some broken input without a position of its own; the scanner knows where it stopped.
        : new SceneLoadException(filePath, (int)scanner.CurrentPosition.Line, "malformed YAML: the parser stopped here", e);

    private static string Megabytes(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The parser puts its own "(Line: …) - (Line: …):" prefix on messages; ours already carries the line.</summary>
    private static string WithoutPosition(string message) => PositionPrefix().Replace(message, "");

    [GeneratedRegex(@"^\(Line: \d+, Col: \d+, Idx: \d+\) - \(Line: \d+, Col: \d+, Idx: \d+\): ")]
    private static partial Regex PositionPrefix();
}
