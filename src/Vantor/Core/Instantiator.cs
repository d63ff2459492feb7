/*
 * Clones GameObjects and components through one path, while other objects go to their own
 * CloneAsset with parent and pose ignored. Both Clone overloads check the original and differ only
 * in the placement callback they hand to CloneSceneObject. That method builds the object tree
 * recursively, then fills in component fields, places the root and finally lets ObjectLife bring
 * the copy up. A map from each source object to its copy, shared by these steps, also yields the
 * return value.
 */
namespace Vantor.Core;

/// <summary>
/// Instantiate: copies a scene object with its children and components (or an asset that knows
/// how to copy itself). The copy is built completely before any of its hooks run, so Awake of a
/// cloned component already sees its copied fields and its cloned siblings.
/// </summary>
internal static class Instantiator
{
    public static EngineObject Clone(EngineObject original, Transform? parent, bool instantiateInWorldSpace)
    {
        CheckOriginal(original);
        if (SceneObjectOf(original) is not { } source) return original.CloneAsset();
        Transform sourceTransform = source.transform;
        // Without a parent the pose is always taken in world space. Otherwise, with the flag
        // false, the callback does nothing and the local pose set by CopyObject stands, now
        // relative to the new parent.
        bool keepWorld = parent is null || instantiateInWorldSpace;
        return CloneSceneObject(original, source, parent, copy =>
        {
            if (keepWorld)
            {
                copy.position = sourceTransform.position;
                copy.rotation = sourceTransform.rotation;
            }
        });
    }

    public static EngineObject Clone(EngineObject original, Transform? parent, Vector3 position, Quaternion rotation)
    {
        CheckOriginal(original);
        if (SceneObjectOf(original) is not { } source) return original.CloneAsset();
        return CloneSceneObject(original, source, parent, copy =>
        {
            copy.position = position;
            copy.rotation = rotation;
        });
    }

    private static EngineObject CloneSceneObject(EngineObject original, GameObject source, Transform? parent, Action<Transform> place)
    {
        if (parent is not null && !parent.Exists())
            throw new ArgumentException($"Instantiate({source.name}): the parent is destroyed.", nameof(parent));
        // The parent's scene wins over the current one, so a copy lands in the same scene as its
        // parent.
        Scene scene = parent?.gameObject.scene ?? Scene.Current ?? throw new InvalidOperationException(
            $"Instantiate({source.name}): there is no scene to put the copy in; create an engine or open scene.BeginBuild().");
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component source, Component copy)>();
        GameObject root = CopyObject(source, scene, parent, map, pairs);
        root.name = source.name + "(Clone)";
        // Fields are copied only once the whole tree exists, so the map already holds every copied
        // object, including ones later in the hierarchy.
        foreach ((Component from, Component to) in pairs) ComponentCopier.Copy(from, to, map);
        place(root.transform);
        // Must stay last: this computes the active flags and can run hooks, which should find
        // fields and pose final.
        ObjectLife.HierarchyChanged(root);
        // Cloning a component copies its whole GameObject but returns the matching component of
        // the copy.
        return map[original];
    }

    private static GameObject CopyObject(GameObject source, Scene scene, Transform? parent,
        Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(source.name, scene, activate: false)
        {
            tag = source.tag,
            layer = source.layer,
        };
        copy.SetActiveSelfQuietly(source.activeSelf);
        if (parent is not null) copy.transform.AttachWithoutNotice(parent);
        copy.transform.CopyLocalPose(source.transform);
        map[source] = copy;
        map[source.transform] = copy.transform;
        foreach (Component component in source.components)
        {
            // The new object already has its Transform, mapped above, so adding another would be
            // wrong.
            if (component is Transform || component.IsDestroyed) continue;
            Component clone = copy.AddComponentCore(component.GetType(), activate: false);
            map[component] = clone;
            pairs.Add((component, clone));
        }
        foreach (Transform child in source.transform.children.ToArray())
            CopyObject(child.gameObject, scene, copy.transform, map, pairs);
        return copy;
    }

    private static GameObject? SceneObjectOf(EngineObject original)
        => original switch
        {
            GameObject go => go,
            Component component => component.gameObject,
            _ => null,
        };

    private static void CheckOriginal(EngineObject original)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
            throw new ArgumentException($"Instantiate: the original '{original.name}' ({original.GetType().Name}) is destroyed.", nameof(original));
    }
}
