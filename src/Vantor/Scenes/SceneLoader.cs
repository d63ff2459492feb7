using YamlDotNet.RepresentationModel;

namespace Vantor.Scenes;

/// <summary>
/// Reads scene files (YAML) into complete scenes that are not yet running. A file either loads
/// completely or not at all: on any error the half-built scene is dropped before a single hook of
/// its components has run, and a <see cref="SceneLoadException"/> names the file, line and culprit.
/// </summary>
public static class SceneLoader
{
    private static readonly string[] reservedKeys = ["objects", "include", "sortingLayers", "layers", "physics2D"];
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
        if (!File.Exists(path) && !Directory.Exists(path)) throw new SceneLoadException(path, 0, "scene file not found");
        return LoadFromText(YamlFiles.ReadText(path), path);
    }

    /// <summary>
    /// Loads scene text; <paramref name="filePath"/> names the scene and prefixes every error. The
    /// objects are built as their entries are read, so time and memory grow with the file. A file
    /// that fails that way, or whose entries are not in build order, is read once more with the
    /// out-of-place values kept aside, which gives the same error a whole-file read reports first.
    /// </summary>
    public static Scene LoadFromText(string text, string filePath)
    {
        ArgumentNullException.ThrowIfNull(text);
        (Scene scene, SceneLoadContext context) = TryLoadAsRead(text, filePath) ?? LoadBuilt(text, filePath, inOrder: true);
        ReportFlagged(context);
        context.source.ReadAllowComments(text);
        context.source.Remember(scene);
        SceneChecks.RememberFlagged(scene, context.flagged);
        SceneChecks.RememberWarned(scene, context.Warnings());
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    private static (Scene, SceneLoadContext)? TryLoadAsRead(string text, string filePath)
    {
        try
        {
            return LoadBuilt(text, filePath, inOrder: false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    private static (Scene, SceneLoadContext) LoadBuilt(string text, string filePath, bool inOrder)
    {
        YamlEventReader events = YamlEventReader.Open(text, filePath, inOrder);
        var scene = new Scene(Path.GetFileNameWithoutExtension(filePath), filePath);
        var context = new SceneLoadContext(filePath, scene);
        try
        {
            using (scene.BeginBuild()) SceneDocument.Build(events, context);
        }
        catch
        {
            scene.Discard();
            throw;
        }
        return (scene, context);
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
        ApplyFields(target, YamlFiles.ParseMapping(yamlText, filePath, "a mapping of fields"), filePath);
    }

    /// <summary>Sets <paramref name="target"/>'s fields from an already parsed mapping, as <see cref="ReadObject{T}"/> does.</summary>
    public static void ApplyFields(object target, YamlMappingNode root, string filePath)
    {
        ArgumentNullException.ThrowIfNull(target);
        var context = new SceneLoadContext(filePath, new Scene(Path.GetFileNameWithoutExtension(filePath), filePath));
        context.ApplyFields(target, root);
        context.RunDeferred();
        ReportFlagged(context);
    }

    /// <summary>Flagged values do not stop a load; a run still says what it found, as warnings.</summary>
    private static void ReportFlagged(SceneLoadContext context)
    {
        foreach (string finding in context.flagged) Debug.LogWarning(finding);
        foreach (string warning in context.Warnings()) Debug.LogWarning(warning);
    }

    /// <summary>Creates an object inside a scene that is being built (or was just loaded) rather than in the active scene.</summary>
    public static GameObject CreateObject(Scene scene, string name)
    {
        using (scene.BeginBuild()) return new GameObject(name);
    }

    /// <summary>Top-level keys other modules own, applied before the objects are built.</summary>
    internal static void ApplyTopLevel(YamlMappingNode root, SceneLoadContext context)
    {
        CheckTopLevelKeys(root, context);
        if (root.Children.TryGetValue("sortingLayers", out YamlNode? sorting)) AddSortingLayers(sorting, context);
        if (root.Children.TryGetValue("layers", out YamlNode? layers)) NameLayers(layers, context);
        if (root.Children.TryGetValue("physics2D", out YamlNode? physics)) Physics2DSceneSettings.Apply(physics, context);
        foreach (KeyValuePair<YamlNode, YamlNode> entry in root.Children)
            if (topLevel.TryGetValue(YamlNodes.KeyText(entry.Key)!, out Action<YamlNode, SceneLoadContext>? handler))
                RunHandler(handler, entry.Value, context);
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
}
