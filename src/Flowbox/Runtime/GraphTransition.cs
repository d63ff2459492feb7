namespace Flowbox;

/// <summary>A transition: on <see cref="fsmEvent"/>, go to the state named <see cref="toState"/>.</summary>
public sealed class GraphTransition
{
    public FsmEvent fsmEvent { get; }

    public string eventName => fsmEvent.name;

    public string toState { get; }

    /// <summary>The resolved target; null when no state of that name exists (the checks report it).</summary>
    public GraphState? target { get; internal set; }

    public int sourceLine { get; internal set; }

    public GraphTransition(FsmEvent fsmEvent, string toState)
    {
        this.fsmEvent = fsmEvent;
        this.toState = toState;
    }

    public override string ToString() => $"{eventName} -> {toState}";
}
