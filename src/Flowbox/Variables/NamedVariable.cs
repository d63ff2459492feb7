namespace Flowbox;

/// <summary>
/// A typed value holder that an action field or a graph declares. A field bound to a graph variable holds the
/// graph's own instance, so reads and writes go straight through without any lookup per frame.
/// </summary>
public abstract class NamedVariable
{
    /// <summary>The variable's name; empty for a constant or a none variable.</summary>
    public string name = "";

    /// <summary>True when the field refers to a variable rather than holding a constant.</summary>
    public bool useVariable;

    /// <summary>Bound to no graph variable: the field was left empty on purpose (reads give the default value).</summary>
    public bool isNone => useVariable && string.IsNullOrEmpty(name);

    public abstract VariableType variableType { get; }

    /// <summary>The CLR type of <see cref="rawValue"/> for this kind.</summary>
    public abstract Type valueType { get; }

    /// <summary>The value as an untyped object; setting converts numbers between kinds and throws on a value of another kind.</summary>
    public abstract object? rawValue { get; set; }

    /// <summary>Sets the value from an untyped object; false (value unchanged) when it cannot be converted.</summary>
    public bool TrySetRawValue(object? value)
    {
        try
        {
            rawValue = value;
            return true;
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Copies the value (not the name) of another variable of the same kind.</summary>
    public virtual void CopyValueFrom(NamedVariable other) => rawValue = other.rawValue;

    public override string ToString() => useVariable ? (isNone ? "None" : name) : rawValue?.ToString() ?? "null";
}
