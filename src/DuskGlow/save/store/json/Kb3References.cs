using System.Collections.Concurrent;

namespace DuskGlow.Save;

/// <summary>
/// The store's reference registry: engine objects written to a save file by reference, by their
/// numeric instance id. One registry serves the whole process, since instance ids are unique in it;
/// it holds its objects weakly, so saving never keeps a destroyed scene alive. Ids only mean the same
/// object within the run that wrote them; a later run finds no object for them.
/// </summary>
public static class Kb3References
{
    private static readonly ConcurrentDictionary<long, WeakReference<EngineObject>> s_objects = new();

    /// <summary>Registers <paramref name="obj"/> and gives its id.</summary>
    public static long Add(EngineObject obj)
    {
        long id = obj.GetInstanceID();
        s_objects[id] = new WeakReference<EngineObject>(obj);
        return id;
    }

    /// <summary>The live object registered under <paramref name="id"/>, or null.</summary>
    public static EngineObject? Find(long id)
        => s_objects.TryGetValue(id, out var weak) && weak.TryGetTarget(out var obj) && !obj.IsDestroyed ? obj : null;
}
