using System.Reflection;

namespace Flowbox;

/// <summary>One authorable field of an action type.</summary>
public sealed class ActionField
{
    internal ActionField(FieldInfo info)
    {
        this.info = info;
        required = info.IsDefined(typeof(RequiredVariableAttribute), inherit: true);
    }

    public FieldInfo info { get; }

    public string name => info.Name;

    public Type fieldType => info.FieldType;

    /// <summary>Must be bound to a variable (see <see cref="RequiredVariableAttribute"/>).</summary>
    public bool required { get; }

    public object? GetValue(FsmStateAction action) => info.GetValue(action);

    public void SetValue(FsmStateAction action, object? value) => info.SetValue(action, value);
}
