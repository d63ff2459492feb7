namespace Flowbox;

/// <summary>The kinds of value a graph variable can hold; <see cref="Unknown"/> tags an any-typed variable that holds nothing yet.</summary>
public enum VariableType
{
    Unknown = -1,
    Float = 0,
    Int,
    Bool,
    String,
    Color,
    Vector2,
    Vector3,
    Quaternion,
    Rect,
    GameObject,
    Object,
    Material,
    Texture,
    Enum,
    Array,
}
