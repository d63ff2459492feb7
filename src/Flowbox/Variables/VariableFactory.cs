/*
 * Ties together a kind's enum value, its name in files and its holder class. One static table
 * answers the lookups between them by a linear scan, while Create picks the constructor in a
 * switch of its own, so a new kind needs both a table row and a switch arm. Create leaves naming
 * to GraphVariables.Add; CreateNone instead marks an unnamed holder as a variable.
 */
namespace Flowbox;

/// <summary>Maps variable kinds to their holder classes and to the names graph files use for them.</summary>
public static class VariableFactory
{
    /// <summary>
    /// Unknown has no row, so looking it up ends in the fallback results below.
    /// </summary>
    private static readonly (VariableType kind, string fileName, Type holder)[] Kinds =
    {
        (VariableType.Float, "float", typeof(FsmFloat)),
        (VariableType.Int, "int", typeof(FsmInt)),
        (VariableType.Bool, "bool", typeof(FsmBool)),
        (VariableType.String, "string", typeof(FsmString)),
        (VariableType.Color, "color", typeof(FsmColor)),
        (VariableType.Vector2, "vector2", typeof(FsmVector2)),
        (VariableType.Vector3, "vector3", typeof(FsmVector3)),
        (VariableType.Quaternion, "quaternion", typeof(FsmQuaternion)),
        (VariableType.Rect, "rect", typeof(FsmRect)),
        (VariableType.GameObject, "gameObject", typeof(FsmGameObject)),
        (VariableType.Object, "object", typeof(FsmObject)),
        (VariableType.Material, "material", typeof(FsmMaterial)),
        (VariableType.Texture, "texture", typeof(FsmTexture)),
        (VariableType.Enum, "enum", typeof(FsmEnum)),
        (VariableType.Array, "array", typeof(FsmArray)),
    };

    /// <summary>The kind names accepted in files, for error messages.</summary>
    public static string KindNames => string.Join(", ", Kinds.Select(k => k.fileName));

    /// <summary>
    /// The enumType argument is read only for the Enum kind and ignored for the others.
    /// </summary>
    public static NamedVariable Create(VariableType kind, Type? enumType = null)
    {
        // Quaternion starts from identity because a default struct is all zeros, which is no
        // rotation. Unknown reaches the last arm and throws.
        NamedVariable variable = kind switch
        {
            VariableType.Float => new FsmFloat(),
            VariableType.Int => new FsmInt(),
            VariableType.Bool => new FsmBool(),
            VariableType.String => new FsmString(),
            VariableType.Color => new FsmColor(),
            VariableType.Vector2 => new FsmVector2(),
            VariableType.Vector3 => new FsmVector3(),
            VariableType.Quaternion => new FsmQuaternion(Quaternion.identity),
            VariableType.Rect => new FsmRect(),
            VariableType.GameObject => new FsmGameObject(),
            VariableType.Object => new FsmObject(),
            VariableType.Material => new FsmMaterial(),
            VariableType.Texture => new FsmTexture(),
            VariableType.Enum => enumType is null ? new FsmEnum() : new FsmEnum(enumType),
            VariableType.Array => new FsmArray(),
            _ => throw new ArgumentException($"no variable holds values of kind {kind}"),
        };
        return variable;
    }

    /// <summary>A variable bound to nothing, as an empty field reads: the default value of its kind.</summary>
    public static NamedVariable CreateNone(Type holderType)
    {
        // Needs a concrete NamedVariable type with a public parameterless constructor; otherwise
        // creation or the cast throws.
        var variable = (NamedVariable)Activator.CreateInstance(holderType)!;
        // With the name still empty, this flag makes isNone true.
        variable.useVariable = true;
        return variable;
    }

    /// <summary>
    /// Case is ignored, so "VECTOR2" gives Vector2; null or an unlisted name gives false and
    /// Unknown.
    /// </summary>
    public static bool TryParseKind(string fileName, out VariableType kind)
    {
        foreach (var entry in Kinds)
        {
            if (string.Equals(entry.fileName, fileName, StringComparison.OrdinalIgnoreCase))
            {
                kind = entry.kind;
                return true;
            }
        }
        kind = VariableType.Unknown;
        return false;
    }

    /// <summary>
    /// The fallback "unknown" is not a name TryParseKind accepts.
    /// </summary>
    public static string FileName(VariableType kind)
    {
        foreach (var entry in Kinds) if (entry.kind == kind) return entry.fileName;
        return "unknown";
    }

    /// <summary>
    /// Rejects the abstract bases NamedVariable and FsmVariable, which cannot be instantiated.
    /// </summary>
    public static bool IsHolderType(Type type) => typeof(NamedVariable).IsAssignableFrom(type) && !type.IsAbstract;

    /// <summary>The kind a holder class stores, or Unknown.</summary>
    public static VariableType KindOfHolder(Type holderType)
    {
        // Compares exact types, so a class derived from a listed holder gives Unknown.
        foreach (var entry in Kinds) if (entry.holder == holderType) return entry.kind;
        return VariableType.Unknown;
    }
}
