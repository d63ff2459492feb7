using System.Reflection;

namespace Vantor.Scenes;

/// <summary>
/// Finds the members of a type that scene files can set, by exact name or by lowerCamel name
/// (so a C# property <c>Radius</c> reads as <c>radius</c>). Looked up once per type.
/// </summary>
internal static class SceneMembers
{
    private static readonly Dictionary<Type, Dictionary<string, SceneMember>> cache = new();

    public static bool TryFind(Type type, string key, out SceneMember member)
    {
        return For(type).TryGetValue(key, out member!);
    }

    /// <summary>Names a file could have meant, for "did you mean" hints.</summary>
    public static IEnumerable<string> Names(Type type) => For(type).Values.Select(m => m.name).Distinct();

    private static Dictionary<string, SceneMember> For(Type type)
    {
        if (!cache.TryGetValue(type, out Dictionary<string, SceneMember>? members))
        {
            members = Collect(type);
            cache[type] = members;
        }
        return members;
    }

    private static Dictionary<string, SceneMember> Collect(Type type)
    {
        var members = new Dictionary<string, SceneMember>(StringComparer.Ordinal);
        var all = new List<SceneMember>();
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        foreach (FieldInfo f in type.GetFields(flags))
            if (IsSettable(f)) all.Add(new SceneMember(f));
        foreach (PropertyInfo p in type.GetProperties(flags))
            if (IsSettable(p)) all.Add(new SceneMember(p));

        // Exact names win over lowerCamel aliases, and a derived member hides a base one of the same name.
        foreach (SceneMember m in all) members.TryAdd(m.name, m);
        foreach (SceneMember m in all) members.TryAdd(LowerCamel(m.name), m);
        return members;
    }

    private static bool IsSettable(FieldInfo f) =>
        !f.IsInitOnly && !f.IsLiteral && !f.IsDefined(typeof(NonSerializedAttribute)) && !IsIdentityMember(f);

    private static bool IsSettable(PropertyInfo p) =>
        p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0 && !IsIdentityMember(p);

    /// <summary>
    /// Members of the object model itself (a component's name, tag, object, transform) belong to
    /// the object's own keys in the file, not to the component's fields.
    /// </summary>
    private static bool IsIdentityMember(MemberInfo m) =>
        m.DeclaringType == typeof(EngineObject) || m.DeclaringType == typeof(Component) || m.DeclaringType == typeof(object);

    public static string LowerCamel(string name) =>
        name.Length == 0 || char.IsLower(name[0]) ? name : char.ToLowerInvariant(name[0]) + name[1..];
}
