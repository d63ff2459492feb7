namespace DuskGlow.Actions.Collections;

/// <summary>The value kinds a collection proxy can be pre-filled with; each selects one pre-fill list of <see cref="FlowboxCollectionProxy"/>.</summary>
public enum VariableEnum
{
    GameObject = 0,
    Int = 1,
    Float = 2,
    String = 3,
    Bool = 4,
    Vector3 = 5,
    Rect = 6,
    Quaternion = 7,
    Color = 8,
    Material = 9,
    Texture = 10,
    Vector2 = 11,
    AudioClip = 12,
    Byte = 13,
    Sprite = 14,
}
