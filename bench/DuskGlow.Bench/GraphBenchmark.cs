using BenchmarkDotNet.Attributes;
using DuskGlow.Actions;
using Flowbox;

namespace DuskGlow.Bench;

/// <summary>
/// 1,000 graphs whose active state runs a FloatEquals and a BoolMultiCondition every frame: the cost of one frame
/// of that load through the engine, and of the graph updates alone.
/// </summary>
[MemoryDiagnoser]
public class GraphBenchmark
{
    private const int GraphCount = 1000;

    private readonly List<Graph> _graphs = new(GraphCount);
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = GraphBenchEngine.Start();
        for (int i = 0; i < GraphCount; i++)
        {
            var machine = new GameObject("Graph " + i).AddComponent<StateMachine>();
            machine.graph = MakeGraph();
            _graphs.Add(machine.graph);
        }
        // Start every graph and let lists and pools reach their working size.
        for (int i = 0; i < 3; i++) _engine.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>One engine frame with the 1,000 graphs (time, hooks, the empty render and GUI phases).</summary>
    [Benchmark]
    public void EngineFrame() => _engine.Step();

    /// <summary>Only the per-frame hook of the 1,000 graphs.</summary>
    [Benchmark]
    public void GraphUpdates()
    {
        for (int i = 0; i < _graphs.Count; i++) _graphs[i].Update();
    }

    private static Graph MakeGraph()
    {
        var graph = new Graph("Compare") { startState = "Run" };
        var key = graph.variables.Add("key", new FsmFloat(1f));
        var a = graph.variables.Add("a", new FsmBool(true));
        var b = graph.variables.Add("b", new FsmBool(true));
        var near = graph.variables.Add("near", new FsmBool());
        var both = graph.variables.Add("both", new FsmBool());

        var equals = (FloatEquals)ActionTypeInfo.Get(typeof(FloatEquals)).Create();
        equals.keyFloat = key;
        equals.floats = new FsmFloat[] { 1.2f, 0.9f };
        equals.tolerance = 0.5f;
        equals.isEqual = near;
        equals.equal = FsmEvent.GetFsmEvent("NEAR");
        equals.everyFrame = true;

        var condition = (BoolMultiCondition)ActionTypeInfo.Get(typeof(BoolMultiCondition)).Create();
        condition.booleans = new[] { a, b };
        condition.conditions = new FsmBool[] { true, true };
        condition.result = both;
        condition.passEvent = FsmEvent.GetFsmEvent("BOTH");
        condition.everyFrame = true;

        graph.AddState("Run").AddAction(equals).AddAction(condition);
        return graph;
    }
}
