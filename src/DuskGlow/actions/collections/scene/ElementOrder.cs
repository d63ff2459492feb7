using System.Buffers;
using System.Runtime.InteropServices;

namespace DuskGlow.Actions.Collections;

/// <summary>
/// The ascending order of sortable list elements: all numbers (any numeric kind, compared by value), or all texts
/// (ordinal), or all bools (false first). Any other mix is not sorted, so a sort never half-reorders a list or throws
/// mid-way. Numbers are sorted by their values taken out once into a pooled key array, so comparing two elements
/// does not unbox them again.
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
        if (family == Family.Number) SortNumbers(list);
        else list.Sort(Instance);
        return true;
    }

    public int Compare(object? a, object? b)
    {
        if (CollectionValues.TryNumber(a, out double x) && CollectionValues.TryNumber(b, out double y)) return x.CompareTo(y);
        if (a is string s && b is string t) return string.CompareOrdinal(s, t);
        if (a is bool p && b is bool q) return p.CompareTo(q);
        return 0;
    }

    private static void SortNumbers(List<object?> list)
    {
        var items = CollectionsMarshal.AsSpan(list);
        double[] keys = ArrayPool<double>.Shared.Rent(items.Length);
        try
        {
            var keySpan = keys.AsSpan(0, items.Length);
            for (int i = 0; i < items.Length; i++) CollectionValues.TryNumber(items[i], out keySpan[i]);
            keySpan.Sort(items);
        }
        finally
        {
            ArrayPool<double>.Shared.Return(keys);
        }
    }

    private static Family FamilyOf(object? value) => value switch
    {
        string => Family.Text,
        bool => Family.Bool,
        _ when CollectionValues.TryNumber(value, out _) => Family.Number,
        _ => Family.None,
    };
}
