using System.Collections.Concurrent;
using System.Text;

namespace DuskGlow.Save;

/// <summary>
/// The store's reference registry: engine objects written to a save file by reference, by a numeric id.
/// One registry serves the whole process; it holds its objects weakly, so saving never keeps a destroyed
/// scene alive.
/// <para>
/// Scene objects that the scene loader built, and their components, get a <em>stable</em> id: a hash of
/// the scene's name, the object's path in the hierarchy (each step its name and sibling index) and, for a
/// component, its type name and its index among the object's components of that type. The next run of
/// the same scene gives the same ids, so a reference written in one run finds the scene's object in the
/// next. Stable ids have bit 62 set, so they never meet instance ids. Everything else (objects made at run
/// time, assets, plain engine objects) keeps its instance id, which only means something within its run.
/// </para>
/// </summary>
public static class Kb3References
{
    private const long StableBit = 1L << 62;

    private static readonly ConcurrentDictionary<long, WeakReference<EngineObject>> s_objects = new();

    /// <summary>Registers <paramref name="obj"/> and gives its id.</summary>
    public static long Add(EngineObject obj)
    {
        long id = IdOf(obj);
        s_objects[id] = new WeakReference<EngineObject>(obj);
        return id;
    }

    /// <summary>The live object registered under <paramref name="id"/>, or null. A stable id not registered yet is looked for in the running scene.</summary>
    public static EngineObject? Find(long id)
    {
        EngineObject? found = Registered(id);
        if (found != null || (id & StableBit) == 0) return found;
        if (Engine.Current?.ActiveScene is { } scene)
        {
            foreach (GameObject root in scene.GetRootGameObjects()) RegisterTree(root);
        }
        return Registered(id);
    }

    private static EngineObject? Registered(long id)
        => s_objects.TryGetValue(id, out var weak) && weak.TryGetTarget(out var obj) && !obj.IsDestroyed && IdOf(obj) == id ? obj : null;

    private static void RegisterTree(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        Add(obj);
        foreach (Component component in obj.GetComponents<Component>()) Add(component);
        foreach (Transform child in obj.transform) RegisterTree(child.gameObject);
    }

    /// <summary>The id <paramref name="obj"/> is written under: stable for loader-built scene objects and their components.</summary>
    public static long IdOf(EngineObject obj)
    {
        string? path = obj switch
        {
            GameObject go => PathOf(go),
            Component { gameObject: { } go } component when PathOf(go) is { } owner => owner + "|" + ComponentKey(go, component),
            _ => null,
        };
        return path == null ? obj.GetInstanceID() : StableBit | (Hash(path) & (StableBit - 1));
    }

    private static string? PathOf(GameObject obj)
    {
        if (!obj.builtWithScene || obj.scene is null) return null;
        var steps = new List<string>();
        for (Transform? t = obj.transform; t != null; t = t.parent)
        {
            if (!t.gameObject.builtWithScene) return null;
            steps.Add(t.gameObject.name + "#" + t.GetSiblingIndex());
        }
        steps.Add(obj.scene.name);
        steps.Reverse();
        return string.Join("/", steps);
    }

    private static string ComponentKey(GameObject owner, Component component)
    {
        Type type = component.GetType();
        int index = 0;
        foreach (Component other in owner.GetComponents<Component>())
        {
            if (ReferenceEquals(other, component)) break;
            if (other.GetType() == type) index++;
        }
        return type.FullName + "#" + index;
    }

    /// <summary>64-bit FNV-1a over the UTF-8 text: the same in every run and on every platform.</summary>
    private static long Hash(string text)
    {
        ulong hash = 14695981039346656037UL;
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            hash ^= b;
            hash *= 1099511628211UL;
        }
        return (long)hash;
    }
}
