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
        namesSortingLayer = field.IsDefined(typeof(SortingLayerNameAttribute), inherit: true);
        mustBePositive = field.IsDefined(typeof(MustBePositiveAttribute), inherit: true);
    }

    public SceneMember(PropertyInfo property)
    {
        this.property = property;
        name = property.Name;
        type = property.PropertyType;
        namesSortingLayer = property.IsDefined(typeof(SortingLayerNameAttribute), inherit: true);
        mustBePositive = property.IsDefined(typeof(MustBePositiveAttribute), inherit: true);
    }

    public string name { get; }
    public Type type { get; }

    /// <summary>The member holds a sorting layer name, which must be one the project or scene defined.</summary>
    public bool namesSortingLayer { get; }

    /// <summary>The member is a size that only makes sense above zero (every component of a vector).</summary>
    public bool mustBePositive { get; }

    public void Set(object target, object? value)
    {
        if (field != null) field.SetValue(target, value);
        else property!.SetValue(target, value);
    }
}
