using DuskGlow.Actions;
using Flowbox;
using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Actions;

/// <summary>
/// An engine on the recording backend (one fixed step per frame) and helpers that run actions in a one-state graph,
/// recording the events each graph receives and the messages it logs.
/// </summary>
public sealed class ActionHarness : IDisposable
{
    public ActionHarness()
    {
        Flowbox.FlowboxModule.Register();
        ActionsModule.Register();
        backend = new RecordingBackend();
        engine = Engine.Create(backend, new EngineOptions { FixedFrameDelta = 0.02f });
        Debug.Clear();
        GraphPanel.autoCreate = false;
        Graph.eventReceived += Record;
    }

    public Engine engine { get; }

    public RecordingBackend backend { get; }

    /// <summary>Events received, as "graph name:EVENT", FINISHED left out.</summary>
    public List<string> events { get; } = new();

    public static T New<T>() where T : FsmStateAction => (T)ActionTypeInfo.Get(typeof(T)).Create();

    /// <summary>A graph named <paramref name="graphName"/> whose start state "Run" holds the actions.</summary>
    public StateMachine Run(GameObject holder, string graphName, params FsmStateAction[] actions)
    {
        var graph = new Graph(graphName) { startState = "Run" };
        var run = graph.AddState("Run");
        foreach (var a in actions) run.AddAction(a);
        graph.AddState("Other");
        graph.AddGlobalTransition("LEAVE", "Other");
        graph.AddGlobalTransition("RETURN", "Run");
        var machine = holder.AddComponent<StateMachine>();
        machine.graph = graph;
        return machine;
    }

    public StateMachine Run(params FsmStateAction[] actions) => Run(new GameObject("Holder"), "Test", actions);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) engine.Step();
    }

    /// <summary>Messages at one level, without the "[object | graph | state] " prefix the graph log adds.</summary>
    public static List<string> Logged(LogLevel level) =>
        Debug.Entries.Where(e => e.Level == level).Select(e => StripPlace(e.Message)).ToList();

    public List<string> EventNames() => events.Select(e => e[(e.IndexOf(':') + 1)..]).ToList();

    public void Dispose()
    {
        Graph.eventReceived -= Record;
        GraphPanel.autoCreate = true;
        engine.Dispose();
    }

    private static string StripPlace(string message)
    {
        int end = message.StartsWith('[') ? message.IndexOf("] ", StringComparison.Ordinal) : -1;
        return end < 0 ? message : message[(end + 2)..];
    }

    private void Record(Graph graph, FsmEvent e)
    {
        if (e.name != FsmEvent.FinishedName) events.Add($"{graph.name}:{e.name}");
    }
}
