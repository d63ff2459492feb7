/*
 * Counts the fewest single-character insertions, deletions and replacements that turn one string
 * into the other, keeping two table rows instead of the whole table.
 */
namespace Vantor.Scenes;

/// <summary>Levenshtein distance, for "did you mean" hints in load errors.</summary>
internal static class EditDistance
{
    public static int Between(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) previous[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int substitution = previous[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1);
                current[j] = Math.Min(substitution, Math.Min(previous[j], current[j - 1]) + 1);
            }
            (previous, current) = (current, previous);
        }
        // The swap leaves the newest row here; with an empty a it is still the starting row,
        // giving b.Length.
        return previous[b.Length];
    }
}
