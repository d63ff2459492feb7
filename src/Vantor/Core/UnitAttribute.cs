namespace Vantor.Core;

/// <summary>
/// The unit a number field is measured in ("world units", "degrees", "0–1"), shown beside it in
/// <c>--list-components</c> and docs/reference.md. A field's name alone often cannot say it: the
/// same name may be an angle on one component and a length on another.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class UnitAttribute : Attribute
{
    public const string WorldUnits = "world units";
    public const string Degrees = "degrees";
    public const string Fraction = "0–1";
    public const string Pixels = "pixels";
    public const string Seconds = "seconds";

    public UnitAttribute(string unit)
    {
        if (string.IsNullOrWhiteSpace(unit)) throw new ArgumentException("A unit must not be empty.", nameof(unit));
        this.unit = unit;
    }

    public string unit { get; }
}
