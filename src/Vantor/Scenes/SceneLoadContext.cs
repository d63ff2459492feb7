using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace Vantor.Scenes;

/// <summary>
/// The state of one scene file being loaded, handed to components with their own format
/// (<see cref="ISceneCustomLoad"/>) and to top-level handlers. It converts values the way plain
/// fields are converted, resolves object paths once every object exists, and raises errors that
/// carry the file and line.
/// </summary>
public sealed class SceneLoadContext
{
    private readonly ValueConverter converter;
    private readonly List<(string file, Action action)> deferred = new();
    private readonly Dictionary<string, GameObject> objectsByPath = new(StringComparer.Ordinal);
    private readonly List<string> findings = new();
    private readonly List<(string file, int line, string warning, string text)> warnings = new();

    internal SceneLoadContext(string filePath, Scene scene)
    {
        this.filePath = filePath;
        sceneFilePath = filePath;
        this.scene = scene;
        converter = new ValueConverter(this);
        source = new SceneSource(filePath);
    }

    /// <summary>Where the file's objects and components were written, kept with the scene for the checks.</summary>
    public SceneSource source { get; }

    /// <summary>
    /// The file being read right now: the scene file, or one of the part files it includes while
    /// that part's objects are built (and while work deferred from it runs). Errors carry this file.
    /// </summary>
    public string filePath { get; private set; }

    /// <summary>The scene file itself, which names the scene; the same as <see cref="filePath"/> outside part files.</summary>
    public string sceneFilePath { get; }

    public Scene scene { get; }

    /// <summary>The object whose components are being read right now (null at the top level).</summary>
    public GameObject? gameObject { get; internal set; }

    /// <summary>Free storage for handlers and custom loaders that need to share state during one load.</summary>
    public IDictionary<string, object?> items { get; } = new Dictionary<string, object?>(StringComparer.Ordinal);

    /// <summary>True once every object of the file exists (inside <see cref="Defer"/> actions).</summary>
    public bool objectsReady { get; private set; }

    /// <summary>Converts a node to <paramref name="type"/>; <paramref name="what"/> names the value in errors, e.g. "field 'speed' of Mover".</summary>
    public object? Convert(YamlNode node, Type type, string what) => converter.Convert(node, type, what);

    public T Convert<T>(YamlNode node, string what) => (T)converter.Convert(node, typeof(T), what)!;

    /// <summary>
    /// Sets the target's public fields and settable properties from a mapping. Keys in
    /// <paramref name="skipKeys"/> are left for the caller; any other unknown key is an error.
    /// Members that point at scene objects are set once every object exists.
    /// </summary>
    public void ApplyFields(object target, YamlMappingNode node, params string[] skipKeys)
    {
        Type type = target.GetType();
        foreach (KeyValuePair<YamlNode, YamlNode> entry in node.Children)
        {
            string key = YamlNodes.KeyText(entry.Key) ?? throw Error(entry.Key, $"field names of {type.Name} must be plain text");
            if (skipKeys.Contains(key)) continue;
            if (!SceneMembers.TryFind(type, key, out SceneMember member))
                throw Error(entry.Key, $"unknown field '{key}' of {type.Name}{Hint(type, key)}");
            ApplyField(target, member, entry.Value, $"field '{key}' of {type.Name}");
        }
    }

    /// <summary>Runs <paramref name="action"/> after every object of the file exists, in the order deferred.</summary>
    public void Defer(Action action) => deferred.Add((filePath, action ?? throw new ArgumentNullException(nameof(action))));

    /// <summary>Once every object exists, hands the object at <paramref name="path"/> to <paramref name="assign"/>; a missing object is an error at <paramref name="at"/>.</summary>
    public void ResolveLater(string path, YamlNode at, Action<GameObject> assign) => Defer(() => assign(FindObject(path, at)));

    /// <summary>The object at a "/Root/Child" path; an error located at <paramref name="at"/> when there is none.</summary>
    public GameObject FindObject(string path, YamlNode at)
    {
        if (!objectsReady) throw new InvalidOperationException("Object paths resolve only once every object exists: call FindObject inside Defer.");
        return TryFindObject(path) ?? throw Error(at, $"no object at path '{path}'");
    }

    public GameObject? TryFindObject(string path) =>
        objectsByPath.TryGetValue(Normalise(path), out GameObject? found) ? found : null;

    public SceneLoadException Error(YamlNode node, string message, Exception? inner = null) =>
        new(filePath, YamlNodes.Line(node), message, inner);

    public static int LineOf(YamlNode node) => YamlNodes.Line(node);

    /// <summary>
    /// Records a value that loads but cannot be right (an infinite position, a light of size 0):
    /// the scene still loads and runs, and <c>--check</c> reports the line. Worded like an error.
    /// </summary>
    public void Flag(YamlNode node, string problem) => Flag(YamlNodes.Line(node), problem);

    /// <summary>As <see cref="Flag(YamlNode, string)"/>, for readers that keep only the 1-based line.</summary>
    public void Flag(int line, string problem) => findings.Add(SceneLoadException.Format(filePath, line, problem));

