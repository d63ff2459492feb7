using System.Diagnostics;
using DuskGlow.Actions.Collections;
using DuskGlow.Tests.Save.Kb2Store;
using Flowbox;

namespace DuskGlow.Tests.Actions.Keeba;

/// <summary>
/// A scene object "Chest" with a table proxy and a list proxy (both with the reference "items") and a graph "Loot"
/// that waits in "Idle" until <see cref="Enter"/> sends it to "Run", where the persistence actions under test sit.
/// "DONE" and "FAILED" lead back to "Idle", as does "Run" finishing. Fresh save and resources folders.
/// </summary>
internal sealed class KeebaRig : IDisposable
{
    public const string Done = "DONE";
    public const string Failed = "FAILED";

    private readonly ActionHarness _harness = new();

    public KeebaRig(params FsmStateAction[] actions)
    {
        KeebaPersistenceModule.Register();
        chest = new GameObject("Chest");
        table = chest.AddComponent<FlowboxHashTableProxy>();
        table.referenceName = "items";
        list = chest.AddComponent<FlowboxArrayListProxy>();
        list.referenceName = "items";
        var graph = new Graph("Loot") { startState = "Idle" };
        graph.AddState("Idle");
        GraphState run = graph.AddState("Run");
        foreach (FsmStateAction action in actions) run.AddAction(action);
        run.AddTransition(FsmEvent.FinishedName, "Idle");
        graph.AddGlobalTransition("GO", "Run");
        graph.AddGlobalTransition(Done, "Idle");
        graph.AddGlobalTransition(Failed, "Idle");
        machine = chest.AddComponent<StateMachine>();
        machine.graph = graph;
        _harness.Step(); // the proxies wake and the graph starts in Idle
    }

    public Kb2Folders folders { get; } = new();

    public GameObject chest { get; }

    public FlowboxHashTableProxy table { get; }

    public FlowboxArrayListProxy list { get; }

    public StateMachine machine { get; }

    /// <summary>Events the graph received, FINISHED and the rig's own GO left out.</summary>
    public List<string> events => _harness.EventNames().Where(e => e != "GO").ToList();

    public static T New<T>() where T : FsmStateAction => ActionHarness.New<T>();

    public static List<string> Logged(LogLevel level) => ActionHarness.Logged(level);

    /// <summary>Enters "Run" (its actions' enter hooks run before this returns).</summary>
    public void Enter() => machine.graph.Event("GO");

    public void Step() => _harness.Step();

    /// <summary>Steps frames, with real time passing for the network, until the graph is back in "Idle".</summary>
    public void StepUntilIdle()
    {
        var clock = Stopwatch.StartNew();
        while (machine.graph.activeStateName != "Idle")
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "the graph never left Run");
            _harness.Step();
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        _harness.Dispose();
        folders.Dispose();
    }
}
