using Vantor.Scenes;

namespace DuskGlow.Hosting;

/// <summary>Names a field's type as a scene writer thinks of it: <c>float</c>, <c>list of LayerSetting</c>, <c>path to Transform</c>.</summary>
internal static class FieldTypeNames
{
    private static readonly Dictionary<Type, string> keywords = new()
    {
        [typeof(float)] = "float", [typeof(double)] = "double", [typeof(int)] = "int", [typeof(uint)] = "uint",
        [typeof(long)] = "long", [typeof(ulong)] = "ulong", [typeof(short)] = "short", [typeof(ushort)] = "ushort",
        [typeof(byte)] = "byte", [typeof(sbyte)] = "sbyte", [typeof(bool)] = "bool", [typeof(string)] = "string",
    };

    public static string Of(Type type)
    {
        Type? underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null) return Of(underlying) + " or ~";
        return SceneFieldCatalog.KindOf(type) switch
        {
            SceneValueKind.ObjectPath => "path to " + Plain(type),
            SceneValueKind.Resource => "resource " + Plain(type),
            SceneValueKind.List => "list of " + Of(type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0]),
            SceneValueKind.Map => "map of " + Of(type.GetGenericArguments()[1]),
            _ => Plain(type),
        };
    }

    /// <summary>The type's own name; a nested type keeps its owner (<c>Lighting2D.CommonSettings</c>), generics lose their arity.</summary>
    public static string Plain(Type type)
    {
        if (keywords.TryGetValue(type, out string? keyword)) return keyword;
        string name = type.Name;
        int tick = name.IndexOf('`');
        if (tick >= 0) name = name[..tick];
        return type.IsNested && !type.IsEnum ? Plain(type.DeclaringType!) + "." + name : name;
    }
}
