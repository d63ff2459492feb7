namespace Flowbox;

/// <summary>
/// The action types a graph file may name, by type name, and the enumerations an enum variable may be declared with.
/// Nothing else is ever resolved from a file, so a graph can run only code that was registered here.
/// </summary>
public static class ActionRegistry
{
    private static readonly Dictionary<string, ActionTypeInfo> Actions = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> Enums = new(StringComparer.Ordinal);

    /// <summary>Registers an action type under its type name (again registering the same type is harmless).</summary>
    public static void Register<T>() where T : FsmStateAction, new() => Register(typeof(T).Name, typeof(T));

    public static void Register<T>(string typeName) where T : FsmStateAction, new() => Register(typeName, typeof(T));

    /// <summary>Lets enum variables be declared with this enumeration, by its type name.</summary>
    public static void RegisterEnum<T>() where T : struct, Enum => Enums[typeof(T).Name] = typeof(T);

    public static bool TryGet(string typeName, out ActionTypeInfo info) => Actions.TryGetValue(typeName, out info!);

    public static bool TryGetEnum(string typeName, out Type enumType) => Enums.TryGetValue(typeName, out enumType!);

    public static IReadOnlyCollection<string> actionNames => Actions.Keys;

    private static void Register(string typeName, Type type)
    {
        if (Actions.TryGetValue(typeName, out var existing) && existing.type != type)
        {
            throw new ArgumentException($"action name '{typeName}' is already registered for {existing.type.FullName}");
        }
        var info = ActionTypeInfo.Get(type);
        Actions[typeName] = info;
        // Enumerations an action shows as fields are authorable as enum variables too.
        foreach (var f in info.fields)
        {
            if (f.fieldType.IsEnum) Enums.TryAdd(f.fieldType.Name, f.fieldType);
        }
    }
}
