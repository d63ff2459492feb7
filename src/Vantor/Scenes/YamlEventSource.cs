using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Vantor.Scenes;

/// <summary>
/// The events of a YAML text, checked by <see cref="YamlShapeGuard"/> as they are read, with a
/// parse failure turned into the same error <see cref="YamlFiles.ParseDocument"/> reports, so a
/// reader that never builds the whole node tree still refuses a file the same way.
/// </summary>
internal sealed class YamlEventSource : IParser
{
    private readonly Scanner scanner;
    private readonly IParser guarded;
    private readonly string filePath;

    public YamlEventSource(string text, string filePath)
    {
        ArgumentNullException.ThrowIfNull(text);
        scanner = new Scanner(new StringReader(text));
        guarded = YamlShapeGuard.Guarding(new Parser(scanner), filePath);
        this.filePath = filePath;
    }

    public ParsingEvent? Current => guarded.Current;

    public bool MoveNext()
    {
        try
        {
            return guarded.MoveNext();
        }
        catch (Exception e) when (YamlFiles.IsMalformed(e))
        {
            throw Malformed(e);
        }
    }

    /// <summary>A failure of the node tree built from these events (a duplicate key, say), located as a parse failure is.</summary>
    public SceneLoadException Malformed(Exception e) => YamlFiles.Malformed(e, filePath, scanner);
}
