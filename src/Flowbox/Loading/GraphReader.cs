using Vantor.Scenes;
using YamlDotNet.RepresentationModel;

namespace Flowbox;

/// <summary>
/// Builds a <see cref="Graph"/> from the YAML of a graph component:
/// <c>name</c>, <c>variables</c>, <c>start</c>, <c>states</c> (each with <c>name</c>, <c>actions</c>, <c>transitions</c>)
/// and <c>globalTransitions</c>. Action types come from <see cref="ActionRegistry"/> only. Object paths are collected
/// in <see cref="pendingReferences"/> and assigned once the scene exists.
/// </summary>
public sealed partial class GraphReader
{
    // "type" and "enabled" belong to the component around the graph; the scene component reads them.
    private static readonly string[] GraphKeys = { "type", "enabled", "name", "start", "variables", "states", "globalTransitions" };
    private static readonly string[] StateKeys = { "name", "actions", "transitions" };

    private readonly List<PendingObjectReference> _pending = new();
    private readonly List<(LoadPlace place, string problem)> _flagged = new();
    private Graph? _graph;

    public GraphReader(string file)
    {
        this.file = file;
    }

    public string file { get; }

    public IReadOnlyList<PendingObjectReference> pendingReferences => _pending;

    /// <summary>Values that load but cannot be right (an infinite or NaN number), for the scene check to report.</summary>
    public IReadOnlyList<(LoadPlace place, string problem)> flaggedValues => _flagged;

    /// <summary>Reads one graph; throws <see cref="GraphLoadException"/> naming the place of the first problem.</summary>
    public Graph ReadGraph(YamlMappingNode node)
    {
        var place = new LoadPlace(file, Yaml.Line(node));
        string graphName = OptionalText(node, "name", place) ?? "Graph";
        place = place with { graph = graphName };
        CheckKeys(node, GraphKeys, place, "a graph");
        var graph = new Graph(graphName) { sourceFile = file, sourceLine = place.line };
        _graph = graph;
        var variables = Yaml.Get(node, "variables");
        if (variables is not null)
        {
            VariableDeclarations.Read(variables, place.InField("variables", Yaml.Line(variables)), this, (name, v, at) => Declare(graph.variables, name, v, at));
        }
        graph.startState = OptionalText(node, "start", place) ?? "";
        ReadStates(graph, Yaml.Get(node, "states"), place);
        var global = Yaml.Get(node, "globalTransitions");
        if (global is not null)
        {
            ReadTransitions(global, place.InField("globalTransitions", Yaml.Line(global)), (e, to, line) => graph.AddGlobalTransition(e, to).sourceLine = line);
        }
        graph.Link();
        return graph;
    }

    /// <summary>Reads a graph from YAML text holding one graph mapping (tests and tools).</summary>
    public static Graph Parse(string yamlText, string file, Func<string, GameObject?>? findObject = null)
    {
        var reader = new GraphReader(file);
        var graph = reader.ReadGraph(ParseMapping(yamlText, file));
        reader.ResolveReferences(findObject ?? (path => GameObject.Find(path)));
        return graph;
    }

    /// <summary>
    /// Reads the event target stored under <paramref name="key"/> in a data file (an asset that names one target).
    /// Outside a graph and a scene there are no graph variables and no object paths: the target names the sending
    /// graph's owner, a graph by name, or all graphs. Null when the file has no such key, so loaders can tell
    /// whether a file is theirs.
    /// </summary>
    public static FsmEventTarget? ReadEventTargetFile(string yamlText, string file, string key)
    {
        var root = ParseMapping(yamlText, file);
        var node = Yaml.Get(root, key);
        if (node is null) return null;
        CheckKeys(root, new[] { key }, new LoadPlace(file, Yaml.Line(root)), "this file");
        var reader = new GraphReader(file);
        var target = reader.ReadEventTarget(node, new LoadPlace(file, Yaml.Line(node), field: key), null, key);
        if (reader._pending.Count > 0)
        {
            throw new GraphLoadException(reader._pending[0].place, "a data file cannot refer to scene objects; use owner (the sending graph's object)");
        }
        return target;
    }

    /// <summary>Assigns every collected object path; an unknown path is a loading error at its line.</summary>
    public void ResolveReferences(Func<string, GameObject?> findObject)
    {
        foreach (var reference in _pending)
        {
            var target = findObject(reference.path);
            if (target is null) throw new GraphLoadException(reference.place, $"no scene object at '{reference.path}'");
            reference.assign(target);
        }
        _pending.Clear();
    }

    /// <summary>Parses through the engine's one YAML reader (nesting, alias and size limits included), with its errors worded as graph errors.</summary>
    internal static YamlMappingNode ParseMapping(string yamlText, string file)
    {
        YamlNode? root;
        try
        {
            root = YamlFiles.ParseDocument(yamlText, file);
        }
        catch (SceneLoadException e)
        {
            throw AsGraphError(e);
        }
        return root as YamlMappingNode ?? throw new GraphLoadException(new LoadPlace(file, 1), "expected a mapping");
    }

    /// <summary>Reads a YAML file by path with the engine's limits on what and how much is read.</summary>
    internal static string ReadFile(string path)
    {
        try
        {
            return YamlFiles.ReadText(path);
        }
        catch (SceneLoadException e)
        {
            throw AsGraphError(e);
        }
    }