    /// <summary>Every value flagged so far, in file order of reading.</summary>
    public IReadOnlyList<string> flagged => findings;

    /// <summary>
    /// Records a value a scene may mean but usually does not (a colour above 1): <c>--check</c>
    /// shows it as a warning unless its line says <c># allow: <paramref name="warning"/></c>.
    /// </summary>
    public void Warn(YamlNode node, string warning, string problem) => warnings.Add((filePath, YamlNodes.Line(node), warning, problem));

    /// <summary>The warnings recorded so far that their file does not accept, as "file:line: problem".</summary>
    internal IReadOnlyList<string> Warnings() => warnings
        .Where(w => !source.Allows(w.file, w.line, w.warning))
        .Select(w => SceneLoadException.Format(w.file, w.line, w.text))
        .ToArray();

    /// <summary>Reads the objects of a part file as <paramref name="file"/>, then goes back to the file read before.</summary>
    internal void ReadingFile(string file, Action read)
    {
        string before = filePath;
        filePath = file;
        try
        {
            read();
        }
        finally
        {
            filePath = before;
        }
    }

    internal void RegisterObject(string path, GameObject gameObject) => objectsByPath.TryAdd(path, gameObject);

    internal void RunDeferred()
    {
        objectsReady = true;
        // Each piece of deferred work runs as part of the file it came from, so its errors name that file.
        for (int i = 0; i < deferred.Count; i++) ReadingFile(deferred[i].file, deferred[i].action);
        deferred.Clear();
    }

    internal object? ResolveReference(YamlNode node, Type type, string what)
    {
        if (node is not YamlScalarNode { Value: { Length: > 0 } path }) throw converter.Expected(node, what, "an object path such as \"/Root/Child\"");
        GameObject found = FindObject(path, node);
        if (type == typeof(GameObject)) return found;
        if (type == typeof(Transform)) return found.transform;
        return found.GetComponent(type) ?? throw Error(node, $"{what}: object '{path}' has no {type.Name}");
    }

    internal object LoadResource(YamlNode node, Type type, string what)
    {
        if (node is not YamlScalarNode { Value: { Length: > 0 } path }) throw converter.Expected(node, what, "a resource path");
        string? loaderError = null;
        void Capture(LogEntry entry)
        {
            if (entry.Level == LogLevel.Error) loaderError = entry.Message;
        }
        object? loaded;
        // Loaders report files that exist but do not decode through the log and return null; the
        // scene error should say that rather than "not found".
        Debug.LogReceived += Capture;
        try
        {
            loaded = type == typeof(Shader) ? (object?)Shader.Find(path) ?? Resources.Load(path, type) : Resources.Load(path, type);
        }
        catch (Exception e) when (e is not SceneLoadException)
        {
            throw Error(node, $"{what}: resource '{path}' ({type.Name}) could not be loaded: {e.Message}", e);
        }
        finally
        {
            Debug.LogReceived -= Capture;
        }
        if (loaded != null) return loaded;
        throw Error(node, loaderError != null
            ? $"{what}: resource '{path}' ({type.Name}) could not be loaded: {loaderError}"
            : $"{what}: resource '{path}' ({type.Name}) not found");
    }

    private void ApplyField(object target, SceneMember member, YamlNode value, string what)
    {
        if (!objectsReady && SceneReferences.NeedsObjects(member.type))
            Defer(() => Assign(target, member, value, what));
        else
            Assign(target, member, value, what);
    }

    private void Assign(object target, SceneMember member, YamlNode value, string what)
    {
        object? converted = converter.Convert(value, member.type, what);
        if (member.namesSortingLayer && converted is string layer && !SortingLayer.IsValid(layer))
            throw Error(value, $"{what}: no sorting layer is named '{layer}' (defined: {DefinedSortingLayers()})");
        if (member.mustBePositive && PositiveValues.IsNotPositive(converted))
            Flag(value, $"{what} must be above 0, got {YamlNodes.Describe(value)}");
        if (BrightColours.AnyAboveOne(converted))
            Warn(value, BrightColours.Warning, $"{what} has a component above 1, which saturates: {BrightColours.Fix}");
        try
        {
            member.Set(target, converted);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw Error(value, $"{what}: {e.InnerException.Message}", e.InnerException);
        }
        catch (ArgumentException e)
        {
            throw Error(value, $"{what}: {e.Message}", e);
        }
    }

    private static string Hint(Type type, string key)
    {
        string? near = SceneMembers.Names(type)
            .Select(n => (name: n, distance: EditDistance.Between(n, key)))
            .Where(c => c.distance <= 2)
            .OrderBy(c => c.distance)
            .Select(c => c.name)
            .FirstOrDefault();
        return near != null ? $" (did you mean '{SceneMembers.LowerCamel(near)}'?)" : "";
    }

    private static string DefinedSortingLayers() => string.Join(", ", SortingLayer.layers.Select(l => l.name));

    private static string Normalise(string path) => "/" + string.Join('/', SceneReferences.Split(path));
}
