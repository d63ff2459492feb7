namespace Flowbox;

/// <summary>A graph variable or constant holding a rotation.</summary>
public sealed class FsmQuaternion : FsmVariable<Quaternion>
{
    public FsmQuaternion() { }

    public FsmQuaternion(Quaternion value) { this.value = value; }

    public override VariableType variableType => VariableType.Quaternion;

    public static implicit operator FsmQuaternion(Quaternion value) => new(value);
}
