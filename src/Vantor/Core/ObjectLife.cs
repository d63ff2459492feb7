namespace Vantor.Core;

/// <summary>
/// The life of scene objects: bringing components up (Awake, OnEnable) and down (OnDisable,
/// OnDestroy) as objects are created, activated, reparented, enabled and destroyed. Every change
/// of state goes through <see cref="Refresh"/>, which compares what a component is with what it
/// should be, so a hook that changes things again part-way through is handled by the same rule.
/// </summary>
internal static class ObjectLife
{
    private static readonly Stack<List<Component>> s_componentLists = new();
    private static readonly Stack<List<GameObject>> s_objectLists = new();

    /// <summary>Asks for the components of a new or newly active subtree to come up (now in a frame, else at the next frame).</summary>
    public static void RequestActivation(GameObject go)
    {
        Engine? engine = Engine.Current;
        if (engine is null || !ShouldBeUp(go, engine)) return;
        if (!engine.CanBringUp)
        {
            engine.QueueActivation(go);
            return;
        }
        RefreshTree(go);
    }

    /// <summary>Brings one component up or down to match its object, its scene and its enabled flag.</summary>
    public static void Refresh(Component component)
    {
        if (component.IsDestroyed) return;
        GameObject go = component.gameObject;
        Engine? engine = Engine.Current;
        if (ShouldBeUp(go, engine) && !component.awoken)
        {
            if (!engine!.CanBringUp)
            {
                engine.QueueActivation(go);
                return;
            }
            component.awoken = true;
            component.OnEngineAwake();
            if (component.IsDestroyed) return;
        }
        bool shouldLive = component.awoken && ShouldBeUp(go, engine) && component.WantsEnabled;
        if (shouldLive == component.live) return;
        if (shouldLive)
        {
            if (!engine!.CanBringUp)
            {
                engine.QueueActivation(go);
                return;
            }
            component.live = true;
            component.OnEngineEnable();
        }
        else
        {
            component.live = false;
            component.OnEngineDisable();
        }
    }

    /// <summary>Refreshes every component of the subtree, parents before children.</summary>
    public static void RefreshTree(GameObject go)
    {
        List<Component> components = RentComponents();
        Hierarchy.CollectComponents(go, components);
        for (int i = 0; i < components.Count; i++) Refresh(components[i]);
        Return(components);
    }

