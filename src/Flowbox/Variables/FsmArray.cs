namespace Flowbox;

/// <summary>
/// A variable holding a list of values of one element kind. Elements are kept untyped (boxed) because arrays are
/// edited by list actions, not read in tight per-frame loops.
/// </summary>
public sealed class FsmArray : NamedVariable
{
    private object?[] _values = System.Array.Empty<object?>();

    /// <summary>The element kind; elements written are converted to it.</summary>
    public VariableType elementType = VariableType.Unknown;

    /// <summary>The enumeration of the elements when <see cref="elementType"/> is Enum.</summary>
    public Type? elementEnumType;

    /// <summary>Raised by <see cref="SaveChanges"/> once a batch of edits is complete.</summary>
    public int version { get; private set; }

    public FsmArray() { }

    public FsmArray(VariableType elementType, params object?[] values)
    {
        this.elementType = elementType;
        SetValues(values);
    }

    public override VariableType variableType => VariableType.Array;

    public override Type valueType => typeof(object[]);

    public int Length => _values.Length;

    /// <summary>The elements; edit through <see cref="Set"/>, <see cref="Resize"/> and <see cref="SetValues"/> so kinds stay consistent.</summary>
    public IReadOnlyList<object?> values => _values;

    public object? Get(int index) => _values[index];

    /// <summary>Replaces all elements (converted to the element kind).</summary>
    public void SetValues(IReadOnlyList<object?> newValues)
    {
        var copy = new object?[newValues.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = ConvertElement(newValues[i]);
        _values = copy;
    }

    public void Set(int index, object? value) => _values[index] = ConvertElement(value);

    /// <summary>Grows with default elements or cuts from the end.</summary>
    public void Resize(int newLength)
    {
        if (newLength < 0) throw new ArgumentOutOfRangeException(nameof(newLength), "an array cannot have a negative length");
        int old = _values.Length;
        System.Array.Resize(ref _values, newLength);
        for (int i = old; i < newLength; i++) _values[i] = ConvertElement(null);
    }

    /// <summary>Commits the edits: every element is brought to the element kind again and <see cref="version"/> rises, so readers that cache can tell.</summary>
    public void SaveChanges()
    {
        for (int i = 0; i < _values.Length; i++) _values[i] = ConvertElement(_values[i]);
        version++;
    }

    public override object? rawValue
    {
        get => _values;
        set
        {
            switch (value)
            {
                case null: _values = System.Array.Empty<object?>(); break;
                case FsmArray other: SetValues(other._values); break;
                case IReadOnlyList<object?> list: SetValues(list); break;
                case System.Collections.IEnumerable items when value is not string:
                    var buffer = new List<object?>();
                    foreach (var item in items) buffer.Add(item);
                    SetValues(buffer);
                    break;
                default: throw new InvalidCastException($"an array variable cannot hold a {value.GetType().Name}");
            }
        }
    }

    public override void CopyValueFrom(NamedVariable other)
    {
        if (other is FsmArray array)
        {
            elementType = array.elementType;
            elementEnumType = array.elementEnumType;
        }
        rawValue = other.rawValue;
    }

    private object? ConvertElement(object? value)
    {
        if (elementType == VariableType.Unknown || elementType == VariableType.Array) return value;
        var holder = VariableFactory.Create(elementType, elementEnumType);
        holder.rawValue = value;
        return holder.rawValue;
    }
}
