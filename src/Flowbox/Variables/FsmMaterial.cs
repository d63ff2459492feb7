namespace Flowbox;

/// <summary>A graph variable or constant holding a material.</summary>
public sealed class FsmMaterial : FsmVariable<Material?>
{
    public FsmMaterial() { }

    public FsmMaterial(Material? value) { this.value = value; }

    public override VariableType variableType => VariableType.Material;

    public static implicit operator FsmMaterial(Material? value) => new(value);
}
