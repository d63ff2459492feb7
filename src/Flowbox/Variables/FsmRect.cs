namespace Flowbox;

/// <summary>A graph variable or constant holding a rectangle.</summary>
public sealed class FsmRect : FsmVariable<Rect>
{
    public FsmRect() { }

    public FsmRect(Rect value) { this.value = value; }

    public override VariableType variableType => VariableType.Rect;

    public static implicit operator FsmRect(Rect value) => new(value);
}
