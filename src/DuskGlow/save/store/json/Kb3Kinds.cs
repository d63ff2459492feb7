using System.Collections;
using System.Collections.Concurrent;

namespace DuskGlow.Save;

/// <summary>
/// How a type is written: the kinds a save file tells apart, and the item types of collections and
/// tables. Worked out once per type, so writing and reading many values looks nothing up again.
/// </summary>
internal static class Kb3Kinds
{
    public enum Kind { Scalar, Table, Collection, Members }

    private sealed record Shape(Kind kind, Type item, Type key, Type value);

    private static readonly ConcurrentDictionary<Type, Shape> s_shapes = new();

    public static Kind KindOf(Type type) => ShapeOf(type).kind;

    public static bool IsScalar(Type type) => KindOf(type) == Kind.Scalar;

    /// <summary>Kinds written as members, which follow a leading "__type" member as ordinary members.</summary>
    public static bool IsMembers(Type type) => KindOf(type) == Kind.Members;

    public static Type ItemType(Type type) => ShapeOf(type).item;

    public static (Type key, Type value) PairTypes(Type type)
    {
        Shape shape = ShapeOf(type);
        return (shape.key, shape.value);
    }

    private static Shape ShapeOf(Type type) => s_shapes.GetOrAdd(type, Find);

    private static Shape Find(Type type)
    {
        Type any = typeof(object);
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type == typeof(byte[]))
            return new Shape(Kind.Scalar, any, any, any);
        Type[]? pair = GenericArguments(type, typeof(IDictionary<,>));
        if (pair != null) return new Shape(Kind.Table, any, pair[0], pair[1]);
        if (typeof(IDictionary).IsAssignableFrom(type)) return new Shape(Kind.Table, any, any, any);
        if (type.IsArray) return new Shape(Kind.Collection, type.GetElementType()!, any, any);
        if (typeof(IEnumerable).IsAssignableFrom(type))
            return new Shape(Kind.Collection, GenericArguments(type, typeof(IEnumerable<>))?[0] ?? any, any, any);
        return new Shape(Kind.Members, any, any, any);
    }

    private static Type[]? GenericArguments(Type type, Type generic)
    {
        if (type.IsGenericType && type.GetGenericTypeDefinition() == generic) return type.GetGenericArguments();
        foreach (Type face in type.GetInterfaces())
            if (face.IsGenericType && face.GetGenericTypeDefinition() == generic) return face.GetGenericArguments();
        return null;
    }
}
