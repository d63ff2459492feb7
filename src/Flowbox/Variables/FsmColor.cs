namespace Flowbox;

/// <summary>A graph variable or constant holding a colour.</summary>
public sealed class FsmColor : FsmVariable<Color>
{
    public FsmColor() { }

    public FsmColor(Color value) { this.value = value; }

    public override VariableType variableType => VariableType.Color;

    public static implicit operator FsmColor(Color value) => new(value);
}
