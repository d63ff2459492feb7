namespace Vantor.Core;

/// <summary>
/// Base of everything that can be destroyed: scene objects, components and assets. Liveness is
/// asked with <see cref="ObjectExtensions.Exists"/>; <c>==</c> keeps its reference meaning on purpose,
/// so a destroyed object is still a non-null reference.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextInstanceId;

    private readonly int _instanceId = Interlocked.Increment(ref s_nextInstanceId);
    private string _name = "";

    public virtual string name
    {
        get => _name;
        set => _name = value ?? throw new ArgumentNullException(nameof(value), $"{GetType().Name}.name cannot be null.");
    }

    public bool IsDestroyed { get; private set; }

    /// <summary>Set while Destroy has queued the object, so it is queued only once.</summary>
    internal bool DestroyQueued { get; set; }

    public int GetInstanceID() => _instanceId;

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Marks the object destroyed and lets the type free what it holds. Idempotent.</summary>
    internal void MarkDestroyed()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        OnDestroyed();
    }

    /// <summary>Frees what the object holds (backend handles, caches). Runs once, after IsDestroyed is set.</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>How a destroy request is carried out; scene objects replace this with their teardown.</summary>
    internal virtual void DestroyNow() => MarkDestroyed();

    /// <summary>A copy for <see cref="Instantiate(EngineObject)"/>; assets that can be copied override this.</summary>
    protected virtual EngineObject CloneObject()
        => throw new NotSupportedException($"Instantiate: {GetType().Name} '{name}' cannot be copied.");

    internal EngineObject CloneAsset() => CloneObject();

    /// <summary>Destroys the object at the end of the current frame (at once when no engine runs).</summary>
    public static void Destroy(EngineObject? obj) => ObjectLife.Destroy(obj, 0f);

    /// <summary>Destroys the object once <paramref name="delaySeconds"/> of scaled time have passed, at the end of that frame.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds) => ObjectLife.Destroy(obj, delaySeconds);

    /// <summary>Destroys the object now; hooks run before this returns.</summary>
    public static void DestroyImmediate(EngineObject? obj) => ObjectLife.DestroyImmediate(obj);

    public static EngineObject Instantiate(EngineObject original) => Instantiator.Clone(original, null, false);

    public static T Instantiate<T>(T original) where T : EngineObject
        => (T)Instantiator.Clone(original, null, false);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject
        => (T)Instantiator.Clone(original, parent, false);

    public static T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace) where T : EngineObject
        => (T)Instantiator.Clone(original, parent, instantiateInWorldSpace);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject
        => (T)Instantiator.Clone(original, null, position, rotation);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject
        => (T)Instantiator.Clone(original, parent, position, rotation);

    /// <summary>Every component of type <typeparamref name="T"/> on active objects of the current scene, in hierarchy order.</summary>
    public static T[] FindObjectsOfType<T>() where T : class => SceneQueries.FindAll<T>(includeInactive: false);

    public static T[] FindObjectsOfType<T>(bool includeInactive) where T : class => SceneQueries.FindAll<T>(includeInactive);

    public static T? FindObjectOfType<T>() where T : class => SceneQueries.FindFirst<T>(includeInactive: false);

    public static T? FindObjectOfType<T>(bool includeInactive) where T : class => SceneQueries.FindFirst<T>(includeInactive);

    public static EngineObject[] FindObjectsOfType(Type type) => SceneQueries.FindAll(type, includeInactive: false);
}
