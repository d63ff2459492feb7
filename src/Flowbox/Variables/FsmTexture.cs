namespace Flowbox;

/// <summary>A graph variable or constant holding a texture.</summary>
public sealed class FsmTexture : FsmVariable<Texture?>
{
    public FsmTexture() { }

    public FsmTexture(Texture? value) { this.value = value; }

    public override VariableType variableType => VariableType.Texture;

    public static implicit operator FsmTexture(Texture? value) => new(value);
}
