/*
 * Float variable whose raw writes also accept other numeric types.
 */
namespace Flowbox;

/// <summary>A graph variable or constant holding a float.</summary>
public sealed class FsmFloat : FsmVariable<float>
{
    public FsmFloat() { }

    public FsmFloat(float value) { this.value = value; }

    public override VariableType variableType => VariableType.Float;

    public static implicit operator FsmFloat(float value) => new(value);

    /// <summary>
    /// Strings and bools are IConvertible too, so they are excluded and go to the base conversion;
    /// int 3 becomes 3f.
    /// </summary>
    protected override float ConvertRaw(object? raw) => raw switch
    {
        null => 0f,
        float f => f,
        IConvertible c and not string and not bool => Convert.ToSingle(c, System.Globalization.CultureInfo.InvariantCulture),
        _ => base.ConvertRaw(raw),
    };
}
