using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using YamlDotNet.RepresentationModel;

namespace Vantor.Scenes;

/// <summary>
/// Reads a YAML file one piece at a time: the caller walks the large lists itself, event by event,
/// and takes each small value (an object's fields, a component) as a node tree of its own that is
/// dropped once read. No tree of the whole file is ever built, so the time taken grows with the
/// file and nothing but anchored nodes outlives the piece it belongs to.
/// <para>
/// A mapping can be read up to one key whose value the caller walks itself. Read <see cref="inOrder"/>,
/// that value is kept aside and handed back after the rest of the mapping; otherwise the reader
/// counts on it being the mapping's last entry and the caller walks it in place, and
/// <see cref="CloseSplit"/> throws <see cref="SceneOrderException"/> when it was not.
/// </para>
/// </summary>
internal sealed class YamlEventReader
{
    private readonly IParser source;
    /// <summary>Where parse failures are located; kept by readers of values set aside, whose events came from it.</summary>
    private readonly YamlEventSource text;

    private YamlEventReader(IParser source, YamlEventSource text, bool inOrder)
    {
        this.source = source;
        this.text = text;
        this.inOrder = inOrder;
        Advance();
    }

    /// <summary>The events of a file's text, aliases expanded.</summary>
    public static YamlEventReader Open(string yamlText, string filePath, bool inOrder)
    {
        var text = new YamlEventSource(yamlText, filePath);
        return new YamlEventReader(new AliasExpansion(text), text, inOrder);
    }

    /// <summary>True when values read out of place are kept aside, so a mapping's entries are used in the order the format gives them rather than the file's.</summary>
    public bool inOrder { get; }

    /// <summary>The next event not yet read; null past the end.</summary>
    public ParsingEvent? Current { get; private set; }

    public void Advance() => Current = source.MoveNext() ? source.Current : null;

    /// <summary>Reads the node that starts at <see cref="Current"/> as a tree of its own.</summary>
    public YamlNode ReadNode() => Load(new NodeFragment(this, null)).node;

    /// <summary>
    /// Reads the mapping at <see cref="Current"/> without the value of <paramref name="splitKey"/>;
    /// the returned reader (null when the key is absent) walks that value.
    /// </summary>
    public (YamlMappingNode map, YamlEventReader? split) ReadMapping(string splitKey)
    {
        (YamlNode node, NodeFragment fragment) = Load(new NodeFragment(this, splitKey));
        YamlEventReader? split = fragment.kept != null ? new YamlEventReader(new RecordedEvents(fragment.kept), text, inOrder: true)
            : fragment.stoppedAtSplit ? this : null;
        return ((YamlMappingNode)node, split);
    }

    /// <summary>After the split value was walked in place: the mapping must end there.</summary>
    public void CloseSplit(YamlEventReader? split)
    {
        if (split != this) return;
        if (Current is not MappingEnd) throw new SceneOrderException();
        Advance();
    }

    /// <summary>The events of the node at <see cref="Current"/>, read past and kept.</summary>
    public List<ParsingEvent> Keep()
    {
        var kept = new List<ParsingEvent>();
        int depth = 0;
        do
        {
            ParsingEvent next = Current ?? throw new InvalidOperationException("The YAML events ended inside a node.");
            depth += next is MappingStart or SequenceStart ? 1 : next is MappingEnd or SequenceEnd ? -1 : 0;
            kept.Add(next);
            Advance();
        }
        while (depth > 0);
        return kept;
    }

    private (YamlNode node, NodeFragment fragment) Load(NodeFragment fragment)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(fragment);
        }
        catch (Exception e) when (YamlFiles.IsMalformed(e))
        {
            throw text.Malformed(e);
        }
        return (stream.Documents[0].RootNode, fragment);
    }
}
