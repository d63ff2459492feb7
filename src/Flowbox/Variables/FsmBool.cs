namespace Flowbox;

/// <summary>A graph variable or constant holding a boolean.</summary>
public sealed class FsmBool : FsmVariable<bool>
{
    public FsmBool() { }

    public FsmBool(bool value) { this.value = value; }

    public override VariableType variableType => VariableType.Bool;

    public static implicit operator FsmBool(bool value) => new(value);
}
