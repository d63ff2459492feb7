/*
 * Walks a GameObject's subtree by recursing through its Transform's child lists, handling each
 * object before its children. The two generic walks can skip inactive branches, while the other
 * two ignore activity. Collecting methods only append, so the caller supplies an empty list.
 */
namespace Vantor.Core;

/// <summary>Depth-first walks over object hierarchies, in the order the hierarchy lists them.</summary>
internal static class Hierarchy
{
    public static T? FindInChildren<T>(GameObject start, bool includeInactive) where T : class
    {
        // An inactive object makes its descendants inactive in the hierarchy too, so the whole
        // branch can be dropped.
        if (!includeInactive && !start.activeInHierarchy) return null;
        if (start.GetComponent<T>() is { } match) return match;
        List<Transform> children = start.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            // A match deep under child 0 wins over one on child 1 itself.
            if (FindInChildren<T>(children[i].gameObject, includeInactive) is { } found) return found;
        }
        return null;
    }

    public static void CollectInChildren<T>(GameObject start, bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !start.activeInHierarchy) return;
        // GetComponents would clear the list at each level and lose earlier matches.
        start.AppendComponents(results);
        List<Transform> children = start.transform.children;
        for (int i = 0; i < children.Count; i++) CollectInChildren(children[i].gameObject, includeInactive, results);
    }

    /// <summary>Every object of the subtree, parents before children.</summary>
    public static void CollectObjects(GameObject start, List<GameObject> results)
    {
        results.Add(start);
        List<Transform> children = start.transform.children;
        for (int i = 0; i < children.Count; i++) CollectObjects(children[i].gameObject, results);
    }

    /// <summary>Every component of the subtree, object by object, parents before children.</summary>
    public static void CollectComponents(GameObject start, List<Component> results)
    {
        // The GameObject constructor adds the Transform here, so even a bare object contributes an
        // entry.
        results.AddRange(start.components);
        List<Transform> children = start.transform.children;
        for (int i = 0; i < children.Count; i++) CollectComponents(children[i].gameObject, results);
    }
}
