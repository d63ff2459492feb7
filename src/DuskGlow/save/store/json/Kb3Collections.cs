/*
 * Builds instances by reflection for values read from save data. Make takes a finished item list
 * and returns a filled array or collection, while MakeTable returns an empty table for its caller
 * to fill. Everything but an array comes from Construct, which refuses an unmakeable type with a
 * stated reason before activation is tried. The lookups per type are kept in two concurrent
 * dictionaries shared by the process.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace DuskGlow.Save;

/// <summary>Makes the collections, tables and objects that save data is read back into.</summary>
internal static class Kb3Collections
{
    private static readonly ConcurrentDictionary<Type, MethodInfo?> s_adds = new();
    /// <summary>
    /// Null is the good answer here: the type can be made. A text is the reason that ends
    /// Construct's failure message.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, string?> s_unmakeable = new();

    public static object Make(Type type, Type itemType, List<object?> items)
    {
        if (type.IsArray)
        {
            // An int[,] has rank 2 and is refused; an int[][] has rank 1 and passes, its rows
            // being items.
            if (type.GetArrayRank() != 1) throw new Kb3Exception($"Cannot load {type.Name}: only one-dimensional arrays are saved.");
            Array array = Array.CreateInstance(itemType, items.Count);
            for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            return array;
        }
        // An interface cannot be instantiated, so IList<int> is built as a List<int>.
        if (type.IsInterface) type = typeof(List<>).MakeGenericType(itemType);
        object collection = Construct(type);
        // A stack is written top first, so it is rebuilt from the bottom.
        if (IsGeneric(type, typeof(Stack<>))) items.Reverse();
        MethodInfo add = s_adds.GetOrAdd(type, t => FindAdd(t, itemType))
                         ?? throw new Kb3Exception($"Cannot load {type.Name}: it has no way to add items.");
        foreach (object? item in items) add.Invoke(collection, new[] { item });
        return collection;
    }

    private static MethodInfo? FindAdd(Type type, Type itemType)
        => new[] { "Add", "Enqueue", "Push" }.Select(name => type.GetMethod(name, new[] { itemType })).FirstOrDefault(m => m != null);

    private static bool IsGeneric(Type type, Type generic) => type.IsGenericType && type.GetGenericTypeDefinition() == generic;

    public static IDictionary MakeTable(Type type, Type keyType, Type valueType)
    {
        if (type.IsInterface) type = typeof(Dictionary<,>).MakeGenericType(keyType, valueType);
        return Construct(type) as IDictionary ?? throw new Kb3Exception($"Cannot load {type.Name}: only tables that implement IDictionary are saved.");
    }

    public static object Construct(Type type)
    {
        string? why = s_unmakeable.GetOrAdd(type, WhyUnmakeable);
        return why == null ? Activator.CreateInstance(type)! : throw new Kb3Exception($"Cannot load a {type.Name}: {why}.");
    }

    private static string? WhyUnmakeable(Type type)
    {
        if (type.IsAbstract || type.IsInterface) return "the save data does not say which type to make";
        if (type.ContainsGenericParameters) return "it is an open generic type";
        // Structs skip this test: reflection lists no constructor for a struct that declares none,
        // yet Activator still makes its default value.
        if (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) == null) return "it has no constructor without parameters";
        return null;
    }
}