    private static GraphLoadException AsGraphError(SceneLoadException e) => new(new LoadPlace(e.filePath, e.line), e.problem);

    private static NamedVariable Declare(GraphVariables into, string name, NamedVariable variable, LoadPlace at)
    {
        if (into.Contains(name)) throw new GraphLoadException(at, $"variable '{name}' is declared twice");
        return into.Add(name, variable);
    }

    private void ReadStates(Graph graph, YamlNode? node, LoadPlace place)
    {
        if (node is null || Yaml.IsNull(node)) return;
        if (node is not YamlSequenceNode list) throw new GraphLoadException(place.At(Yaml.Line(node)), "states must be a list");
        foreach (var item in list.Children)
        {
            var at = place.At(Yaml.Line(item));
            if (item is not YamlMappingNode map) throw new GraphLoadException(at, "a state is a mapping {name, actions, transitions}");
            ReadState(graph, map, at);
        }
    }

    private void ReadState(Graph graph, YamlMappingNode map, LoadPlace place)
    {
        string stateName = OptionalText(map, "name", place) ?? "";
        if (stateName.Length == 0) throw new GraphLoadException(place, "a state needs a name");
        place = place.InState(stateName, place.line);
        CheckKeys(map, StateKeys, place, "a state");
        if (graph.FindState(stateName) is not null) throw new GraphLoadException(place, $"state '{stateName}' is declared twice");
        var state = graph.AddState(stateName);
        state.sourceLine = place.line;
        var actions = Yaml.Get(map, "actions");
        if (actions is not null && !Yaml.IsNull(actions))
        {
            if (actions is not YamlSequenceNode list) throw new GraphLoadException(place.At(Yaml.Line(actions)), "actions must be a list");
            foreach (var item in list.Children)
            {
                var at = place.At(Yaml.Line(item));
                if (item is not YamlMappingNode actionMap) throw new GraphLoadException(at, "an action is a mapping with a 'type' and its fields");
                state.AddAction(ReadAction(actionMap, state, at));
            }
        }
        var transitions = Yaml.Get(map, "transitions");
        if (transitions is not null)
        {
            ReadTransitions(transitions, place.InField("transitions", Yaml.Line(transitions)), (e, to, line) => state.AddTransition(e, to).sourceLine = line);
        }
    }

    /// <summary>Transitions are a mapping from event name to target state (<c>OPEN: Opened</c>).</summary>
    private static void ReadTransitions(YamlNode node, LoadPlace place, Action<string, string, int> add)
    {
        if (Yaml.IsNull(node)) return;
        if (node is not YamlMappingNode map) throw new GraphLoadException(place, "transitions map an event name to a state name, e.g. 'OPEN: Opened'");
        foreach (var pair in map.Children)
        {
            var at = place.At(Yaml.Line(pair.Key));
            string eventName = Yaml.KeyName(pair.Key);
            string? target = Yaml.Scalar(pair.Value);
            if (eventName.Length == 0) throw new GraphLoadException(at, "a transition needs an event name");
            if (string.IsNullOrEmpty(target) || Yaml.IsNull(pair.Value)) throw new GraphLoadException(at, $"transition '{eventName}' needs a target state name");
            add(eventName, target, at.line);
        }
    }

    private FsmStateAction ReadAction(YamlMappingNode map, GraphState state, LoadPlace place)
    {
        var typeNode = Yaml.Get(map, "type");
        string typeName = typeNode is null ? "" : Yaml.Scalar(typeNode) ?? "";
        if (typeName.Length == 0) throw new GraphLoadException(place, "an action needs a 'type'");
        place = place.InAction(typeName, place.line);
        if (!ActionRegistry.TryGet(typeName, out var info))
        {
            throw new GraphLoadException(place, $"unknown action type '{typeName}'");
        }
        var action = info.Create();
        action.sourceLine = place.line;
        action.state = state;
        foreach (var pair in map.Children)
        {
            string key = Yaml.KeyName(pair.Key);
            if (key == "type") continue;
            var at = place.InField(key, Yaml.Line(pair.Key));
            var field = info.Find(key) ?? throw new GraphLoadException(at, $"{typeName} has no field '{key}'");
            if (field.fieldType == typeof(GameObject))
            {
                ReadObjectPath(pair.Value, at, target => field.SetValue(action, target));
                continue;
            }
            var value = ReadField(field.fieldType, pair.Value, at, field.GetValue(action), action, key);
            field.SetValue(action, value);
        }
        ActionDefaults.FillEmpty(action);
        return action;
    }

    private static string? OptionalText(YamlMappingNode map, string key, LoadPlace place)
    {
        var node = Yaml.Get(map, key);
        if (node is null || Yaml.IsNull(node)) return null;
        return Yaml.Scalar(node) ?? throw new GraphLoadException(place.InField(key, Yaml.Line(node)), $"'{key}' must be a text");
    }

    private static void CheckKeys(YamlMappingNode map, string[] allowed, LoadPlace place, string what)
    {
        foreach (var pair in map.Children)
        {
            string key = Yaml.KeyName(pair.Key);
            if (Array.IndexOf(allowed, key) < 0)
            {
                throw new GraphLoadException(place.InField(key, Yaml.Line(pair.Key)), $"unknown key '{key}' in {what} (use {string.Join(", ", allowed)})");
            }
        }
    }
}
