namespace Vantor.Core;

/// <summary>
/// A hierarchy of scene objects. A scene runs hooks only while it is the engine's loaded scene;
/// until then (while a loader fills it inside <see cref="BeginBuild"/>) objects can be created,
/// configured and wired up without any Awake or OnEnable, and the whole scene can be thrown away
/// with <see cref="Discard"/> if loading fails.
/// </summary>
public sealed class Scene
{
    private static Scene? s_building;

    internal readonly List<GameObject> roots = new();

    public Scene(string name, string path = "")
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        this.path = path ?? "";
    }

    public string name { get; }
    public string path { get; }

    /// <summary>True while this is the engine's running scene.</summary>
    public bool isLoaded { get; internal set; }

    /// <summary>True once the scene was discarded or unloaded; its objects are destroyed and it cannot be loaded.</summary>
    public bool isClosed { get; internal set; }

    public int rootCount => roots.Count;

    /// <summary>Set while the scene is being torn down: it no longer runs hooks, and what is created in it then goes with it.</summary>
    internal bool tearingDown;

    /// <summary>The scene that <c>new GameObject</c> fills while a build scope is open, else null.</summary>
    internal static Scene? Building => s_building;

    /// <summary>Where new objects go and where searches look: the scene being built, else the running one.</summary>
    internal static Scene? Current => s_building ?? Engine.Current?.ActiveScene;

    internal bool IsRunning => isLoaded && !tearingDown && Engine.Current is { } engine && ReferenceEquals(engine.ActiveScene, this);

    public bool IsValid() => !isClosed;

    public GameObject[] GetRootGameObjects() => roots.ToArray();

    public void GetRootGameObjects(List<GameObject> result)
    {
        result.Clear();
        result.AddRange(roots);
    }

    /// <summary>
    /// Until the returned scope is disposed, <c>new GameObject</c> and <c>Instantiate</c> without a
    /// parent put their objects into this scene instead of the running one. Scopes nest.
    /// </summary>
    public SceneBuildScope BeginBuild()
    {
        if (isClosed) throw new InvalidOperationException($"Scene '{name}' was discarded or unloaded; it cannot be built into.");
        var scope = new SceneBuildScope(this, s_building);
        s_building = this;
        return scope;
    }

    internal static void EndBuild(Scene scene, Scene? previous)
    {
        if (!ReferenceEquals(s_building, scene))
            throw new InvalidOperationException($"Scene build scopes must be closed in the order they were opened (closing '{scene.name}').");
        s_building = previous;
    }

    /// <summary>Destroys every object of a scene that never ran, without calling any hook.</summary>
    public void Discard()
    {
        if (isLoaded) throw new InvalidOperationException($"Scene '{name}' is running; load another scene instead of discarding it.");
        ObjectLife.DestroyQuietly(this);
        isClosed = true;
    }

    public override string ToString() => string.IsNullOrEmpty(path) ? name : $"{name} ({path})";

    internal static void ResetBuilding() => s_building = null;
}
