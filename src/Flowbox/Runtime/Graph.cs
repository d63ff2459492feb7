using System.Collections;
using System.Text;

namespace Flowbox;

/// <summary>
/// One state-machine graph: variables, states, global transitions and a start state, run by a
/// <see cref="StateMachine"/> component on the engine's hooks.
/// </summary>
/// <remarks>
/// Event timing: an event sent while a hook of this graph runs is matched against the active state's transitions at
/// once; when one matches, the actions of the state that have not run yet in that hook are skipped and, as soon as the
/// sending action returns, the state is exited and the target entered. Events sent while a transition is already
/// waiting, or during exit, are kept in order and matched against the state that is active after it.
/// An event sent from outside any hook of this graph (another graph, a component) makes the transition before the
/// send returns. More than <see cref="MaxTransitionsPerFrame"/> transitions in one frame stop the graph.
/// </remarks>
public sealed partial class Graph
{
    public const int MaxTransitionsPerFrame = 1000;

    private const int RecentStateCount = 8;

    private readonly List<GraphState> _states = new();
    private readonly List<GraphTransition> _globalTransitions = new();
    private readonly Dictionary<string, GraphState> _statesByName = new(StringComparer.Ordinal);
    private readonly string[] _recentStates = new string[RecentStateCount];
    private FsmEvent[] _queue = new FsmEvent[8];
    private int _queueHead;
    private int _queueCount;
    private GraphTransition? _pending;
    private int _busy;
    private bool _exiting;
    private bool _finishedRaised;
    private bool _preprocessed;
    private int _guardFrame = -1;
    private int _transitionsThisFrame;
    private int _recentIndex;
    private GameObject? _owner;

    /// <summary>The record every event carries; senders fill it, receivers read it.</summary>
    public static FsmEventData eventData { get; } = new();

    public string name;

    /// <summary>The state entered when the graph starts.</summary>
    public string startState = "";

    /// <summary>Scene file the graph came from (empty when built in code).</summary>
    public string sourceFile { get; internal set; } = "";

    public int sourceLine { get; internal set; }

    public GraphVariables variables { get; } = new();

    /// <summary>Bindings to variables that were not declared when the graph was read (reported by the checks and at start).</summary>
    public IReadOnlyList<UnboundVariable> unbound => unboundVariables;

    internal List<UnboundVariable> unboundVariables { get; } = new();

    public IReadOnlyList<GraphState> states => _states;

    /// <summary>Transitions taken from any state when the state itself has none for the event.</summary>
    public IReadOnlyList<GraphTransition> globalTransitions => _globalTransitions;

    public StateMachine? component { get; private set; }

    public GameObject owner => _owner!;

    public string ownerName => _owner.Exists() ? _owner!.name : "";

    public GraphState? activeState { get; private set; }

    public string activeStateName => activeState?.name ?? "";

    /// <summary>Call the actions' after-frame hooks (an action may ask for this in its preprocess).</summary>
    public bool handleLateUpdate;

    /// <summary>Call the actions' fixed-step hooks (an action may ask for this in its preprocess).</summary>
    public bool handleFixedUpdate;

    public bool isRunning { get; private set; }

    /// <summary>Set when the loop guard stopped the graph; cleared when it starts again.</summary>
    public bool stoppedByLoopGuard { get; private set; }

    public Graph(string name)
    {
        this.name = name;
    }

    public GraphState AddState(string stateName)
    {
        if (_statesByName.ContainsKey(stateName)) throw new ArgumentException($"graph '{name}' already has a state named '{stateName}'");
        var s = new GraphState(stateName);
        _states.Add(s);
        _statesByName.Add(stateName, s);
        return s;
    }

    public GraphTransition AddGlobalTransition(string eventName, string toState)
    {
        var t = new GraphTransition(FsmEvent.GetGlobalEvent(eventName), toState);
        _globalTransitions.Add(t);
        return t;
    }

    public GraphState? FindState(string stateName) => _statesByName.TryGetValue(stateName, out var s) ? s : null;

    /// <summary>Binds the graph to its component, its actions to the graph and transitions to their targets.</summary>
    internal void Attach(StateMachine machine)
    {
        component = machine;
        _owner = machine.gameObject;
        Link();
    }

    /// <summary>Wires actions and transition targets; run again when states were added after attaching.</summary>
    internal void Link()
    {
        foreach (var s in _states)
        {
            foreach (var a in s.actionArray)
            {
                a.graph = this;
                a.state = s;
                if (!a.fieldsFilled) ActionDefaults.FillEmpty(a);
            }
            foreach (var t in s.transitions) t.target = FindState(t.toState);
        }
        foreach (var t in _globalTransitions) t.target = FindState(t.toState);
    }

    /// <summary>Preprocesses once, then enters the start state. Does nothing while already running.</summary>
    public void Start()
    {
        if (isRunning) return;
        if (component is null) throw new InvalidOperationException($"graph '{name}' is not on a StateMachine component");
        Link();
        Preprocess();
        var start = FindState(startState);
        if (start is null)
        {
            Log(LogLevel.Error, $"cannot start: no start state '{startState}'", null);
            return;
        }
        isRunning = true;
        stoppedByLoopGuard = false;
        // A restart gets a fresh transition budget, even when it comes in the frame the loop guard tripped.
        _transitionsThisFrame = 0;
        ClearEvents();
        GraphRegistry.Add(this);
        _busy++;
        EnterState(start);
        _busy--;
        RunTransitions();
    }

    /// <summary>Exits the active state and stops; the graph no longer receives hooks or events.</summary>
    public void Stop()
    {
        if (!isRunning) return;
        if (!_exiting) ExitActiveState();
        isRunning = false;
        activeState = null;
        ClearEvents();
        GraphRegistry.Remove(this);
    }

