using System.Text.RegularExpressions;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Vantor.Scenes;

/// <summary>
/// Reads scene files (YAML) into complete scenes that are not yet running. A file either loads
/// completely or not at all: on any error the half-built scene is dropped before a single hook of
/// its components has run, and a <see cref="SceneLoadException"/> names the file, line and culprit.
/// </summary>
public static partial class SceneLoader
{
    private static readonly string[] reservedKeys = ["objects", "sortingLayers", "layers"];
    private static readonly Dictionary<string, Action<YamlNode, SceneLoadContext>> topLevel = new(StringComparer.Ordinal);

    /// <summary>Raised after a scene has loaded completely, before it runs.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Lets a module own a top-level key (for example <c>globals:</c>). Handlers run after sorting
    /// layers and layer names are applied and before any object is built. Registering a key again replaces its handler.
    /// </summary>
    public static void RegisterTopLevel(string key, Action<YamlNode, SceneLoadContext> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (reservedKeys.Contains(key)) throw new ArgumentException($"Top-level key '{key}' belongs to the scene format itself.", nameof(key));
        topLevel[key] = handler;
    }

    public static Scene Load(string path)
    {
        if (!File.Exists(path)) throw new SceneLoadException(path, 0, "scene file not found");
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SceneLoadException(path, 0, $"cannot read the file: {e.Message}", e);
        }
        return LoadFromText(text, path);
    }

    /// <summary>Loads scene text; <paramref name="filePath"/> names the scene and prefixes every error.</summary>
    public static Scene LoadFromText(string text, string filePath)
    {
        YamlMappingNode root = ParseRoot(text, filePath, "a mapping with an 'objects:' list");
        var scene = new Scene(Path.GetFileNameWithoutExtension(filePath), filePath);
        var context = new SceneLoadContext(filePath, scene);
        try
        {
            using (scene.BeginBuild()) Build(root, context);
        }
        catch
        {
            scene.Discard();
            throw;
        }
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>
    /// Reads a YAML mapping into a new <typeparamref name="T"/> exactly the way a component's fields
    /// are read from a scene (for resource files such as settings profiles); errors carry file and line.
    /// </summary>
    public static T ReadObject<T>(string yamlText, string filePath) where T : new()
    {
        var target = new T();
        ApplyFields(target, yamlText, filePath);
        return target;
    }

    /// <summary>Sets <paramref name="target"/>'s fields from a YAML mapping, as <see cref="ReadObject{T}"/> does.</summary>
    public static void ApplyFields(object target, string yamlText, string filePath)
    {
        ArgumentNullException.ThrowIfNull(target);
        YamlMappingNode root = ParseRoot(yamlText, filePath, "a mapping of fields");
        var context = new SceneLoadContext(filePath, new Scene(Path.GetFileNameWithoutExtension(filePath), filePath));
        context.ApplyFields(target, root);
        context.RunDeferred();
    }

    /// <summary>Creates an object inside a scene that is being built (or was just loaded) rather than in the active scene.</summary>
    public static GameObject CreateObject(Scene scene, string name)
    {
        using (scene.BeginBuild()) return new GameObject(name);
    }

    private static void Build(YamlMappingNode root, SceneLoadContext context)
    {
        CheckTopLevelKeys(root, context);
        if (root.Children.TryGetValue("sortingLayers", out YamlNode? sorting)) AddSortingLayers(sorting, context);
        if (root.Children.TryGetValue("layers", out YamlNode? layers)) NameLayers(layers, context);
        foreach (KeyValuePair<YamlNode, YamlNode> entry in root.Children)
            if (topLevel.TryGetValue(YamlNodes.KeyText(entry.Key)!, out Action<YamlNode, SceneLoadContext>? handler))
                RunHandler(handler, entry.Value, context);
        if (!root.Children.TryGetValue("objects", out YamlNode? objects)) throw context.Error(root, "a scene needs an 'objects:' list");
        new SceneObjectBuilder(context).BuildAll(objects, null, "");
        context.gameObject = null;
        context.RunDeferred();
    }

    private static void RunHandler(Action<YamlNode, SceneLoadContext> handler, YamlNode node, SceneLoadContext context)
    {
        try
        {
            handler(node, context);
        }
        catch (Exception e) when (e is not SceneLoadException)
        {
            throw context.Error(node, e.Message, e);
        }
    }

    private static void CheckTopLevelKeys(YamlMappingNode root, SceneLoadContext context)
    {
        foreach (YamlNode key in root.Children.Keys)
        {
            string? text = YamlNodes.KeyText(key);
            if (text == null || (!reservedKeys.Contains(text) && !topLevel.ContainsKey(text)))
                throw context.Error(key, $"unknown top-level key {YamlNodes.Describe(key)} (expected {string.Join(", ", reservedKeys.Concat(topLevel.Keys))})");
        }
    }

    /// <summary>Appends sorting layers in file order; names that already exist keep their place.</summary>
    private static void AddSortingLayers(YamlNode node, SceneLoadContext context)
    {
        foreach (string name in context.Convert<string[]>(node, "'sortingLayers'"))
            SortingLayer.Define(name);
    }

    private static void NameLayers(YamlNode node, SceneLoadContext context)
    {
        foreach ((int index, string name) in context.Convert<Dictionary<string, string>>(node, "'layers'")
                     .Select(e => (Index: LayerIndex(e.Key, node, context), e.Value)))
            LayerMask.SetLayerName(index, name);
    }

    private static int LayerIndex(string key, YamlNode node, SceneLoadContext context) =>
        int.TryParse(key, out int index) && index is >= 0 and <= 31
            ? index
            : throw context.Error(node, $"'layers' keys are layer numbers 0-31, got '{key}'");

    private static YamlMappingNode ParseRoot(string text, string filePath, string expected)
    {
        var stream = new YamlStream();
        var scanner = new Scanner(new StringReader(text));
        try
        {
            if (YamlShapeGuard.TooDeep(new Parser(scanner)) is { } deep)
                throw new SceneLoadException(filePath, (int)deep.Line, $"the file nests lists and mappings more than {YamlShapeGuard.MaxDepth} levels deep");
            scanner = new Scanner(new StringReader(text));
            stream.Load(new Parser(scanner));
        }
        catch (YamlException e)
        {
            throw new SceneLoadException(filePath, (int)e.Start.Line, "malformed YAML: " + WithoutPosition(e.Message), e);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // The parser gives up on some broken input without a position of its own; the scanner knows where it stopped.
            throw new SceneLoadException(filePath, (int)scanner.CurrentPosition.Line, "malformed YAML: the parser stopped here", e);
        }
        if (stream.Documents.Count == 0) throw new SceneLoadException(filePath, 0, $"the file is empty; expected {expected}");
        if (stream.Documents.Count > 1) throw new SceneLoadException(filePath, YamlNodes.Line(stream.Documents[1].RootNode), "a scene file holds one YAML document");
        YamlNode root = stream.Documents[0].RootNode;
        return root as YamlMappingNode ?? throw new SceneLoadException(filePath, YamlNodes.Line(root), $"expected {expected}, got {YamlNodes.Describe(root)}");
    }

    /// <summary>The parser puts its own "(Line: …) - (Line: …):" prefix on messages; ours already carries the line.</summary>
    private static string WithoutPosition(string message) => PositionPrefix().Replace(message, "");

    [GeneratedRegex(@"^\(Line: \d+, Col: \d+, Idx: \d+\) - \(Line: \d+, Col: \d+, Idx: \d+\): ")]
    private static partial Regex PositionPrefix();
}
