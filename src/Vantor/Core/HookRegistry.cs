namespace Vantor.Core;

/// <summary>
/// The engine's per-hook lists of enabled behaviours. Only hooks that are called on every
/// behaviour at once have a list; hooks aimed at one object (camera and visibility hooks) are
/// called through <see cref="InvokeOn"/>.
/// </summary>
internal sealed class HookRegistry
{
    private static readonly BehaviourHook[] s_broadcast =
    [
        BehaviourHook.FixedUpdate,
        BehaviourHook.Update,
        BehaviourHook.LateUpdate,
        BehaviourHook.OnRenderObject,
        BehaviourHook.OnGUI,
        BehaviourHook.OnApplicationQuit,
        BehaviourHook.OnApplicationPause,
        BehaviourHook.OnApplicationFocus,
    ];

    /// <summary>Snapshots of one object's listeners; a stack because hooks can render another camera from inside one.</summary>
    private static readonly Stack<List<Behaviour>> s_listenerLists = new();

    private readonly HookList?[] _lists = new HookList?[Enum.GetValues<BehaviourHook>().Length];
    private long _nextSeq;

    public HookRegistry()
    {
        foreach (BehaviourHook hook in s_broadcast) _lists[(int)hook] = new HookList();
    }

    public void Register(Behaviour behaviour)
    {
        long seq = ++_nextSeq;
        behaviour.enableSeq = seq;
        foreach (BehaviourHook hook in s_broadcast)
        {
            if (behaviour.HasHook(hook)) _lists[(int)hook]!.Add(behaviour, seq);
        }
    }

    public void Unregister(Behaviour behaviour)
    {
        if (behaviour.enableSeq == 0) return;
        behaviour.enableSeq = 0;
        foreach (BehaviourHook hook in s_broadcast)
        {
            if (behaviour.HasHook(hook)) _lists[(int)hook]!.MarkStale();
        }
    }

    public void Run(BehaviourHook hook, bool startedOnly = false) => ListFor(hook).Run(hook, true, startedOnly);

    public void Run(BehaviourHook hook, bool value, bool startedOnly) => ListFor(hook).Run(hook, value, startedOnly);

    /// <summary>
    /// Calls a hook on the enabled behaviours of one object, in component order. Visibility notices
    /// also reach switched-off behaviours of an active object (as the usual engine does), so a script
    /// that disables itself while unseen can switch itself back on when its renderer is seen again.
    /// The behaviours are taken before the first call: a hook that adds or removes components changes
    /// neither who else hears this call nor skips anyone; one it switched off or destroyed is passed over.
    /// </summary>
    public static void InvokeOn(GameObject go, BehaviourHook hook)
    {
        List<Behaviour> listeners = s_listenerLists.Count > 0 ? s_listenerLists.Pop() : new List<Behaviour>();
        try
        {
            List<Component> components = go.components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour behaviour && behaviour.HasHook(hook)) listeners.Add(behaviour);
            }
            for (int i = 0; i < listeners.Count; i++)
            {
                Behaviour behaviour = listeners[i];
                if (Hears(behaviour, go, hook)) behaviour.InvokeHook(hook);
            }
        }
        finally
        {
            listeners.Clear();
            s_listenerLists.Push(listeners);
        }
    }

    private static bool Hears(Behaviour behaviour, GameObject go, BehaviourHook hook)
    {
        if (behaviour.live) return true;
        bool evenDisabled = IsVisibilityNotice(hook) && go.activeInHierarchy && !go.IsDestroyed;
        return evenDisabled && behaviour.awoken && !behaviour.ended && !behaviour.IsDestroyed;
    }

    private static bool IsVisibilityNotice(BehaviourHook hook)
        => hook is BehaviourHook.OnBecameVisible or BehaviourHook.OnBecameInvisible;

    public void Clear()
    {
        foreach (HookList? list in _lists) list?.Clear();
    }

    private HookList ListFor(BehaviourHook hook)
        => _lists[(int)hook] ?? throw new ArgumentException($"{hook} is called per object (InvokeOn), not on every behaviour.", nameof(hook));
}
