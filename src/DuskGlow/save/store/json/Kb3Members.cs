using System.Collections.Concurrent;
using System.Reflection;

namespace DuskGlow.Save;

/// <summary>
/// The saveable members of each type, looked up once per type and kept: public instance fields
/// that can be set again, and public read-write properties without index parameters. The engine's
/// vectors, colours, quaternions and rectangles keep only their fields, so a rectangle is its
/// "x", "y", "width" and "height" and not also its derived corners.
/// </summary>
internal static class Kb3Members
{
    private static readonly ConcurrentDictionary<Type, Kb3Member[]> s_members = new();

    public static Kb3Member[] Of(Type type) => s_members.GetOrAdd(type, Find);

    public static Kb3Member? Named(Type type, string name)
    {
        foreach (Kb3Member member in Of(type))
            if (member.name == name) return member;
        return null;
    }

    private static Kb3Member[] Find(Type type)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        var members = type.GetFields(flags)
            .Where(f => !f.IsInitOnly && !f.IsLiteral)
            .Select(f => new Kb3Member(f));
        if (!FieldsOnly(type))
        {
            members = members.Concat(type.GetProperties(flags)
                .Where(IsReadWrite)
                .Select(p => new Kb3Member(p)));
        }
        return members.ToArray();
    }

    private static bool FieldsOnly(Type type) => type.IsValueType && type.Namespace == typeof(Vector2).Namespace;

    private static bool IsReadWrite(PropertyInfo property)
        => property.GetIndexParameters().Length == 0
           && property.GetMethod is { IsPublic: true }
           && property.SetMethod is { IsPublic: true };
}
