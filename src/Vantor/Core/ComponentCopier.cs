using System.Collections;
using System.Reflection;

namespace Vantor.Core;

/// <summary>
/// Copies a component's state into its clone. State is what a scene or the inspector would hold:
/// public fields and [SerializeField] private fields (not readonly, not [NonSerialized]) of
/// copyable types. References to objects inside the cloned hierarchy are pointed at their clones;
/// other engine objects (assets, objects elsewhere) are shared. Arrays, lists and [Serializable]
/// classes of the game's own are copied so the clone does not share them with the original.
/// Everything else keeps the value the clone's constructor gave it.
/// </summary>
internal static class ComponentCopier
{
    private const int MaxDepth = 10;
    private static readonly Dictionary<Type, FieldInfo[]> s_plans = new();

    public static void Copy(Component source, Component target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (FieldInfo field in PlanFor(source.GetType(), typeof(Component)))
            field.SetValue(target, CopyValue(field.GetValue(source), map, 0));
    }

    private static FieldInfo[] PlanFor(Type type, Type stopAt)
    {
        if (s_plans.TryGetValue(type, out FieldInfo[]? plan)) return plan;
        var fields = new List<FieldInfo>();
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (Type? t = type; t is not null && t != stopAt && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(declared))
            {
                if (IsState(field)) fields.Add(field);
            }
        }
        plan = fields.ToArray();
        s_plans[type] = plan;
        return plan;
    }

    private static bool IsState(FieldInfo field)
        => !field.IsInitOnly
            && !field.IsLiteral
            && !field.IsDefined(typeof(NonSerializedAttribute), false)
            && (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute)))
            && IsCopyable(field.FieldType, 0);

    private static bool IsCopyable(Type type, int depth)
    {
        if (depth > MaxDepth) return false;
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type.IsValueType) return true;
        if (typeof(EngineObject).IsAssignableFrom(type)) return true;
        if (typeof(Delegate).IsAssignableFrom(type)) return false;
        if (type.IsArray) return type.GetArrayRank() == 1 && IsCopyable(type.GetElementType()!, depth + 1);
        if (IsList(type)) return IsCopyable(type.GetGenericArguments()[0], depth + 1);
        return IsGameSerializable(type);
    }

    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>A [Serializable] class of the game's own; framework types (dictionaries and the like) are not copied member by member.</summary>
    private static bool IsGameSerializable(Type type)
        => type.IsClass && !type.IsAbstract && type.IsDefined(typeof(SerializableAttribute), false) && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out EngineObject? clone) ? clone : engineObject;
            case string:
                return value;
        }
        Type type = value.GetType();
        if (type.IsValueType || depth > MaxDepth) return value;
        if (value is Array array) return CopyArray(array, map, depth);
        if (IsList(type)) return CopyList((IList)value, type, map, depth);
        return IsGameSerializable(type) ? CopyObject(value, type, map, depth) : value;
    }

    private static Array CopyArray(Array source, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        var copy = Array.CreateInstance(source.GetType().GetElementType()!, source.Length);
        for (int i = 0; i < source.Length; i++) copy.SetValue(CopyValue(source.GetValue(i), map, depth + 1), i);
        return copy;
    }

    private static IList CopyList(IList source, Type type, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        var copy = (IList)Activator.CreateInstance(type, source.Count)!;
        foreach (object? item in source) copy.Add(CopyValue(item, map, depth + 1));
        return copy;
    }

    private static object CopyObject(object source, Type type, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        object copy;
        try
        {
            copy = Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            return source;
        }
        foreach (FieldInfo field in PlanFor(type, typeof(object)))
            field.SetValue(copy, CopyValue(field.GetValue(source), map, depth + 1));
        return copy;
    }
}
