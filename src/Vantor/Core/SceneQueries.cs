/*
 * Looks up components and game objects by type, name, path or tag. Each public query reads
 * Scene.Current afresh and keeps nothing between calls; without a current scene it returns an
 * empty array or null. Component searches go root by root through Hierarchy, while name, path and
 * tag searches scan the flat list from AllObjects. Type searches let the caller include inactive
 * objects; the others return only objects active in the hierarchy.
 */
namespace Vantor.Core;

/// <summary>Searches of the current scene (the one being built, else the running one), in hierarchy order.</summary>
internal static class SceneQueries
{
    public static T[] FindAll<T>(bool includeInactive) where T : class
    {
        var results = new List<T>();
        Scene? scene = Scene.Current;
        if (scene is null) return [];
        foreach (GameObject root in scene.roots) Hierarchy.CollectInChildren(root, includeInactive, results);
        return results.ToArray();
    }

    public static T? FindFirst<T>(bool includeInactive) where T : class
    {
        Scene? scene = Scene.Current;
        if (scene is null) return null;
        foreach (GameObject root in scene.roots)
        {
            // Returning here leaves the remaining roots unsearched.
            if (Hierarchy.FindInChildren<T>(root, includeInactive) is { } match) return match;
        }
        return null;
    }

    public static EngineObject[] FindAll(Type type, bool includeInactive)
    {
        ArgumentNullException.ThrowIfNull(type);
        var components = new List<Component>();
        Scene? scene = Scene.Current;
        if (scene is null) return [];
        // The type is known only at run time, so all components are gathered first and filtered
        // below.
        foreach (GameObject root in scene.roots) Hierarchy.CollectInChildren(root, includeInactive, components);
        var results = new List<EngineObject>();
        foreach (Component component in components)
        {
            if (type.IsInstanceOfType(component)) results.Add(component);
        }
        // True for GameObject and its base types, false for component types. Matching components
        // are already in the results, so the objects follow them rather than being interleaved.
        if (type.IsAssignableFrom(typeof(GameObject)))
        {
            // Asking for GameObject (or EngineObject) finds the objects themselves as well.
            var objects = new List<GameObject>();
            foreach (GameObject root in scene.roots) Hierarchy.CollectObjects(root, objects);
            foreach (GameObject go in objects)
            {
                // CollectObjects takes no activity flag, so inactive objects are dropped here.
                if (includeInactive || go.activeInHierarchy) results.Add(go);
            }
        }
        return results.ToArray();
    }

    public static GameObject? FindGameObject(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Scene? scene = Scene.Current;
        if (scene is null || name.Length == 0) return null;
        if (!name.Contains('/')) return FindByName(scene, name);
        string[] segments = name.Split('/');
        // A leading slash ties the path to a root: "/A/B" splits into "", "A", "B" and matching
        // starts at segment 1, while "A/B" may start at any object named A.
        bool fromRoot = name.StartsWith('/');
        foreach (GameObject candidate in AllObjects(scene))
        {
            if (fromRoot && candidate.transform.parent is not null) continue;
            GameObject? found = FollowPath(candidate, segments, fromRoot ? 1 : 0);
            // An inactive match does not end the search; a later candidate may lead to an active
            // one.
            if (found is { activeInHierarchy: true }) return found;
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        Scene? scene = Scene.Current;
        if (scene is null) return null;
        foreach (GameObject go in AllObjects(scene))
        {
            if (go.activeInHierarchy && go.CompareTag(tag)) return go;
        }
        return null;
    }

    public static GameObject[] FindAllWithTag(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        Scene? scene = Scene.Current;
        if (scene is null) return [];
        var results = new List<GameObject>();
        foreach (GameObject go in AllObjects(scene))
        {
            if (go.activeInHierarchy && go.CompareTag(tag)) results.Add(go);
        }
        return results.ToArray();
    }

    private static GameObject? FindByName(Scene scene, string name)
    {
        foreach (GameObject go in AllObjects(scene))
        {
            if (go.activeInHierarchy && go.name == name) return go;
        }
        return null;
    }

    /// <summary>Follows <paramref name="segments"/> from <paramref name="start"/>, whose own name must match the first one.</summary>
    private static GameObject? FollowPath(GameObject start, string[] segments, int first)
    {
        if (first >= segments.Length || start.name != segments[first]) return null;
        Transform current = start.transform;
        for (int i = first + 1; i < segments.Length; i++)
        {
            // Empty segments after the first name are skipped, so "A//B" and "A/" resolve like
            // "A/B" and "A".
            if (segments[i].Length == 0) continue;
            // Inactive children are followed too; the caller checks only the object finally
            // reached.
            Transform? next = current.FindChild(segments[i]);
            if (next is null) return null;
            current = next;
        }
        return current.gameObject;
    }

    /// <summary>
    /// Builds a new list of the whole scene on every call, even if the first object matches.
    /// Callers test activeInHierarchy themselves.
    /// </summary>
    private static List<GameObject> AllObjects(Scene scene)
    {
        var objects = new List<GameObject>();
        foreach (GameObject root in scene.roots) Hierarchy.CollectObjects(root, objects);
        return objects;
    }
}
