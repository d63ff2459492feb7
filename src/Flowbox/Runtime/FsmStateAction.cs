using System.Collections;

namespace Flowbox;

/// <summary>
/// Base of every state action. The runtime calls, in this order: <see cref="Reset"/> when the action is created,
/// <see cref="OnPreprocess"/> once before the graph first runs, <see cref="OnEnter"/> when its state is entered,
/// <see cref="OnUpdate"/> / <see cref="OnLateUpdate"/> / <see cref="OnFixedUpdate"/> each frame while the state is
/// active and the action has not finished (late and fixed only when the graph asked for them), <see cref="OnExit"/>
/// when the state is left, and <see cref="ErrorCheck"/> from the authoring checks.
/// </summary>
public abstract class FsmStateAction
{
    /// <summary>The graph running this action (set when the graph is built).</summary>
    public Graph graph { get; internal set; } = null!;

    /// <summary>The state holding this action.</summary>
    public GraphState state { get; internal set; } = null!;

    /// <summary>Finished in this visit of the state: no more frame hooks until the state is entered again.</summary>
    public bool finished { get; internal set; }

    /// <summary>Entered in this visit; only entered actions are exited.</summary>
    internal bool entered;

    /// <summary>Empty fields were given objects (see <see cref="ActionDefaults"/>).</summary>
    internal bool fieldsFilled;

    /// <summary>Line of the action in its scene file, for messages (0 when built in code).</summary>
    public int sourceLine { get; internal set; }

    /// <summary>The scene object that owns the graph.</summary>
    public GameObject owner => graph.owner;

    /// <summary>Sets every field to its authoring default; called on creation, before a file's fields are applied.</summary>
    public virtual void Reset() { }

    /// <summary>Once, before the graph first runs; the place to ask for late or fixed updates.</summary>
    public virtual void OnPreprocess() { }

    public virtual void OnEnter() { }

    public virtual void OnUpdate() { }

    /// <summary>After-frame hook; called only when the graph's <see cref="Graph.handleLateUpdate"/> is set.</summary>
    public virtual void OnLateUpdate() { }

    /// <summary>Fixed-step hook; called only when the graph's <see cref="Graph.handleFixedUpdate"/> is set.</summary>
    public virtual void OnFixedUpdate() { }

    public virtual void OnExit() { }

    /// <summary>A problem text for the authoring checks; empty when the action is configured well.</summary>
    public virtual string ErrorCheck() => "";

    /// <summary>No more frame hooks in this visit; when all actions of the state have finished, the state raises "FINISHED".</summary>
    public void Finish() => finished = true;

    public void Log(string message) => graph.Log(LogLevel.Info, message, state);

    public void LogWarning(string message) => graph.Log(LogLevel.Warning, message, state);

    public void LogError(string message) => graph.Log(LogLevel.Error, message, state);

    /// <summary>Sends an event to this action's graph; an unset event does nothing.</summary>
    public void SendEvent(FsmEvent? e) => graph.Event(e);

    /// <summary>Starts a routine on the graph's component, so it runs across frames and stops with the component.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => graph.StartCoroutine(routine);

    /// <summary>The type name used in files and messages.</summary>
    public virtual string displayName => GetType().Name;

    public override string ToString() => displayName;
}
