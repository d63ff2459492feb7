using System.Reflection;

namespace Vantor.Scenes;

/// <summary>
/// Finds the members of a type that scene files can set, by their lowerCamel names only (a C#
/// property <c>Radius</c> reads as <c>radius</c>, a field <c>ID</c> as <c>id</c>), so every file
/// spells a field one way. Looked up once per type.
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

        // A member already named in lowerCamel wins over one that only becomes that name, and a
        // derived member hides a base one of the same name.
        foreach (SceneMember m in all)
            if (LowerCamel(m.name) == m.name) members.TryAdd(m.name, m);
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

    /// <summary>
    /// <c>Radius</c> → <c>radius</c>; a leading run of capitals is one word (<c>ID</c> → <c>id</c>,
    /// <c>UVRect</c> → <c>uvRect</c>).
    /// </summary>
    public static string LowerCamel(string name)
    {
        int capitals = 0;
        while (capitals < name.Length && char.IsUpper(name[capitals])) capitals++;
        if (capitals == 0) return name;
        // Before a lower-case letter, the last capital starts the next word.
        if (capitals > 1 && capitals < name.Length && char.IsLower(name[capitals])) capitals--;
        return name[..capitals].ToLowerInvariant() + name[capitals..];
    }
}
