using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Vantor.Scenes;

/// <summary>
/// Replaces each alias with the events of the node its anchor names, so that a reader taking the
/// file apart piece by piece sees every value whole, wherever its anchor was. Only anchored nodes
/// are kept, and <see cref="YamlShapeGuard"/> (which reads before this) has already refused
/// aliases that name nothing, name their own node or stand for too much.
/// </summary>
internal sealed class AliasExpansion : IParser
{
    private readonly IParser inner;
    private readonly Dictionary<string, List<ParsingEvent>> anchored = new(StringComparer.Ordinal);
    private readonly List<(string name, List<ParsingEvent> events, int depth)> recording = new();
    private IReadOnlyList<ParsingEvent>? replay;
    private int replayed;

    public AliasExpansion(IParser inner) => this.inner = inner;

    public ParsingEvent? Current { get; private set; }

    public bool MoveNext()
    {
        ParsingEvent? next = NextExpanded();
        Current = next;
        if (next == null) return false;
        Record(next);
        return true;
    }

    private ParsingEvent? NextExpanded()
    {
        if (replay != null)
        {
            if (replayed < replay.Count) return replay[replayed++];
            replay = null;
        }
        if (!inner.MoveNext()) return null;
        ParsingEvent next = inner.Current!;
        if (next is not AnchorAlias alias) return next;
        replay = anchored[alias.Value.Value];
        replayed = 1;
        return replay[0];
    }

    /// <summary>Every open anchored node takes the event; a node that starts with an anchor opens one (anew, as a later anchor of the same name replaces the earlier).</summary>
    private void Record(ParsingEvent next)
    {
        if (next is NodeEvent { Anchor.IsEmpty: false } node && !IsReplaying(next))
        {
            var events = new List<ParsingEvent>();
            anchored[node.Anchor.Value] = events;
            recording.Add((node.Anchor.Value, events, 0));
        }
        for (int i = recording.Count - 1; i >= 0; i--)
        {
            (string name, List<ParsingEvent> events, int depth) = recording[i];
            events.Add(next);
            depth += next is MappingStart or SequenceStart ? 1 : next is MappingEnd or SequenceEnd ? -1 : 0;
            if (depth == 0) recording.RemoveAt(i);
            else recording[i] = (name, events, depth);
        }
    }

    /// <summary>An anchor inside a replayed node was recorded when it was first read.</summary>
    private bool IsReplaying(ParsingEvent next) => replay != null && replayed > 0 && ReferenceEquals(replay[replayed - 1], next);
}
