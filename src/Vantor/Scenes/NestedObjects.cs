using System.Reflection;

namespace Vantor.Scenes;

/// <summary>
/// Plain data classes and structs that a mapping in a file may fill (for example the entries of a
/// settings list). Only the member's declared type is ever built, and never a type whose mere
/// construction or configuration reaches into the runtime's reflection or process machinery.
/// </summary>
internal static class NestedObjects
{
    public static bool CanBuild(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || type.IsByRef) return false;
        if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters) return false;
        if (type == typeof(string) || type == typeof(object)) return false;
        if (typeof(EngineObject).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type)) return false;
        if (IsRuntimeMachinery(type)) return false;
        return type.IsValueType || type.GetConstructor(BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) != null;
    }

    private static bool IsRuntimeMachinery(Type type)
    {
        string ns = type.Namespace ?? "";
        return typeof(MemberInfo).IsAssignableFrom(type) || typeof(Assembly).IsAssignableFrom(type) ||
               ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) ||
               ns.StartsWith("Microsoft.", StringComparison.Ordinal);
    }
}