    public void Update() => RunFrameHook(FrameHook.Update);

    public void LateUpdate()
    {
        if (handleLateUpdate) RunFrameHook(FrameHook.LateUpdate);
    }

    public void FixedUpdate()
    {
        if (handleFixedUpdate) RunFrameHook(FrameHook.FixedUpdate);
    }

    /// <summary>Resolves an owner-or-object reference: the owner, the given object, or null when that does not exist.</summary>
    public GameObject? GetOwnerDefaultTarget(FsmOwnerDefault? reference)
    {
        if (reference is null || reference.ownerOption == OwnerDefaultOption.UseOwner) return _owner;
        var target = reference.gameObject?.value;
        return target.Exists() ? target : null;
    }

    /// <summary>Starts a routine on the graph's component.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => component.Exists() ? component!.StartCoroutine(routine) : null;

    /// <summary>Writes a line naming the object, graph and state to the engine log.</summary>
    public void Log(LogLevel level, string message, GraphState? inState)
    {
        string line = $"[{ownerName} | {name} | {(inState ?? activeState)?.name ?? "-"}] {message}";
        switch (level)
        {
            case LogLevel.Error: Debug.LogError(line, component); break;
            case LogLevel.Warning: Debug.LogWarning(line, component); break;
            default: Debug.Log(line, component); break;
        }
    }

    public override string ToString() => $"{name} ({ownerName}: {activeStateName})";

    private void Preprocess()
    {
        if (_preprocessed) return;
        _preprocessed = true;
        WarnUnbound();
        foreach (var s in _states)
        {
            foreach (var a in s.actionArray)
            {
                try
                {
                    a.OnPreprocess();
                }
                catch (Exception e)
                {
                    ReportActionFailure(a, s, "preprocess", e);
                }
            }
        }
    }

    /// <summary>Said once, at the first start: such fields read default values until the variable is declared.</summary>
    private void WarnUnbound()
    {
        foreach (var u in unboundVariables)
        {
            string scope = u.global ? "global" : "variable";
            Log(LogLevel.Warning, $"{u.action.displayName} field '{u.field}' is bound to {scope} '{u.variableName}', which is not declared", u.action.state);
        }
    }

    private void EnterState(GraphState s)
    {
        activeState = s;
        _finishedRaised = false;
        RememberState(s.name);
        GraphRegistry.NoteChange();
        var actions = s.actionArray;
        for (int i = 0; i < actions.Length; i++)
        {
            actions[i].finished = false;
            actions[i].entered = false;
        }
        for (int i = 0; i < actions.Length; i++)
        {
            var a = actions[i];
            a.entered = true;
            try
            {
                a.OnEnter();
            }
            catch (Exception e)
            {
                ReportActionFailure(a, s, "enter", e);
            }
            if (_pending is not null || !isRunning || activeState != s) return;
        }
        RaiseFinishedIfDone();
    }

    private void ExitActiveState()
    {
        var s = activeState;
        if (s is null) return;
        _exiting = true;
        _busy++;
        var actions = s.actionArray;
        for (int i = 0; i < actions.Length; i++)
        {
            var a = actions[i];
            if (!a.entered) continue;
            a.entered = false;
            try
            {
                a.OnExit();
            }
            catch (Exception e)
            {
                ReportActionFailure(a, s, "exit", e);
            }
        }
        _busy--;
        _exiting = false;
    }

    private void RunFrameHook(FrameHook hook)
    {
        var s = activeState;
        if (!isRunning || s is null) return;
        _busy++;
        var actions = s.actionArray;
        for (int i = 0; i < actions.Length; i++)
        {
            var a = actions[i];
            if (a.finished) continue;
            try
            {
                switch (hook)
                {
                    case FrameHook.Update: a.OnUpdate(); break;
                    case FrameHook.LateUpdate: a.OnLateUpdate(); break;
                    default: a.OnFixedUpdate(); break;
                }
            }
            catch (Exception e)
            {
                ReportActionFailure(a, s, HookName(hook), e);
            }
            if (_pending is not null || !isRunning || activeState != s) break;
        }
        if (_pending is null && isRunning && activeState == s) RaiseFinishedIfDone();
        _busy--;
        RunTransitions();
    }

    private void RaiseFinishedIfDone()
    {
        if (_finishedRaised || activeState is null) return;
        var actions = activeState.actionArray;
        for (int i = 0; i < actions.Length; i++)
        {
            if (!actions[i].finished) return;
        }
        _finishedRaised = true;
        Event(FsmEvent.Finished);
    }

    /// <summary>A failing action is logged once and finished, so it neither floods the log nor holds its state forever.</summary>
    private void ReportActionFailure(FsmStateAction a, GraphState s, string hook, Exception e)
    {
        a.finished = true;
        Log(LogLevel.Error, $"{a.displayName} failed in {hook}: {e.GetType().Name}: {e.Message}", s);
    }

    private static string HookName(FrameHook hook) => hook switch
    {
        FrameHook.Update => "update",
        FrameHook.LateUpdate => "late update",
        _ => "fixed update",
    };

    private void RememberState(string stateName)
    {
        _recentStates[_recentIndex] = stateName;
        _recentIndex = (_recentIndex + 1) % RecentStateCount;
    }

    /// <summary>The last states entered, oldest first, for the loop-guard message.</summary>
    internal string RecentStates()
    {
        var text = new StringBuilder();
        for (int i = 0; i < RecentStateCount; i++)
        {
            string? s = _recentStates[(_recentIndex + i) % RecentStateCount];
            if (s is null) continue;
            if (text.Length > 0) text.Append(" -> ");
            text.Append(s);
        }
        return text.ToString();
    }

    private enum FrameHook
    {
        Update,
        LateUpdate,
        FixedUpdate,
    }
}
