using System.Reflection;

namespace Vantor.Scenes;

/// <summary>
/// Every key a scene file may give a type, found by the loader's own rule (<see cref="SceneMembers"/>),
/// so documentation lists exactly the fields that load and spells them as files must.
/// </summary>
public static class SceneFieldCatalog
{
    /// <summary>The keys of <paramref name="type"/>, sorted, leaving out members no file can write.</summary>
    public static IReadOnlyList<SceneField> For(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var fields = new List<SceneField>();
        foreach (string key in SceneMembers.Names(type).Select(SceneMembers.LowerCamel).Distinct().Order(StringComparer.Ordinal))
        {
            if (!SceneMembers.TryFind(type, key, out SceneMember member)) continue;
            SceneValueKind kind = KindOf(member.type);
            if (kind == SceneValueKind.None) continue;
            fields.Add(new SceneField(key, MemberOf(type, member.name), member.type, kind, member.mustBePositive, member.namesSortingLayer));
        }
        return fields;
    }

    /// <summary>How a file writes a value of <paramref name="type"/>; the same order of tries as the loader's conversion.</summary>
    public static SceneValueKind KindOf(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(string)) return SceneValueKind.Text;
        if (type == typeof(bool)) return SceneValueKind.Bool;
        if (type.IsEnum) return SceneValueKind.Enum;
        if (NumberKinds.IsNumber(type)) return SceneValueKind.Number;
        if (IsVector(type)) return SceneValueKind.Vector;
        if (SceneReferences.IsReference(type)) return SceneValueKind.ObjectPath;
        if (typeof(EngineObject).IsAssignableFrom(type)) return SceneValueKind.Resource;
        if (type.IsArray) return ElementsWritable(type.GetElementType()!);
        if (IsGeneric(type, typeof(List<>))) return ElementsWritable(type.GetGenericArguments()[0]);
        if (IsGeneric(type, typeof(Dictionary<,>)) && type.GetGenericArguments()[0] == typeof(string)) return SceneValueKind.Map;
        if (type.IsValueType && type.GetMethod("op_Implicit", BindingFlags.Public | BindingFlags.Static, [typeof(int)])?.ReturnType == type)
            return SceneValueKind.Integer;
        return NestedObjects.CanBuild(type) ? SceneValueKind.Fields : SceneValueKind.None;
    }

    private static SceneValueKind ElementsWritable(Type element) =>
        KindOf(element) == SceneValueKind.None ? SceneValueKind.None : SceneValueKind.List;

    private static bool IsVector(Type type) =>
        type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Vector2Int) || type == typeof(Vector3Int) ||
        type == typeof(Color) || type == typeof(Color32) || type == typeof(Rect) || type == typeof(Quaternion);

    private static bool IsGeneric(Type type, Type definition) => type.IsGenericType && type.GetGenericTypeDefinition() == definition;

    /// <summary>The most derived public member of that name: a derived member hides a base one.</summary>
    private static MemberInfo MemberOf(Type type, string name)
    {
        MemberInfo[] found = type.GetMember(name, MemberTypes.Field | MemberTypes.Property, BindingFlags.Public | BindingFlags.Instance);
        return found.OrderByDescending(m => Depth(m.DeclaringType)).First();
    }

    private static int Depth(Type? type)
    {
        int depth = 0;
        for (; type != null; type = type.BaseType) depth++;
        return depth;
    }
}
