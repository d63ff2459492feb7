using System.Collections.Concurrent;

namespace DuskGlow.Save;

/// <summary>
/// The types a save file may name in "__type": the store's value types (primitives, decimal,
/// string, object, one-dimensional arrays, nullable values and the standard generic collections
/// and tables of allowed types), the engine's value types and objects (structs, enumerations and
/// <see cref="EngineObject"/> kinds of the engine's own module), and every type of the modules
/// listed in <see cref="Kb3Settings.assemblyNames"/> or of the running executable, the game's own code. Anything else a file
/// names is refused before it is made.
/// </summary>
internal static class Kb3TypeRule
{
    private static readonly HashSet<Type> s_valueTypes = new()
    {
        typeof(sbyte), typeof(byte), typeof(short), typeof(ushort), typeof(int), typeof(uint),
        typeof(long), typeof(ulong), typeof(float), typeof(double), typeof(decimal), typeof(bool),
        typeof(char), typeof(string), typeof(object),
    };

    private static readonly HashSet<Type> s_collections = new()
    {
        typeof(List<>), typeof(LinkedList<>), typeof(Queue<>), typeof(Stack<>), typeof(HashSet<>), typeof(SortedSet<>),
        typeof(Dictionary<,>), typeof(SortedDictionary<,>), typeof(SortedList<,>), typeof(Nullable<>),
    };

    private static readonly string s_engineModule = typeof(EngineObject).Assembly.GetName().Name!;

    // The executable that runs the game is the game's own code even when no setting names it, so a
    // game's types load without first editing the defaults file.
    private static readonly string? s_entryModule = System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name;

    /// <summary>What the fixed part of the rule says of each type; the game's modules are asked per call, being a setting.</summary>
    private static readonly ConcurrentDictionary<Type, bool> s_fixed = new();

    public static bool Allows(Type type, IReadOnlyCollection<string> gameModules)
    {
        if (type.IsArray) return type.GetArrayRank() == 1 && Allows(type.GetElementType()!, gameModules);
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
            return Allows(type.GetGenericTypeDefinition(), gameModules) && type.GetGenericArguments().All(argument => Allows(argument, gameModules));
        if (s_fixed.GetOrAdd(type, IsStoreOrEngineType)) return true;
        string module = type.Assembly.GetName().Name!;
        return module == s_entryModule || gameModules.Contains(module);
    }

    private static bool IsStoreOrEngineType(Type type)
    {
        if (s_valueTypes.Contains(type) || s_collections.Contains(type)) return true;
        if (type.Assembly.GetName().Name != s_engineModule) return false;
        return type.IsValueType || typeof(EngineObject).IsAssignableFrom(type);
    }

    public static Kb3Exception NotSupported(string name)
        => new($"The save data names the type \"{name}\", which Kb3 does not support loading: a save file may name only the store's value types, " +
               "the engine's value types and objects, and the types of the game's own code modules (assemblyNames in the save settings).");
}
