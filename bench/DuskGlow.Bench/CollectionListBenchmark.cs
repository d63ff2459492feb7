using BenchmarkDotNet.Attributes;
using DuskGlow.Actions;
using DuskGlow.Actions.Collections;
using Flowbox;

namespace DuskGlow.Bench;

/// <summary>
/// The list actions on a 100,000-element list proxy inside a running graph: sort, shuffle, the curve-weighted pick
/// and a whole pass of GetNext (one visit per element). Beside each, in the same run, the bare operation on an int
/// array of the same length (the floor the untyped list and the action frame add to).
/// </summary>
[MemoryDiagnoser]
public class CollectionListBenchmark
{
    private const int Count = 100_000;

    private Engine _engine = null!;
    private FlowboxArrayListProxy _proxy = null!;
    private object?[] _shuffled = null!;
    private int[] _ints = null!;
    private int[] _intsShuffled = null!;
    private float[] _weights = null!;
    private ArrayListSort _sort = null!;
    private ArrayListShuffle _shuffle = null!;
    private ArrayListGetRandomCurvedWeighted _pick = null!;
    private ArrayListGetNext _next = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = GraphBenchEngine.Start();
        GameRandom.InitState(1);
        var holder = new GameObject("Items");
        _proxy = holder.AddComponent<FlowboxArrayListProxy>();
        _engine.Step();
        _intsShuffled = Enumerable.Range(0, Count).ToArray();
        Random.Shared.Shuffle(_intsShuffled);
        _shuffled = _intsShuffled.Select(i => (object?)i).ToArray();
        _ints = new int[Count];
        _proxy.arrayList.AddRange(_shuffled);

        var graph = new Graph("Bench") { startState = "Run" };
        var item = graph.variables.Add("item", new FsmInt());
        _sort = Make<ArrayListSort>(holder);
        _shuffle = Make<ArrayListShuffle>(holder);
        _pick = Make<ArrayListGetRandomCurvedWeighted>(holder);
        _pick.weightCurve = new FsmAnimationCurve(FsmAnimationCurve.Polyline(new[] { (0f, 1f), (1f, 0.1f) }));
        _pick.randomItem = new FsmVar(item);
        _pick.everyFrame = true;
        _next = Make<ArrayListGetNext>(holder);
        _next.result = new FsmVar(item);
        _next.loopEvent = FsmEvent.GetFsmEvent("NEXT");
        var state = graph.AddState("Run");
        foreach (var a in new FsmStateAction[] { _sort, _shuffle, _pick, _next }) state.AddAction(a);
        holder.AddComponent<StateMachine>().graph = graph;
        _engine.Step();
        _engine.Step();
        _weights = WeightedPick.SampleWeights(_pick.weightCurve.curve, Count);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>ArrayListSort of the shuffled list (refilling the list from a shuffled copy is part of the figure).</summary>
    [Benchmark]
    public void ArrayListSort()
    {
        Refill();
        _sort.OnEnter();
    }

    [Benchmark]
    public void IntArraySort()
    {
        Array.Copy(_intsShuffled, _ints, Count);
        Array.Sort(_ints);
    }

    [Benchmark]
    public void ArrayListShuffle() => _shuffle.OnEnter();

    [Benchmark]
    public void IntArrayShuffle()
    {
        for (int i = Count - 1; i >= 1; i--)
        {
            int j = GameRandom.Range(0, i + 1);
            (_ints[i], _ints[j]) = (_ints[j], _ints[i]);
        }
    }

    /// <summary>One every-frame pick of ArrayListGetRandomCurvedWeighted (weights sampled at enter).</summary>
    [Benchmark]
    public void ArrayListGetRandomCurvedWeighted() => _pick.OnUpdate();

    /// <summary>The same pick's walk over a weight array with its total known, and nothing else.</summary>
    [Benchmark]
    public int WeightedIndexOnly() => WeightedPick.Index(_weights, Count * 0.55f);

    /// <summary>A whole pass of ArrayListGetNext: 100,000 visits, each fetching one element into an int variable.</summary>
    [Benchmark]
    public void ArrayListGetNextWholeList()
    {
        for (int i = 0; i < Count; i++) _next.OnEnter();
    }

    [Benchmark]
    public long IntArrayWalk()
    {
        long sum = 0;
        for (int i = 0; i < Count; i++) sum += _ints[i];
        return sum;
    }

    private void Refill()
    {
        var list = _proxy.arrayList;
        list.Clear();
        list.AddRange(_shuffled);
    }

    private static T Make<T>(GameObject holder) where T : FsmStateAction
    {
        var action = (T)ActionTypeInfo.Get(typeof(T)).Create();
        typeof(T).GetField("gameObject")!.SetValue(action, new FsmOwnerDefault(holder));
        return action;
    }
}
