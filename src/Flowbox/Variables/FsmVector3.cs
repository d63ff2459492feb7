/*
 * Stores a Vector3 in the inherited value field and lets untyped writes take a Vector2 as well.
 */
namespace Flowbox;

/// <summary>A graph variable or constant holding a 3D vector.</summary>
public sealed class FsmVector3 : FsmVariable<Vector3>
{
    public FsmVector3() { }

    public FsmVector3(Vector3 value) { this.value = value; }

    public override VariableType variableType => VariableType.Vector3;

    public static implicit operator FsmVector3(Vector3 value) => new(value);

    /// <summary>
    /// Fills z with 0: (1, 2) becomes (1, 2, 0).
    /// </summary>
    protected override Vector3 ConvertRaw(object? raw) => raw switch
    {
        Vector2 v => new Vector3(v.x, v.y, 0f),
        _ => base.ConvertRaw(raw),
    };
}
