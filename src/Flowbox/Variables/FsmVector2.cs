/*
 * Stores a Vector2 in the inherited value field and lets untyped writes take a Vector3 as well.
 */
namespace Flowbox;

/// <summary>A graph variable or constant holding a 2D vector.</summary>
public sealed class FsmVector2 : FsmVariable<Vector2>
{
    public FsmVector2() { }

    public FsmVector2(Vector2 value) { this.value = value; }

    public override VariableType variableType => VariableType.Vector2;

    public static implicit operator FsmVector2(Vector2 value) => new(value);

    /// <summary>
    /// Drops z: (1, 2, 3) becomes (1, 2).
    /// </summary>
    protected override Vector2 ConvertRaw(object? raw) => raw switch
    {
        Vector3 v => new Vector2(v.x, v.y),
        _ => base.ConvertRaw(raw),
    };
}
