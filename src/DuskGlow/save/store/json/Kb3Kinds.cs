using System.Collections;

namespace DuskGlow.Save;

/// <summary>How a type is written: the kinds a save file tells apart, and the item types of collections and tables.</summary>
internal static class Kb3Kinds
{
    public static bool IsScalar(Type type)
        => type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type == typeof(byte[]);

    public static bool IsTable(Type type) => typeof(IDictionary).IsAssignableFrom(type) || GenericArguments(type, typeof(IDictionary<,>)) != null;

    public static bool IsCollection(Type type) => !IsScalar(type) && !IsTable(type) && typeof(IEnumerable).IsAssignableFrom(type);

    /// <summary>Kinds written as members, which follow a leading "__type" member as ordinary members.</summary>
    public static bool IsMembers(Type type) => !IsScalar(type) && !IsTable(type) && !IsCollection(type);

    public static Type ItemType(Type type)
    {
        if (type.IsArray) return type.GetElementType()!;
        return GenericArguments(type, typeof(IEnumerable<>))?[0] ?? typeof(object);
    }

    public static (Type key, Type value) PairTypes(Type type)
    {
        Type[]? args = GenericArguments(type, typeof(IDictionary<,>));
        return args != null ? (args[0], args[1]) : (typeof(object), typeof(object));
    }

    private static Type[]? GenericArguments(Type type, Type generic)
    {
        if (type.IsGenericType && type.GetGenericTypeDefinition() == generic) return type.GetGenericArguments();
        foreach (Type face in type.GetInterfaces())
            if (face.IsGenericType && face.GetGenericTypeDefinition() == generic) return face.GetGenericArguments();
        return null;
    }
}
