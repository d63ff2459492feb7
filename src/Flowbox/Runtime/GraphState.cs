namespace Flowbox;

/// <summary>A state: an ordered list of actions and the transitions it takes by event name.</summary>
public sealed class GraphState
{
    private FsmStateAction[] _actions = System.Array.Empty<FsmStateAction>();
    private readonly List<GraphTransition> _transitions = new();

    public string name { get; }

    public int sourceLine { get; internal set; }

    /// <summary>The actions in calling order (an array so the per-frame loop walks it without an enumerator).</summary>
    public IReadOnlyList<FsmStateAction> actions => _actions;

    internal FsmStateAction[] actionArray => _actions;

    public IReadOnlyList<GraphTransition> transitions => _transitions;

    public GraphState(string name)
    {
        this.name = name;
    }

    public GraphState AddAction(FsmStateAction action)
    {
        System.Array.Resize(ref _actions, _actions.Length + 1);
        _actions[^1] = action;
        action.state = this;
        return this;
    }

    public GraphTransition AddTransition(string eventName, string toState)
    {
        var t = new GraphTransition(FsmEvent.GetFsmEvent(eventName), toState);
        _transitions.Add(t);
        return t;
    }

    /// <summary>The transition for an event, compared by reference since events are interned.</summary>
    internal GraphTransition? FindTransition(FsmEvent e)
    {
        for (int i = 0; i < _transitions.Count; i++)
        {
            if (ReferenceEquals(_transitions[i].fsmEvent, e)) return _transitions[i];
        }
        return null;
    }

    public override string ToString() => name;
}
