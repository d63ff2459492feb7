namespace DuskGlow.Actions.Collections;

/// <summary>
/// The ascending order of sortable list elements: all numbers (any numeric kind, compared by value), or all texts
/// (ordinal), or all bools. Any other mix is not sorted, so a sort never half-reorders a list or throws mid-way.
/// </summary>
public sealed class ElementOrder : IComparer<object?>
{
    public static readonly ElementOrder Instance = new();

    private enum Family { None, Number, Text, Bool }

    /// <summary>Sorts the list in place; false, list unchanged, when its elements cannot be ordered together.</summary>
    public static bool TrySort(List<object?> list)
    {
        if (list.Count < 2) return true;
        var family = FamilyOf(list[0]);
        if (family == Family.None) return false;
        for (int i = 1; i < list.Count; i++)
        {
            if (FamilyOf(list[i]) != family) return false;
        }
        list.Sort(Instance);
        return true;
    }

    public int Compare(object? a, object? b)
    {
        if (CollectionValues.TryNumber(a, out double x) && CollectionValues.TryNumber(b, out double y)) return x.CompareTo(y);
        if (a is string s && b is string t) return string.CompareOrdinal(s, t);
        if (a is bool p && b is bool q) return p.CompareTo(q);
        return 0;
    }

    private static Family FamilyOf(object? value) => value switch
    {
        string => Family.Text,
        bool => Family.Bool,
        _ when CollectionValues.TryNumber(value, out _) => Family.Number,
        _ => Family.None,
    };
}
