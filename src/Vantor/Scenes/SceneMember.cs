using System.Reflection;

namespace Vantor.Scenes;

/// <summary>A public field or settable property that a scene file may set.</summary>
internal sealed class SceneMember
{
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    public SceneMember(FieldInfo field)
    {
        this.field = field;
        name = field.Name;
        type = field.FieldType;
    }

    public SceneMember(PropertyInfo property)
    {
        this.property = property;
        name = property.Name;
        type = property.PropertyType;
    }

    public string name { get; }
    public Type type { get; }

    public void Set(object target, object? value)
    {
        if (field != null) field.SetValue(target, value);
        else property!.SetValue(target, value);
    }
}
