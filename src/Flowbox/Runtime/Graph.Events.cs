/*
 * Delivers events to running graphs and carries out the state changes they cause. Event matches an
 * event against the active state and parks the transition in _pending; when no hook of the graph
 * is running (_busy is 0) RunTransitions takes it at once, otherwise it waits until the hook
 * returns. Events that cannot be matched yet wait in a ring buffer. Broadcasts and sends to an
 * object loop over a registry snapshot and end in the same Event method.
 */
namespace Flowbox;

public sealed partial class Graph
{
    /// <summary>Raised for every event a running graph receives, before it is matched (for tools and tests; costs nothing when unused).</summary>
    public static event Action<Graph, FsmEvent>? eventReceived;

    /// <summary>Sends an event to this graph: the active state (or a global transition) takes its transition for it, if any.</summary>
    public void Event(FsmEvent? e)
    {
        if (e is null || !isRunning || activeState is null) return;
        eventReceived?.Invoke(this, e);
        // The state this event should meet is not active yet, so it is queued instead of being
        // matched against the one being left.
        if (_exiting || _pending is not null)
        {
            Enqueue(e);
            return;
        }
        // An event without a transition is dropped here, not kept for a later state.
        _pending = FindTransition(e);
        if (_pending is not null && _busy == 0) RunTransitions();
    }

    /// <summary>Sends the event of that name to this graph.</summary>
    public void Event(string eventName) => Event(FsmEvent.GetFsmEvent(eventName));

    /// <summary>Sends an event through a target on behalf of this graph.</summary>
    public void Event(FsmEventTarget? target, FsmEvent? e)
    {
        if (e is null) return;
        // The record is static and shared by all graphs, so the sender is set before dispatch; a
        // receiver that sends through a target in turn overwrites it.
        eventData.sentByGraph = this;
        // A null target counts as Self, which is why the other cases can use target without a
        // check.
        switch (target?.target ?? EventTargetKind.Self)
        {
            case EventTargetKind.Self:
                Event(e);
                break;
            case EventTargetKind.GameObject:
                SendToObject(GetOwnerDefaultTarget(target!.gameObject), e, null);
                break;
            case EventTargetKind.GraphComponent:
                SendToComponent(target!, e);
                break;
            case EventTargetKind.BroadcastAll:
                BroadcastEvent(e);
                break;
        }
    }

    /// <summary>Sends the event of that name to every running graph, in start order.</summary>
    public static void BroadcastEvent(string eventName) => BroadcastEvent(FsmEvent.GetFsmEvent(eventName));

    /// <summary>
    /// Receivers may start or stop graphs during the loop, so it walks a snapshot; a graph stopped
    /// meanwhile ignores the event through its isRunning check. The finally block releases the
    /// snapshot even when a receiver throws.
    /// </summary>
    public static void BroadcastEvent(FsmEvent? e)
    {
        if (e is null) return;
        var snapshot = GraphRegistry.Snapshot(out int count);
        try
        {
            for (int i = 0; i < count; i++) snapshot[i].Event(e);
        }
        finally
        {
            GraphRegistry.Release(snapshot, count);
        }
    }

