namespace Flowbox;

/// <summary>A graph variable or constant holding an engine object of any kind.</summary>
public sealed class FsmObject : FsmVariable<EngineObject?>
{
    public FsmObject() { }

    public FsmObject(EngineObject? value) { this.value = value; }

    public override VariableType variableType => VariableType.Object;

    public static implicit operator FsmObject(EngineObject? value) => new(value);
}
