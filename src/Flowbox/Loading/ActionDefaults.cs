namespace Flowbox;

/// <summary>
/// Gives every empty variable-like field of an action an object, so action code never meets null: an empty variable
/// field becomes a none variable, an empty list has no elements, an empty reference names the owner.
/// </summary>
public static class ActionDefaults
{
    public static void FillEmpty(FsmStateAction action)
    {
        foreach (var field in ActionTypeInfo.Get(action.GetType()).fields)
        {
            var value = field.GetValue(action);
            var t = field.fieldType;
            if (value is null)
            {
                var filled = EmptyValue(t);
                if (filled is not null) field.SetValue(action, filled);
                continue;
            }
            if (value is Array array && t.GetElementType() is { } element) FillElements(array, element);
        }
        action.fieldsFilled = true;
    }

    private static void FillElements(Array array, Type element)
    {
        for (int i = 0; i < array.Length; i++)
        {
            if (array.GetValue(i) is not null) continue;
            var filled = EmptyValue(element);
            if (filled is not null) array.SetValue(filled, i);
        }
    }

    private static object? EmptyValue(Type t)
    {
        if (VariableFactory.IsHolderType(t)) return VariableFactory.CreateNone(t);
        if (t.IsArray && t.GetElementType() is { } element) return Array.CreateInstance(element, 0);
        if (t == typeof(FsmVar)) return new FsmVar();
        if (t == typeof(FsmAnimationCurve)) return new FsmAnimationCurve();
        if (t == typeof(FsmOwnerDefault)) return new FsmOwnerDefault();
        if (t == typeof(FsmEventTarget)) return new FsmEventTarget();
        if (t == typeof(string)) return "";
        return null;
    }
}
