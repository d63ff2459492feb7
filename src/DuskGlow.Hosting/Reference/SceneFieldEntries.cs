using System.Reflection;
using Vantor.Scenes;

namespace DuskGlow.Hosting;

/// <summary>
/// The reference rows of a type a scene file fills (a component, a settings group, a nested value):
/// its keys by the loader's own rule, their defaults read from a freshly made instance, their units
/// from <see cref="UnitAttribute"/> and their meanings from the doc comments.
/// </summary>
internal static class SceneFieldEntries
{
    public static IReadOnlyList<FieldEntry> For(Type type, object? fresh) =>
        SceneFieldCatalog.For(type).Select(f => Entry(f, fresh)).ToArray();

    /// <summary>The types written as mappings of their own fields inside <paramref name="type"/>'s fields, directly or as list elements.</summary>
    public static IEnumerable<Type> NestedTypes(Type type) =>
        SceneFieldCatalog.For(type).Select(f => f.elementType ?? f.type)
            .Select(t => Nullable.GetUnderlyingType(t) ?? t)
            .Where(t => SceneFieldCatalog.KindOf(t) == SceneValueKind.Fields);

    /// <summary>A new instance of a plain value type, or null when construction needs more than nothing.</summary>
    public static object? TryCreate(Type type)
    {
        try
        {
            return Activator.CreateInstance(type, nonPublic: true);
        }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException or NotSupportedException)
        {
            return null;
        }
    }

    private static FieldEntry Entry(SceneField field, object? fresh)
    {
        string unit = field.member.GetCustomAttribute<UnitAttribute>(inherit: true)?.unit ?? "";
        return new FieldEntry(field.key, FieldTypeNames.Of(field.type), DefaultOf(field, fresh), unit, Meaning(field));
    }

    private static string DefaultOf(SceneField field, object? fresh)
    {
        if (fresh == null) return "";
        try
        {
            object? value = field.member is FieldInfo f ? f.GetValue(fresh) : ((PropertyInfo)field.member).GetValue(fresh);
            return SceneValueText.Of(value);
        }
        catch (Exception e) when (e is TargetInvocationException or NullReferenceException or InvalidOperationException)
        {
            // A property that reads the object it lives on has no value before it is in a scene.
            return "";
        }
    }

    private static string Meaning(SceneField field)
    {
        var parts = new List<string>();
        string summary = DocComments.Summary(field.member);
        if (summary.Length > 0) parts.Add(summary);
        Type enumType = Nullable.GetUnderlyingType(field.elementType ?? field.type) ?? field.elementType ?? field.type;
        if (enumType.IsEnum) parts.Add("One of: " + string.Join(", ", Enum.GetNames(enumType)) + ".");
        if (field.mustBePositive) parts.Add("Must be above 0.");
        if (field.namesSortingLayer) parts.Add("Names a sorting layer.");
        return string.Join(" ", parts);
    }
}
