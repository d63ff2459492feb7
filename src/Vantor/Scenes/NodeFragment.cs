using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Vantor.Scenes;

/// <summary>
/// One node of a <see cref="YamlEventReader"/> as a stream of its own, for YamlDotNet to build a
/// tree of. Given a split key, the fragment leaves out that key's value when it is an entry of the
/// node's own mapping: it ends the mapping there (the reader stays on the value), or, read in order,
/// keeps the value aside and goes on with the rest.
/// </summary>
internal sealed class NodeFragment : IParser
{
    private readonly YamlEventReader reader;
    private readonly string? splitKey;
    private int state;
    private int depth;
    private bool atKey;

    public NodeFragment(YamlEventReader reader, string? splitKey)
    {
        this.reader = reader;
        this.splitKey = splitKey;
    }

    public ParsingEvent? Current { get; private set; }

    /// <summary>The split value, when it was read in order.</summary>
    public List<ParsingEvent>? kept { get; private set; }

    /// <summary>True when the mapping was ended at the split key, with the reader on its value.</summary>
    public bool stoppedAtSplit { get; private set; }

    public bool MoveNext()
    {
        int now = state;
        if (now != 2) state++;
        Current = now switch
        {
            0 => new StreamStart(),
            1 => new DocumentStart(),
            2 => NextOfNode(),
            3 => new DocumentEnd(isImplicit: true),
            4 => new StreamEnd(),
            _ => null,
        };
        return Current != null;
    }

    private ParsingEvent NextOfNode()
    {
        ParsingEvent next = Next();
        while (IsSplitKey(next))
        {
            if (SplitHere(next) is { } end) return end;
            next = Next();
        }
        reader.Advance();
        bool opens = next is MappingStart or SequenceStart;
        depth += opens ? 1 : next is MappingEnd or SequenceEnd ? -1 : 0;
        if (depth == 0) state = 3;
        else if (depth == 1) atKey = opens || !atKey; // the node's own mapping opened, or one of its keys or values is complete
        return next;
    }

    private ParsingEvent Next() => reader.Current ?? throw new InvalidOperationException("The YAML events ended inside a node.");

    private bool IsSplitKey(ParsingEvent next) => depth == 1 && atKey && splitKey != null && next is Scalar { Value: var key } && key == splitKey;

    /// <summary>The split key is read past; the mapping ends here, or its value is kept and the next key follows.</summary>
    private ParsingEvent? SplitHere(ParsingEvent key)
    {
        reader.Advance();
        if (!reader.inOrder)
        {
            stoppedAtSplit = true;
            state = 3;
            return new MappingEnd(key.Start, key.Start);
        }
        if (kept != null) throw new YamlException(key.Start, key.End, $"Duplicate key {splitKey}");
        kept = reader.Keep();
        return null;
    }
}
