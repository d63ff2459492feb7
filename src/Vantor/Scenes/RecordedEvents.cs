using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Vantor.Scenes;

/// <summary>Events kept from an earlier read (an anchored node, a value read out of order), handed out again in order.</summary>
internal sealed class RecordedEvents : IParser
{
    private readonly IReadOnlyList<ParsingEvent> events;
    private int next;

    public RecordedEvents(IReadOnlyList<ParsingEvent> events) => this.events = events;

    public ParsingEvent? Current { get; private set; }

    public bool MoveNext()
    {
        if (next >= events.Count)
        {
            Current = null;
            return false;
        }
        Current = events[next++];
        return true;
    }
}