    /// <summary>After SetActive or SetParent: recomputes activeInHierarchy below <paramref name="go"/> and applies it; after SetParent (<paramref name="reparented"/>) tells the live components of the subtree.</summary>
    public static void HierarchyChanged(GameObject go, bool reparented = false)
    {
        Transform? parent = go.transform.parent;
        UpdateActiveFlags(go, parent is null || parent.gameObject.activeInHierarchy);
        List<Component> components = RentComponents();
        Hierarchy.CollectComponents(go, components);
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            Refresh(component);
            // Routines belong to the object's activity, not to the behaviour's enabled flag.
            if (component is Behaviour behaviour && !behaviour.gameObject.activeInHierarchy) behaviour.StopAllCoroutines();
            // What a component found among its ancestors (a collider's body) may have changed.
            if (reparented && component.live && !component.IsDestroyed) component.OnEngineParentChanged();
        }
        Return(components);
    }

    public static void Destroy(EngineObject? obj, float delaySeconds)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (IsTransform(obj)) return;
        Engine? engine = Engine.Current;
        if (engine is null)
        {
            obj.DestroyNow();
            return;
        }
        engine.Destroyer.Queue(obj, delaySeconds);
    }

    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || IsTransform(obj)) return;
        obj.DestroyNow();
    }

    /// <summary>
    /// Takes a subtree down: OnDisable of everything, then OnDestroy of everything, then the objects go.
    /// Hooks may change the subtree meanwhile, so the two rounds repeat until one calls no hook: what
    /// they moved in or created under it goes too (brought down first if it was up), and what they
    /// moved out before its own OnDestroy lives on (see <see cref="Moved"/>).
    /// </summary>
    public static void DestroyGameObjectNow(GameObject go)
    {
        if (go.IsDestroyed || go.beingDestroyed) return;
        List<GameObject> roots = RentObjects();
        roots.Add(go);
        BringDownUntilSettled(roots);
        Return(roots);
        go.transform.DetachForDestroy();
        MarkSubtreeDestroyed(go);
    }

    public static void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed || IsTransform(component)) return;
        if (component.live)
        {
            component.live = false;
            component.OnEngineDisable();
        }
        if (component is Behaviour behaviour) behaviour.StopAllCoroutines();
        EndComponent(component);
        component.gameObject.components.Remove(component);
        component.MarkDestroyed();
    }

    /// <summary>Destroys every object of a scene that never ran, without any hook.</summary>
    public static void DestroyQuietly(Scene scene)
    {
        foreach (GameObject root in scene.roots) MarkSubtreeDestroyed(root);
        scene.roots.Clear();
    }

    /// <summary>
    /// Takes a running scene down as <see cref="DestroyGameObjectNow"/> takes a subtree. The scene stops
    /// running first, so objects its hooks create never come up; they go with the rest.
    /// </summary>
    public static void TearDown(Scene scene)
    {
        scene.tearingDown = true;
        // The root list itself: each round starts from the roots as hooks left them (no hook runs while it is read).
        BringDownUntilSettled(scene.roots);
        DestroyQuietly(scene);
        scene.isLoaded = false;
        scene.isClosed = true;
        scene.tearingDown = false;
    }

    /// <summary>
    /// After a transform changed parent: an object that left a subtree being destroyed before its own
    /// OnDestroy is no longer part of that destruction (the caller then brings it back up). One that joins
    /// a dying subtree needs nothing here: it cannot come up under it and goes down with it.
    /// </summary>
    public static void Moved(GameObject go)
    {
        if (!go.beingDestroyed || IsDying(go.transform.parent?.gameObject) || go.scene.tearingDown) return;
        List<GameObject> objects = RentObjects();
        Hierarchy.CollectObjects(go, objects);
        foreach (GameObject member in objects)
        {
            if (!member.pastSaving) member.beingDestroyed = false;
        }
        Return(objects);
    }

    /// <summary>True when the object, or an ancestor, is being destroyed (or the object is gone).</summary>
    public static bool IsDying(GameObject? go)
    {
        for (Transform? t = go?.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.beingDestroyed || t.gameObject.IsDestroyed) return true;
        }
        return false;
    }

    /// <summary>Awakens a whole scene (or a batch of queued subtrees) in hierarchy order, execution order first.</summary>
    public static void BringUpInOrder(List<GameObject> roots)
    {
        List<Component> components = RentComponents();
        foreach (GameObject root in roots)
        {
            if (!root.IsDestroyed) Hierarchy.CollectComponents(root, components);
        }
        SortStableByExecutionOrder(components);
        for (int i = 0; i < components.Count; i++) Refresh(components[i]);
        Return(components);
    }

    private static bool ShouldBeUp(GameObject go, Engine? engine)
        => engine is not null && go.activeInHierarchy && go.scene.IsRunning && !IsDying(go);

    private static void UpdateActiveFlags(GameObject go, bool parentActive)
    {
        go.activeInHierarchy = parentActive && go.activeSelf;
        List<Transform> children = go.transform.children;
        for (int i = 0; i < children.Count; i++) UpdateActiveFlags(children[i].gameObject, go.activeInHierarchy);
    }

    /// <summary>Rounds of OnDisable-everything then OnDestroy-everything over the subtrees, until a round calls no hook.</summary>
    private static void BringDownUntilSettled(List<GameObject> roots)
    {
        List<GameObject> objects = RentObjects();
        List<Component> components = RentComponents();
        bool anyHook = true;
        while (anyHook)
        {
            objects.Clear();
            components.Clear();
            foreach (GameObject root in roots)
            {
                if (root.IsDestroyed) continue;
                Hierarchy.CollectObjects(root, objects);
                Hierarchy.CollectComponents(root, components);
            }
            foreach (GameObject member in objects) member.beingDestroyed = true;
            anyHook = BringDown(components);
            anyHook |= RunOnDestroy(components);
        }
        Return(components);
        Return(objects);
    }

    /// <summary>OnDisable of every component still up (and still part of the destruction); true if any hook was called.</summary>
    private static bool BringDown(List<Component> components)
    {
        bool any = false;
        foreach (Component component in components)
        {
            if (component.IsDestroyed || !component.gameObject.beingDestroyed) continue;
            if (component.live)
            {
                any = true;
                component.live = false;
                component.OnEngineDisable();
            }
            if (component is Behaviour behaviour) behaviour.StopAllCoroutines();
        }
        return any;
    }

    /// <summary>OnDestroy of every awake component not yet ended; from here on its object cannot be saved by moving it out.</summary>
    private static bool RunOnDestroy(List<Component> components)
    {
        bool any = false;
        foreach (Component component in components)
        {
            GameObject go = component.gameObject;
            if (component.IsDestroyed || !go.beingDestroyed) continue;
            go.pastSaving = true;
            any |= EndComponent(component);
        }
        return any;
    }

    /// <summary>Calls OnDestroy once on a component that woke; true if it did.</summary>
    private static bool EndComponent(Component component)
    {
        if (!component.awoken || component.ended || component.IsDestroyed) return false;
        component.ended = true;
        component.OnEngineDestroy();
        return true;
    }

    private static void MarkSubtreeDestroyed(GameObject go)
    {
        go.beingDestroyed = true;
        List<Transform> children = go.transform.children;
        for (int i = 0; i < children.Count; i++) MarkSubtreeDestroyed(children[i].gameObject);
        for (int i = 0; i < go.components.Count; i++) go.components[i].MarkDestroyed();
        go.MarkDestroyed();
    }

    private static bool IsTransform(EngineObject obj)
    {
        if (obj is not Transform transform) return false;
        Debug.LogError($"Destroying the Transform of '{transform.name}' is not allowed; destroy the GameObject instead.", transform);
        return true;
    }

    private static void SortStableByExecutionOrder(List<Component> components)
    {
        bool mixed = false;
        for (int i = 1; i < components.Count && !mixed; i++) mixed = OrderOf(components[i]) != OrderOf(components[0]);
        if (!mixed) return;
        // List.Sort is not stable, so the hierarchy position breaks ties explicitly.
        var keyed = new (int order, int index, Component component)[components.Count];
        for (int i = 0; i < keyed.Length; i++) keyed[i] = (OrderOf(components[i]), i, components[i]);
        Array.Sort(keyed, static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.index.CompareTo(b.index));
        for (int i = 0; i < keyed.Length; i++) components[i] = keyed[i].component;
    }

    private static int OrderOf(Component component) => component is Behaviour behaviour ? behaviour.typeInfo.order : 0;

    private static List<Component> RentComponents() => s_componentLists.Count > 0 ? s_componentLists.Pop() : new List<Component>();

    private static List<GameObject> RentObjects() => s_objectLists.Count > 0 ? s_objectLists.Pop() : new List<GameObject>();

    private static void Return(List<Component> list)
    {
        list.Clear();
        s_componentLists.Push(list);
    }

    private static void Return(List<GameObject> list)
    {
        list.Clear();
        s_objectLists.Push(list);
    }
}
