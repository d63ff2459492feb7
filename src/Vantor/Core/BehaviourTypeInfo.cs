using System.Reflection;

namespace Vantor.Core;

/// <summary>
/// Which hooks a behaviour type overrides and its execution order, found once per type by
/// reflection, so the frame loop only ever visits behaviours that have something to do.
/// </summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly Dictionary<Type, BehaviourTypeInfo> s_cache = new();
    private static readonly BehaviourHook[] s_allHooks = Enum.GetValues<BehaviourHook>();

    private readonly uint _hooks;

    private BehaviourTypeInfo(uint hooks, int order)
    {
        _hooks = hooks;
        this.order = order;
    }

    public int order { get; }

    public bool Has(BehaviourHook hook) => (_hooks & (1u << (int)hook)) != 0;

    public static BehaviourTypeInfo For(Type type)
    {
        if (s_cache.TryGetValue(type, out BehaviourTypeInfo? info)) return info;
        info = new BehaviourTypeInfo(FindOverriddenHooks(type), type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.order ?? 0);
        s_cache[type] = info;
        return info;
    }

    private static uint FindOverriddenHooks(Type type)
    {
        uint mask = 0;
        foreach (BehaviourHook hook in s_allHooks)
        {
            if (Overrides(type, hook)) mask |= 1u << (int)hook;
        }
        return mask;
    }

    private static bool Overrides(Type type, BehaviourHook hook)
    {
        Type[] parameters = hook switch
        {
            BehaviourHook.OnApplicationPause or BehaviourHook.OnApplicationFocus => [typeof(bool)],
            BehaviourHook.OnCollisionEnter2D or BehaviourHook.OnCollisionStay2D or BehaviourHook.OnCollisionExit2D => [typeof(Physics2D.Collision2D)],
            BehaviourHook.OnTriggerEnter2D or BehaviourHook.OnTriggerStay2D or BehaviourHook.OnTriggerExit2D => [typeof(Physics2D.Collider2D)],
            _ => Type.EmptyTypes,
        };
        const BindingFlags declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        // Walk the chain rather than asking for the most derived method: a "new" method lower down
        // hides the hook from reflection but the engine's virtual call still reaches an override above it.
        for (Type? t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            MethodInfo? method = t.GetMethod(hook.ToString(), declared, null, parameters, null);
            if (method is not null && method.IsVirtual && method.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                return true;
        }
        return false;
    }
}
