namespace Flowbox;

/// <summary>A graph variable or constant holding a text (never null: a null write stores empty text).</summary>
public sealed class FsmString : FsmVariable<string>
{
    public FsmString() { value = ""; }

    public FsmString(string value) { this.value = value; }

    public override VariableType variableType => VariableType.String;

    public static implicit operator FsmString(string value) => new(value);

    protected override string ConvertRaw(object? raw) => raw switch
    {
        null => "",
        string s => s,
        _ => base.ConvertRaw(raw),
    };
}
