using System.Text;

namespace Flowbox;

/// <summary>
/// The in-game graph panel: F2 shows or hides a list of every running graph with its object and active state.
/// One panel object is made on demand when the first graph of a scene starts. The text is rebuilt only when a graph
/// starts, stops or changes state, so a shown panel costs no allocation in a quiet frame.
/// </summary>
public sealed class GraphPanel : Behaviour
{
    public const string ObjectName = "Flowbox Graph Panel";

    /// <summary>Whether starting a graph makes the panel object (tests that count objects may switch it off).</summary>
    public static bool autoCreate = true;

    private static GraphPanel? _instance;
    private readonly StringBuilder _builder = new();
    private string _text = "";
    private int _builtVersion = -1;
    private int _lineCount;

    /// <summary>Whether the list is shown.</summary>
    public bool visible;

    public static GraphPanel? instance => _instance.Exists() ? _instance : null;

    internal static void EnsureExists()
    {
        if (!autoCreate || _instance.Exists() || Engine.Current is null) return;
        var holder = new GameObject(ObjectName);
        _instance = holder.AddComponent<GraphPanel>();
    }

    public override void Awake() => _instance = this;

    public override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F2)) visible = !visible;
    }

    public override void OnGUI()
    {
        if (!visible) return;
        if (_builtVersion != GraphRegistry.version) Rebuild();
        GUI.Label(new Rect(10f, 10f, 640f, 20f * (_lineCount + 1)), _text);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>The panel's current lines: a heading, then "object / graph: state" per running graph in start order.</summary>
    public string text
    {
        get
        {
            if (_builtVersion != GraphRegistry.version) Rebuild();
            return _text;
        }
    }

    private void Rebuild()
    {
        _builtVersion = GraphRegistry.version;
        _builder.Clear();
        var graphs = GraphRegistry.running;
        _builder.Append("Graphs (").Append(graphs.Count).Append(")  [F2]");
        foreach (var g in graphs)
        {
            _builder.Append('\n').Append(g.ownerName).Append(" / ").Append(g.name).Append(": ").Append(g.activeStateName);
        }
        _lineCount = graphs.Count + 1;
        _text = _builder.ToString();
    }
}
