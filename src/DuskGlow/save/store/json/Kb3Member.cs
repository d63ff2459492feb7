/*
 * Wraps a field or a property behind one name, type, Get and Set, so code that walks members need
 * not tell them apart. Each constructor fills just one of the two reflection handles, and Get and
 * Set choose by whether _field is null.
 */
using System.Reflection;

namespace DuskGlow.Save;

/// <summary>One saveable member of a type: a public field or a public read-write property.</summary>
internal sealed class Kb3Member
{
    public readonly string name;
    public readonly Type type;
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public Kb3Member(FieldInfo field)
    {
        name = field.Name;
        type = field.FieldType;
        _field = field;
    }

    public Kb3Member(PropertyInfo property)
    {
        name = property.Name;
        type = property.PropertyType;
        _property = property;
    }

    public object? Get(object owner) => _field != null ? _field.GetValue(owner) : _property!.GetValue(owner);

    /// <summary>
    /// A struct owner must be passed as an already boxed object that the caller keeps, since the
    /// value is written into that box.
    /// </summary>
    public void Set(object owner, object? value)
    {
        if (_field != null) _field.SetValue(owner, value);
        else _property!.SetValue(owner, value);
    }
}
