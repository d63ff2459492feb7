namespace Vantor.Core;

/// <summary>
/// A scene object: a name, tag, layer, active flag, a <see cref="Transform"/> and a list of components.
/// <c>new GameObject(name)</c> puts the object into the scene being built, or else the running scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);

    private string _tag = Untagged;
    private int _layer;

    public const string Untagged = "Untagged";

    public GameObject() : this("New Game Object")
    {
    }

    public GameObject(string name) : this(name, RequireTargetScene(name), activate: true)
    {
    }

    public GameObject(string name, params Type[] components) : this(name, RequireTargetScene(name), activate: false)
    {
        foreach (Type type in components) AddComponentCore(type, activate: false);
        ObjectLife.RequestActivation(this);
    }

    /// <summary>Creates an object in <paramref name="scene"/>; without <paramref name="activate"/> no hook runs until the caller asks.</summary>
    internal GameObject(string name, Scene scene, bool activate)
    {
        base.name = name ?? throw new ArgumentNullException(nameof(name));
        this.scene = scene;
        builtWithScene = ReferenceEquals(scene, Scene.Building);
        transform = new Transform { gameObject = this };
        components.Add(transform);
        scene.roots.Add(this);
        activeInHierarchy = true;
        if (activate) ObjectLife.RequestActivation(this);
    }

    public Transform transform { get; }

    /// <summary>Made while its scene was being built (by the scene loader), not while a scene ran: such an object is there again in the next run of the same scene.</summary>
    public bool builtWithScene { get; }

    public GameObject gameObject => this;

    public Scene scene { get; internal set; }

    public string tag
    {
        get => _tag;
        set => _tag = value ?? throw new ArgumentNullException(nameof(value), $"GameObject '{name}': tag cannot be null (use \"{Untagged}\").");
    }

    /// <summary>The scene layer, 0–31; cameras and lights select objects by layer masks.</summary>
    /// <summary>Counts layer changes of any object: a kept draw order culls again when one happened.</summary>
    internal static int layerChanges { get; private set; }

    public int layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31u)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"GameObject '{name}': a layer is a number from 0 to 31.");
            if (_layer != value) layerChanges++;
            _layer = value;
        }
    }

    public bool activeSelf { get; private set; } = true;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool activeInHierarchy { get; internal set; }

    /// <summary>Queued for Awake/OnEnable at the start of the next frame.</summary>
    internal bool queuedForActivation;

    /// <summary>Set at the start of destruction so hooks run during it cannot bring the object back up.</summary>
    internal bool beingDestroyed;

    /// <summary>Set once the OnDestroy round of its destruction has reached it: from then on it goes, wherever hooks move it.</summary>
    internal bool pastSaving;

    /// <summary>Sets the active flag without applying it; the caller refreshes the hierarchy afterwards (cloning).</summary>
    internal void SetActiveSelfQuietly(bool value) => activeSelf = value;

    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        ObjectLife.HierarchyChanged(this);
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type componentType)
    {
        Component component = AddComponentCore(componentType, activate: false);
        ObjectLife.Refresh(component);
        return component;
    }

    internal Component AddComponentCore(Type componentType, bool activate)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        if (IsDestroyed || beingDestroyed)
            throw new InvalidOperationException($"AddComponent({componentType.Name}): GameObject '{name}' is destroyed.");
        Component component = ComponentFactory.Create(componentType, this);
        components.Add(component);
        if (activate) ObjectLife.Refresh(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match) return match;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (type.IsInstanceOfType(components[i])) return components[i];
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first), so per-frame callers need not allocate.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        AppendComponents(results);
    }

    internal void AppendComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match) results.Add(match);
        }
    }

    /// <summary>The first match on this object or its descendants (depth first), skipping inactive objects unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => Hierarchy.FindInChildren<T>(this, includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(includeInactive, result);
        return result.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        Hierarchy.CollectInChildren(this, includeInactive, results);
    }

    /// <summary>The first match on this object or its ancestors, skipping inactive objects unless asked.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            GameObject go = t.gameObject;
            if (!includeInactive && !go.activeInHierarchy) continue;
            if (go.GetComponent<T>() is { } match) return match;
        }
        return null;
    }

    /// <summary>An active object by name, or by slash path ("/Root/Child" from a root, "A/B" from any A).</summary>
    public static GameObject? Find(string name) => SceneQueries.FindGameObject(name);

    public static GameObject? FindWithTag(string tag) => SceneQueries.FindWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => SceneQueries.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => SceneQueries.FindAllWithTag(tag);

    internal override void DestroyNow() => ObjectLife.DestroyGameObjectNow(this);

    private static Scene RequireTargetScene(string? name)
        => Scene.Current ?? throw new InvalidOperationException(
            $"new GameObject(\"{name}\"): there is no scene to put it in. Create an engine with Engine.Create(backend), " +
            "or build into a scene inside scene.BeginBuild().");
}
