namespace Flowbox;

/// <summary>
/// The component that holds and runs one graph: the graph starts when the component starts, runs its active state's
/// actions on the engine's hooks, stops (exiting its state) when the component is disabled or destroyed, and starts
/// again from its start state when re-enabled.
/// </summary>
public sealed partial class StateMachine : Behaviour
{
    private static readonly Dictionary<int, WeakReference<StateMachine>> ById = new();

    private Graph _graph = new("Graph");
    private bool _started;

    // The engine copies serialized fields into a copied component before its Awake, so a copy arrives holding
    // its original's id; Awake then gives it a graph of its own instead of an empty one.
    [SerializeField]
    private int _originId;

    static StateMachine() => Engine.Reset += () => ById.Clear();

    public StateMachine()
    {
        _originId = GetInstanceID();
        ById[_originId] = new WeakReference<StateMachine>(this);
    }

    /// <summary>The graph; replace it only while the component is not running.</summary>
    public Graph graph
    {
        get => _graph;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_graph.isRunning) throw new InvalidOperationException($"graph '{_graph.name}' is running; stop it before replacing it");
            _graph = value;
            if (gameObject.Exists()) _graph.Attach(this);
        }
    }

    public override void Awake()
    {
        if (_originId != GetInstanceID()) CloneGraphOf(_originId);
        _graph.Attach(this);
    }

    public override void Start()
    {
        _started = true;
        _graph.Attach(this);
        _graph.Start();
    }

    public override void OnEnable()
    {
        // The first start waits for Start, like every component; a re-enable restarts at once.
        if (_started) _graph.Start();
    }

    public override void OnDisable() => _graph.Stop();

    public override void OnDestroy()
    {
        _graph.Stop();
        ById.Remove(GetInstanceID());
    }

    private void CloneGraphOf(int originId)
    {
        _originId = GetInstanceID();
        if (ById.TryGetValue(originId, out var weak) && weak.TryGetTarget(out var origin)) _graph = GraphCloner.Clone(origin._graph);
    }

    public override void Update() => _graph.Update();

    public override void LateUpdate() => _graph.LateUpdate();

    public override void FixedUpdate() => _graph.FixedUpdate();
}
