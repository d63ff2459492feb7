using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>Small helpers the collection actions share for untyped values.</summary>
public static class CollectionValues
{
    /// <summary>The event type name for a graph variable's kind ("int", "vector3", "gameObject", …), as the proxies' events take it.</summary>
    public static string TypeName(FsmVar variable) => TypeName(variable.namedVar?.variableType ?? variable.type);

    public static string TypeName(VariableType kind) => VariableFactory.FileName(kind);

    /// <summary>The event type name of a value's own kind; "object" for other engine objects, empty for nothing or an unknown kind.</summary>
    public static string TypeNameOf(object? value) => value switch
    {
        null => "",
        bool => "bool",
        int or byte => "int",
        float => "float",
        string => "string",
        Vector2 => "vector2",
        Vector3 => "vector3",
        Quaternion => "quaternion",
        Rect => "rect",
        Color => "color",
        GameObject => "gameObject",
        Material => "material",
        Texture => "texture",
        EngineObject => "object",
        _ => "",
    };

    /// <summary>A number held as any numeric kind, widened to double.</summary>
    public static bool TryNumber(object? value, out double number)
    {
        switch (value)
        {
            case int i: number = i; return true;
            case float f: number = f; return true;
            case byte b: number = b; return true;
            case double d: number = d; return true;
            case long l: number = l; return true;
            case short s: number = s; return true;
            default: number = 0; return false;
        }
    }

    /// <summary>The empty value of a value's own kind: 0, false, empty text, zero vectors, identity, nothing for objects.</summary>
    public static object? DefaultOfKind(object? value) => value switch
    {
        null => null,
        string => "",
        Quaternion => Quaternion.identity,
        Color => new Color(0f, 0f, 0f, 1f),
        ValueType => Activator.CreateInstance(value.GetType()),
        _ => null,
    };

    /// <summary>The world position of a scene-object element, or false for any other element.</summary>
    public static bool TryPosition(object? value, out Vector3 position)
    {
        if (value is GameObject go && go.Exists())
        {
            position = go.transform.position;
            return true;
        }
        position = default;
        return false;
    }
}
