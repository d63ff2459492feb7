namespace Flowbox;

/// <summary>The receiver of an event sent on behalf of a graph. The default sends to the sending graph itself.</summary>
public sealed class FsmEventTarget
{
    public EventTargetKind target = EventTargetKind.Self;

    /// <summary>The object whose graphs receive the event (GameObject), or that carries the graph (GraphComponent).</summary>
    public FsmOwnerDefault gameObject = new();

    /// <summary>Picks one graph on <see cref="gameObject"/> by name when no component is given.</summary>
    public FsmString graphName = new();

    /// <summary>The receiving graph component, when set directly.</summary>
    public StateMachine? graphComponent;

    public FsmEventTarget() { }

    public FsmEventTarget(EventTargetKind target)
    {
        this.target = target;
    }

    public override string ToString() => target.ToString();
}