    /// <summary>Sends to the running graphs on one object (all of them, or those with the given graph name).</summary>
    public static void SendToObject(GameObject? target, FsmEvent? e, string? graphName)
    {
        if (e is null || !target.Exists()) return;
        var snapshot = GraphRegistry.Snapshot(out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var g = snapshot[i];
                if (!ReferenceEquals(g._owner, target)) continue;
                if (!string.IsNullOrEmpty(graphName) && g.name != graphName) continue;
                g.Event(e);
            }
        }
        finally
        {
            GraphRegistry.Release(snapshot, count);
        }
    }

    /// <summary>
    /// A live component reference wins over the name. An empty name is refused because SendToObject
    /// would take it as every graph on the object.
    /// </summary>
    private void SendToComponent(FsmEventTarget target, FsmEvent e)
    {
        if (target.graphComponent.Exists())
        {
            target.graphComponent!.graph.Event(e);
            return;
        }
        string graphName = target.graphName.value;
        if (string.IsNullOrEmpty(graphName))
        {
            Log(LogLevel.Warning, $"event '{e.name}' sent to a graph component, but none is given", null);
            return;
        }
        SendToObject(GetOwnerDefaultTarget(target.gameObject), e, graphName);
    }

    /// <summary>
    /// The state's own transition comes first, then the first global one added for the event.
    /// Events are compared by reference, not by name. An own transition with an unknown target is
    /// logged and returns null without trying the globals.
    /// </summary>
    private GraphTransition? FindTransition(FsmEvent e)
    {
        var t = activeState!.FindTransition(e);
        if (t is null)
        {
            for (int i = 0; i < _globalTransitions.Count; i++)
            {
                if (ReferenceEquals(_globalTransitions[i].fsmEvent, e))
                {
                    t = _globalTransitions[i];
                    break;
                }
            }
        }
        if (t is not null && t.target is null)
        {
            Log(LogLevel.Error, $"transition on '{e.name}' goes to unknown state '{t.toState}'", null);
            return null;
        }
        return t;
    }

    /// <summary>Takes waiting transitions one after the other until none is left (or the loop guard trips).</summary>
    private void RunTransitions()
    {
        // A nested call returns at once; the outermost loop picks up whatever it left in _pending.
        if (_busy > 0) return;
        _busy++;
        try
        {
            while (isRunning)
            {
                if (_pending is null)
                {
                    if (_queueCount == 0) break;
                    // If a hook in state A sends X (A to B) and then Y, X is pending and Y queued;
                    // Y is matched here only after B was entered.
                    _pending = FindTransition(Dequeue());
                    continue;
                }
                var t = _pending;
                // Cleared before entering, because EnterState stops after the first action that
                // finds _pending set.
                _pending = null;
                if (!CountTransition())
                {
                    StopByLoopGuard(t);
                    break;
                }
                ExitActiveState();
                // An OnExit hook may have called Stop, and a stopped graph must not enter the
                // target.
                if (!isRunning) break;
                EnterState(t.target!);
            }
        }
        finally
        {
            _busy--;
        }
    }

    /// <summary>
    /// The count restarts when the frame number changes. Within one frame the 1000th transition
    /// still passes and the 1001st returns false.
    /// </summary>
    private bool CountTransition()
    {
        int frame = Time.frameCount;
        if (frame != _guardFrame)
        {
            _guardFrame = frame;
            _transitionsThisFrame = 0;
        }
        return ++_transitionsThisFrame <= MaxTransitionsPerFrame;
    }

    /// <summary>
    /// The refused target is remembered too, so the message ends with a state that was never
    /// entered. Logging comes before Stop, which clears the active state that the log line names.
    /// </summary>
    private void StopByLoopGuard(GraphTransition next)
    {
        RememberState(next.toState);
        Log(LogLevel.Error,
            $"graph '{name}' on '{ownerName}' made more than {MaxTransitionsPerFrame} transitions in one frame and was stopped; last states: {RecentStates()}",
            null);
        Stop();
        stoppedByLoopGuard = true;
    }

    /// <summary>
    /// A full buffer doubles and is unrolled to start at 0: with length 8 and head 6, slots 6, 7, 0
    /// to 5 move to 0 to 7, and the new event lands in slot 8.
    /// </summary>
    private void Enqueue(FsmEvent e)
    {
        if (_queueCount == _queue.Length)
        {
            var grown = new FsmEvent[_queue.Length * 2];
            for (int i = 0; i < _queueCount; i++) grown[i] = _queue[(_queueHead + i) % _queue.Length];
            _queue = grown;
            _queueHead = 0;
        }
        _queue[(_queueHead + _queueCount) % _queue.Length] = e;
        _queueCount++;
    }

    /// <summary>
    /// Callers check _queueCount first, as an empty queue is not detected here. The slot is nulled
    /// so the buffer does not hold on to the event.
    /// </summary>
    private FsmEvent Dequeue()
    {
        var e = _queue[_queueHead];
        _queue[_queueHead] = null!;
        _queueHead = (_queueHead + 1) % _queue.Length;
        _queueCount--;
        return e;
    }

    /// <summary>
    /// Used by Start and Stop so that no event carries over from one run to the next; a grown
    /// buffer keeps its size.
    /// </summary>
    private void ClearEvents()
    {
        _pending = null;
        while (_queueCount > 0) Dequeue();
        _queueHead = 0;
    }
}
