using System.Diagnostics;
using Debug = Vantor.Core.Debug;
using DuskGlow.Actions.Collections;
using Flowbox;
using Vantor.Rendering.Backends;

namespace DuskGlow.Server.Tests.Kb2;

/// <summary>
/// The game side of a client test: an engine on the recording backend, a fresh save folder, and a scene object
/// "Chest" with a table proxy and a list proxy, whose graph "Loot" has one state per step given, each holding that
/// step's actions, and waits in "Idle" until <see cref="Run"/> enters one; "DONE", "FAILED" or the state finishing
/// lead back to "Idle".
/// </summary>
internal sealed class Kb2GameRig : IDisposable
{
    public const string Done = "DONE";
    public const string Failed = "FAILED";

    private readonly Engine _engine;
    private readonly string? _previousData;
    private readonly StateMachine _machine;
    private readonly List<string> _events = new();
    public Kb2GameRig(params FsmStateAction[][] steps)
    {
        FlowboxModule.Register();
        DuskGlowModule.Register();
        GraphPanel.autoCreate = false;
        saveFolder = Directory.CreateTempSubdirectory("duskglow-kb2-client-").FullName;
        _previousData = Environment.GetEnvironmentVariable(Application.DataEnvironmentVariable);
        Environment.SetEnvironmentVariable(Application.DataEnvironmentVariable, saveFolder);
        _engine = Engine.Create(new RecordingBackend(), new EngineOptions { FixedFrameDelta = 0.02f });
        Debug.Clear();
        var chest = new GameObject("Chest");
        table = chest.AddComponent<FlowboxHashTableProxy>();
        list = chest.AddComponent<FlowboxArrayListProxy>();
        var graph = new Graph("Loot") { startState = "Idle" };
        graph.AddState("Idle");
        graph.AddGlobalTransition(Done, "Idle");
        graph.AddGlobalTransition(Failed, "Idle");
        for (int i = 0; i < steps.Length; i++)
        {
            GraphState state = graph.AddState(StepName(i));
            foreach (FsmStateAction action in steps[i]) state.AddAction(action);
            state.AddTransition(FsmEvent.FinishedName, "Idle");
            graph.AddGlobalTransition("GO " + StepName(i), StepName(i));
        }
        _machine = chest.AddComponent<StateMachine>();
        _machine.graph = graph;
        Graph.eventReceived += Record;
        _engine.Step(); // the proxies wake and the graph starts in Idle
    }

    public string saveFolder { get; }

    public FlowboxHashTableProxy table { get; }

    public FlowboxArrayListProxy list { get; }

    /// <summary>Events the graph received, FINISHED and the rig's own left out.</summary>
    public IReadOnlyList<string> events => _events;

    public static T New<T>() where T : FsmStateAction => (T)ActionTypeInfo.Get(typeof(T)).Create();

    /// <summary>Every message logged so far.</summary>
    public static IEnumerable<string> LoggedMessages => Debug.Entries.Select(e => e.Message);

    /// <summary>Enters the state of step <paramref name="step"/> and steps frames until the graph is back in "Idle".</summary>
    public void Run(int step)
    {
        string name = StepName(step);
        _machine.graph.Event("GO " + name);
        var clock = Stopwatch.StartNew();
        while (_machine.graph.activeStateName != "Idle")
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"the graph never left {name}");
            _engine.Step();
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        Graph.eventReceived -= Record;
        GraphPanel.autoCreate = true;
        _engine.Dispose();
        Environment.SetEnvironmentVariable(Application.DataEnvironmentVariable, _previousData);
        try { Directory.Delete(saveFolder, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    private static string StepName(int step) => "Step " + step;

    private void Record(Graph graph, FsmEvent e)
    {
        if (e.name != FsmEvent.FinishedName && !e.name.StartsWith("GO ", StringComparison.Ordinal)) _events.Add(e.name);
    }
}
