namespace Flowbox;

/// <summary>A variable holding one value of <typeparamref name="T"/>; <see cref="value"/> is a plain field so per-frame reads cost nothing.</summary>
public abstract class FsmVariable<T> : NamedVariable
{
    public T value = default!;

    public override Type valueType => typeof(T);

    public override object? rawValue
    {
        get => value;
        set => this.value = ConvertRaw(value);
    }

    /// <summary>Converts an untyped value for this kind; the default accepts only values of <typeparamref name="T"/> (null gives the default).</summary>
    protected virtual T ConvertRaw(object? raw)
    {
        if (raw is null) return default!;
        if (raw is T typed) return typed;
        throw new InvalidCastException($"a {variableType} variable cannot hold a {raw.GetType().Name}");
    }
}
