namespace Vantor.Core;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>. Components are made by
/// <see cref="GameObject.AddComponent(Type)"/>, never with <c>new</c>; name and tag are the object's.
/// </summary>
public abstract class Component : EngineObject
{
    /// <summary>Set by the object that adds the component; null only while a component is being made.</summary>
    public GameObject gameObject { get; internal set; } = null!;

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => gameObject?.name ?? base.name;
        set
        {
            if (gameObject is null) base.name = value;
            else gameObject.name = value;
        }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    /// <summary>Awake has run (or, for components without hooks, the engine has brought the component up).</summary>
    internal bool awoken;

    /// <summary>The component is up: awake, on an active object of the running scene, and enabled.</summary>
    internal bool live;

    /// <summary>OnDestroy has been called: the component hears nothing more.</summary>
    internal bool ended;

    public bool CompareTag(string tag) => gameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public Component? GetComponent(Type type) => gameObject.GetComponent(type);

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public void GetComponents<T>(List<T> results) where T : class => gameObject.GetComponents(results);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        => gameObject.GetComponentsInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
        => gameObject.GetComponentsInChildren(includeInactive, results);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
        => gameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Whether the component wants to be up when its object is; Behaviour answers with <c>enabled</c>.</summary>
    internal virtual bool WantsEnabled => true;

    /// <summary>Called once, the first time the component's object is active in the running scene.</summary>
    internal virtual void OnEngineAwake()
    {
    }

    /// <summary>Called each time the component comes up (after Awake, on activation, on enable).</summary>
    internal virtual void OnEngineEnable()
    {
    }

    /// <summary>Called each time the component goes down (disable, deactivation, destruction, scene teardown).</summary>
    internal virtual void OnEngineDisable()
    {
    }

    /// <summary>Called on a live component when its object, or an ancestor, was moved under another parent.</summary>
    internal virtual void OnEngineParentChanged()
    {
    }

    /// <summary>Called once when a component that was awake is destroyed.</summary>
    internal virtual void OnEngineDestroy()
    {
    }

    /// <summary>Brings the component up or down to match <see cref="WantsEnabled"/> and its object's state.</summary>
    internal void RefreshEnabledState() => ObjectLife.Refresh(this);

    /// <summary>Components are torn down through their object's life (OnDestroy), not through this asset hook.</summary>
    protected internal sealed override void OnDestroyed()
    {
    }

    internal override void DestroyNow() => ObjectLife.DestroyComponentNow(this);
}
