using System.Reflection;
using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>
/// Loads into an any-typed field. The value is read as the kind of the variable the field is bound to, so the store
/// can rebuild vectors and other structured values; an unbound field takes whatever the store returns.
/// </summary>
internal static class TypedLoad
{
    private static readonly MethodInfo StoreLoad = GenericLoad(typeof(Kb3), 2, withDefault: false);
    private static readonly MethodInfo StoreLoadOr = GenericLoad(typeof(Kb3), 3, withDefault: true);
    private static readonly MethodInfo FileLoad = GenericLoad(typeof(Kb3File), 1, withDefault: false);
    private static readonly MethodInfo FileLoadOr = GenericLoad(typeof(Kb3File), 2, withDefault: true);

    /// <summary>A default that is none or empty makes a missing file or key fail; otherwise it is the result for them.</summary>
    public static void FromStore(FsmString key, FsmVar value, FsmVar defaultValue, Kb3Settings settings)
    {
        defaultValue.UpdateValue();
        var type = value.namedVar?.valueType;
        object? result;
        if (HasDefault(defaultValue))
        {
            result = type is null
                ? Kb3.Load(key.value, defaultValue.GetValue(), settings)
                : Invoke(StoreLoadOr, type, null, key.value, defaultValue.GetValue(), settings);
        }
        else
        {
            result = type is null ? Kb3.Load(key.value, settings) : Invoke(StoreLoad, type, null, key.value, settings);
        }
        value.SetValue(result);
    }

    public static void FromFile(Kb3File file, FsmString key, FsmVar value, FsmVar defaultValue)
    {
        defaultValue.UpdateValue();
        var type = value.namedVar?.valueType;
        object? result;
        if (HasDefault(defaultValue))
        {
            result = type is null
                ? file.Load(key.value, defaultValue.GetValue())
                : Invoke(FileLoadOr, type, file, key.value, defaultValue.GetValue());
        }
        else
        {
            result = type is null ? file.Load(key.value) : Invoke(FileLoad, type, file, key.value);
        }
        value.SetValue(result);
    }

    private static bool HasDefault(FsmVar defaultValue) => !defaultValue.isNone && defaultValue.GetValue() is not null;

    private static object? Invoke(MethodInfo generic, Type type, object? target, params object?[] args) =>
        generic.MakeGenericMethod(type).Invoke(target, BindingFlags.DoNotWrapExceptions, null, args, null);

    /// <summary>The generic Load of that many parameters; with a default, the second parameter is the type parameter.</summary>
    private static MethodInfo GenericLoad(Type owner, int parameterCount, bool withDefault) =>
        owner.GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance).Single(m =>
            m.Name == "Load" && m.IsGenericMethodDefinition && m.GetParameters().Length == parameterCount
            && (!withDefault || m.GetParameters()[1].ParameterType.IsGenericParameter));
}
