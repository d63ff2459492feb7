using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Vantor.Scenes;

/// <summary>
/// Rejects files whose shape alone could take a reader down before any value is read: nesting so
/// deep that building the node tree would exhaust the stack, an alias inside the node it names
/// (the tree would contain itself, and every walk over it would never end), and aliases that stand
/// for more nodes than <see cref="MaxAliasNodes"/> ("billion laughs"). Runs over the parser's event
/// stream, which needs no recursion, and counts what each alias would expand to without expanding
/// it, so a refused file costs no more than reading its text once.
/// </summary>
internal static class YamlShapeGuard
{
    public const int MaxDepth = 200;

    /// <summary>How many nodes all the aliases of one file may stand for together.</summary>
    public const int MaxAliasNodes = 1_000_000;

    /// <summary>The first problem with the file's shape, or null when the file is fine.</summary>
    public static (Mark at, string problem)? Check(IParser parser)
    {
        var document = new DocumentShape();
        while (parser.MoveNext())
        {
            ParsingEvent current = parser.Current!;
            if (document.Problem(current) is { } problem) return (current.Start, problem);
        }
        return null;
    }

    /// <summary>
    /// The parser's events as they are read, checked one by one: a node tree built from it stops at
    /// the first bad event, before that event reaches the tree, so the file is read only once.
    /// </summary>
    public static IParser Guarding(IParser parser, string filePath) => new GuardedParser(parser, filePath);

    private sealed class GuardedParser : IParser
    {
        private readonly IParser inner;
        private readonly string filePath;
        private readonly DocumentShape document = new();

        public GuardedParser(IParser inner, string filePath)
        {
            this.inner = inner;
            this.filePath = filePath;
        }

        public ParsingEvent? Current => inner.Current;

        public bool MoveNext()
        {
            if (!inner.MoveNext()) return false;
            ParsingEvent current = inner.Current!;
            if (document.Problem(current) is { } problem) throw new SceneLoadException(filePath, (int)current.Start.Line, problem);
            return true;
        }
    }

    /// <summary>What one anchor names: open while its node is still being read, then its size in nodes with every alias inside it expanded.</summary>
    private sealed class AnchoredNode
    {
        public bool open = true;
        public long size;
    }

    /// <summary>The running counts of one YAML document (anchors never reach across documents).</summary>
    private sealed class DocumentShape
    {
        private readonly Dictionary<string, AnchoredNode> anchors = new(StringComparer.Ordinal);
        private readonly Stack<(AnchoredNode? anchor, long firstNode)> open = new();
        private long nodes;
        private long aliasNodes;

        public string? Problem(ParsingEvent current) => current switch
        {
            DocumentStart => Reset(),
            MappingStart or SequenceStart => Open(((NodeEvent)current).Anchor),
            MappingEnd or SequenceEnd => Close(),
            Scalar scalar => Leaf(scalar.Anchor),
            AnchorAlias alias => Alias(alias.Value),
            _ => null,
        };

        public string? Reset()
        {
            anchors.Clear();
            open.Clear();
            nodes = 0;
            aliasNodes = 0;
            return null;
        }

        public string? Open(AnchorName anchor)
        {
            if (open.Count >= MaxDepth) return $"the file nests lists and mappings more than {MaxDepth} levels deep";
            open.Push((Define(anchor), nodes));
            nodes++;
            return null;
        }

        public string? Close()
        {
            (AnchoredNode? anchor, long firstNode) = open.Pop();
            if (anchor != null)
            {
                anchor.size = nodes - firstNode;
                anchor.open = false;
            }
            return null;
        }

        public string? Leaf(AnchorName anchor)
        {
            AnchoredNode? defined = Define(anchor);
            if (defined != null)
            {
                defined.size = 1;
                defined.open = false;
            }
            nodes++;
            return null;
        }

        public string? Alias(AnchorName name)
        {
            if (!anchors.TryGetValue(name.Value, out AnchoredNode? target))
                return $"alias '*{name.Value}' names no anchor defined before it";
            if (target.open)
                return $"alias '*{name.Value}' lies inside the node it names (a recursive alias)";
            nodes += target.size;
            aliasNodes += target.size;
            return aliasNodes > MaxAliasNodes
                ? $"the file expands to more than {MaxAliasNodes:N0} nodes through its aliases; refused before expanding them"
                : null;
        }

        /// <summary>A later anchor of the same name replaces the earlier one for the aliases after it, as YAML says.</summary>
        private AnchoredNode? Define(AnchorName anchor)
        {
            if (anchor.IsEmpty) return null;
            var defined = new AnchoredNode();
            anchors[anchor.Value] = defined;
            return defined;
        }
    }
}
