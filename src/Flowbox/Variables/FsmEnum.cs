namespace Flowbox;

/// <summary>A variable holding a value of one enumeration; the enumeration comes from code (an action's reset or a registered enum), never from a file.</summary>
public sealed class FsmEnum : NamedVariable
{
    private Type _enumType = typeof(NoEnum);

    /// <summary>The boxed value; boxed once when written so reads do not allocate.</summary>
    public Enum value = NoEnum.None;

    public FsmEnum() { }

    public FsmEnum(Type enumType)
    {
        this.enumType = enumType;
    }

    public FsmEnum(Enum value)
    {
        _enumType = value.GetType();
        this.value = value;
    }

    public override VariableType variableType => VariableType.Enum;

    public override Type valueType => _enumType;

    /// <summary>Changing the type resets the value to the type's first member (or zero).</summary>
    public Type enumType
    {
        get => _enumType;
        set
        {
            if (!value.IsEnum) throw new ArgumentException($"{value.Name} is not an enumeration");
            _enumType = value;
            this.value = DefaultOf(value);
        }
    }

    public int intValue => Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);

    public override object? rawValue
    {
        get => value;
        set
        {
            switch (value)
            {
                case null: this.value = DefaultOf(_enumType); break;
                case Enum e when e.GetType() == _enumType: this.value = e; break;
                case int or long or short or byte: this.value = (Enum)Enum.ToObject(_enumType, value); break;
                case string s: this.value = (Enum)Enum.Parse(_enumType, s, ignoreCase: true); break;
                default: throw new InvalidCastException($"an enum variable of {_enumType.Name} cannot hold a {value.GetType().Name}");
            }
        }
    }

    public override void CopyValueFrom(NamedVariable other)
    {
        if (other is FsmEnum e)
        {
            _enumType = e._enumType;
            value = e.value;
            return;
        }
        rawValue = other.rawValue;
    }

    private static Enum DefaultOf(Type type)
    {
        var values = Enum.GetValues(type);
        return values.Length > 0 ? (Enum)values.GetValue(0)! : (Enum)Enum.ToObject(type, 0);
    }

    /// <summary>Placeholder type of an enum variable that nothing typed yet.</summary>
    public enum NoEnum
    {
        None,
    }
}
