namespace Flowbox;

/// <summary>
/// An any-typed variable: a kind tag plus a copy of a value of that kind, optionally bound to a graph variable.
/// The copy exists so an action can read a value once per visit without caring what kind it is.
/// </summary>
public sealed class FsmVar
{
    private object? _value;

    /// <summary>The kind of the held value; Unknown when nothing was given.</summary>
    public VariableType type = VariableType.Unknown;

    /// <summary>The graph or global variable this one reads from and writes to; null for a constant.</summary>
    public NamedVariable? namedVar;

    /// <summary>The bound variable's name (kept even when the binding is dangling, so checks can name it).</summary>
    public string variableName = "";

    public FsmVar() { }

    public FsmVar(NamedVariable bound)
    {
        Bind(bound);
    }

    public FsmVar(VariableType type, object? value)
    {
        this.type = type;
        _value = value;
    }

    public bool useVariable => namedVar is not null || variableName.Length > 0;

    public bool isNone => type == VariableType.Unknown && namedVar is null;

    public void Bind(NamedVariable bound)
    {
        namedVar = bound;
        variableName = bound.name;
        type = bound.variableType;
        UpdateValue();
    }

    /// <summary>The held copy (refresh it from the bound variable with <see cref="UpdateValue"/>).</summary>
    public object? GetValue() => _value;

    /// <summary>Stores a copy and writes it through to the bound variable, converting it to the bound kind.</summary>
    public void SetValue(object? value)
    {
        if (namedVar is not null)
        {
            namedVar.rawValue = value;
            // A value of the stored type is kept as given, so a write does not box it a second time.
            _value = value is not null && value.GetType() == namedVar.valueType ? value : namedVar.rawValue;
            return;
        }
        _value = value;
        if (type == VariableType.Unknown && value is not null) type = KindOfValue(value);
    }

    /// <summary>Refreshes the copy from the bound variable; a constant keeps its value.</summary>
    public void UpdateValue()
    {
        if (namedVar is not null) _value = namedVar.rawValue;
    }

    /// <summary>Writes the held copy into another variable of a matching kind.</summary>
    public void ApplyValueTo(NamedVariable target) => target.rawValue = _value;

    public static VariableType KindOfValue(object? value) => value switch
    {
        float or double => VariableType.Float,
        int or long or short or byte => VariableType.Int,
        bool => VariableType.Bool,
        string => VariableType.String,
        Color => VariableType.Color,
        Vector2 => VariableType.Vector2,
        Vector3 => VariableType.Vector3,
        Quaternion => VariableType.Quaternion,
        Rect => VariableType.Rect,
        GameObject => VariableType.GameObject,
        Material => VariableType.Material,
        Texture => VariableType.Texture,
        EngineObject => VariableType.Object,
        Enum => VariableType.Enum,
        object?[] => VariableType.Array,
        _ => VariableType.Unknown,
    };

    public override string ToString() => namedVar is not null ? $"{variableName} ({type})" : $"{_value} ({type})";
}
