using System.Reflection;

namespace Vantor.Scenes;

/// <summary>
/// Which member types point at scene objects (written as "/Root/Child" paths) and so can only be
/// set once every object of the file exists.
/// </summary>
internal static class SceneReferences
{
    private static readonly Dictionary<Type, bool> needsObjects = new();

    public static bool IsReference(Type type) =>
        type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type);

    /// <summary>Does a value of this type contain a scene reference anywhere (in a list, a nested class…)?</summary>
    public static bool NeedsObjects(Type type)
    {
        if (needsObjects.TryGetValue(type, out bool known)) return known;
        needsObjects[type] = false; // a type that contains itself is decided by its other members
        bool result = Compute(type);
        needsObjects[type] = result;
        return result;
    }

    private static bool Compute(Type type)
    {
        if (IsReference(type)) return true;
        if (type.IsArray) return NeedsObjects(type.GetElementType()!);
        if (type.IsGenericType) return type.GetGenericArguments().Any(NeedsObjects);
        if (!NestedObjects.CanBuild(type)) return false;
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        return type.GetFields(flags).Any(f => NeedsObjects(f.FieldType)) ||
               type.GetProperties(flags).Any(p => p.SetMethod is { IsPublic: true } && NeedsObjects(p.PropertyType));
    }

    /// <summary>Splits "/Root/Child" (the leading slash may be left out) into names.</summary>
    public static string[] Split(string path) => path.Split('/', StringSplitOptions.RemoveEmptyEntries);
}
