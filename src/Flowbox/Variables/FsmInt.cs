/*
 * Integer variable whose raw writes also accept enums and other numeric types.
 */
namespace Flowbox;

/// <summary>A graph variable or constant holding a 32-bit integer.</summary>
public sealed class FsmInt : FsmVariable<int>
{
    public FsmInt() { }

    public FsmInt(int value) { this.value = value; }

    public override VariableType variableType => VariableType.Int;

    public static implicit operator FsmInt(int value) => new(value);

    /// <summary>
    /// Convert.ToInt32 rounds halves to the even neighbour, so 2.5f gives 2 and 3.5f gives 4;
    /// values outside the int range throw OverflowException.
    /// </summary>
    protected override int ConvertRaw(object? raw) => raw switch
    {
        null => 0,
        int i => i,
        Enum e => Convert.ToInt32(e, System.Globalization.CultureInfo.InvariantCulture),
        IConvertible c and not string and not bool => Convert.ToInt32(c, System.Globalization.CultureInfo.InvariantCulture),
        _ => base.ConvertRaw(raw),
    };
}
