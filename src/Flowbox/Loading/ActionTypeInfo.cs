using System.Reflection;

namespace Flowbox;

/// <summary>The authorable fields of an action type, found once by reflection and kept.</summary>
public sealed class ActionTypeInfo
{
    private static readonly Dictionary<Type, ActionTypeInfo> Cache = new();
    private readonly Dictionary<string, ActionField> _byName = new(StringComparer.Ordinal);
    private readonly Func<FsmStateAction>? _factory;

    private ActionTypeInfo(Type type)
    {
        this.type = type;
        var list = new List<ActionField>();
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.IsInitOnly || f.IsDefined(typeof(RuntimeStateAttribute), inherit: true)) continue;
            var field = new ActionField(f);
            list.Add(field);
            _byName[f.Name] = field;
        }
        fields = list;
        if (!type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            _factory = () => (FsmStateAction)Activator.CreateInstance(type)!;
        }
    }

    public Type type { get; }

    public string name => type.Name;

    /// <summary>Fields in declaration order (base class fields after the type's own, as reflection gives them).</summary>
    public IReadOnlyList<ActionField> fields { get; }

    public ActionField? Find(string fieldName) => _byName.TryGetValue(fieldName, out var f) ? f : null;

    /// <summary>A new action with its authoring defaults (constructed, then reset).</summary>
    public FsmStateAction Create()
    {
        if (_factory is null) throw new InvalidOperationException($"{name} has no parameterless constructor");
        var action = _factory();
        action.Reset();
        return action;
    }

    public static ActionTypeInfo Get(Type type)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(type, out var info))
            {
                info = new ActionTypeInfo(type);
                Cache.Add(type, info);
            }
            return info;
        }
    }
}
