using Flowbox;

namespace DuskGlow.Hosting;

/// <summary>
/// Every action type a graph can name, with the fields a graph file may set: the action's public
/// fields under their own names, defaults as a new action has them (constructed, then reset).
/// </summary>
internal static class ActionEntries
{
    public static IReadOnlyList<string> names => ActionRegistry.actionNames.Order(StringComparer.Ordinal).ToArray();

    public static ReferenceEntry For(string name)
    {
        if (!ActionRegistry.TryGet(name, out ActionTypeInfo info)) throw new ArgumentException($"no action is registered as '{name}'", nameof(name));
        FsmStateAction? fresh = TryCreate(info);
        return new ReferenceEntry(name, DocComments.Summary(info.type), info.fields.Select(f => Entry(f, fresh)).ToArray());
    }

    private static FsmStateAction? TryCreate(ActionTypeInfo info)
    {
        try
        {
            return info.Create();
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException)
        {
            return null;
        }
    }

    private static FieldEntry Entry(ActionField field, FsmStateAction? fresh)
    {
        string unit = field.info.GetCustomAttributes(typeof(Vantor.Core.UnitAttribute), inherit: true).OfType<Vantor.Core.UnitAttribute>().FirstOrDefault()?.unit ?? "";
        string meaning = DocComments.Summary(field.info);
        if (field.required) meaning = (meaning + " Must be bound to a variable.").Trim();
        return new FieldEntry(field.name, TypeName(field.fieldType), fresh != null ? ValueText(field.GetValue(fresh)) : "", unit, meaning);
    }

    private static string TypeName(Type type) =>
        type.IsArray ? "list of " + TypeName(type.GetElementType()!) : FieldTypeNames.Plain(type);

    /// <summary>As a graph file writes it: an unset variable is <c>~</c>, a bound one <c>{var: name}</c>.</summary>
    private static string ValueText(object? value) => value switch
    {
        NamedVariable { isNone: true } => "~",
        NamedVariable { useVariable: true } v => $"{{var: {v.name}}}",
        NamedVariable v => SceneValueText.Of(v.rawValue),
        FsmEvent e => FsmEvent.IsNullOrEmpty(e) ? "~" : e.name,
        FsmOwnerDefault owner => owner.ownerOption == OwnerDefaultOption.UseOwner ? "owner" : "~",
        Array array => "[" + string.Join(", ", array.Cast<object?>().Select(ValueText)) + "]",
        _ => SceneValueText.Of(value),
    };
}
