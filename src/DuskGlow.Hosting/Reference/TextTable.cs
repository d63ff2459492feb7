namespace DuskGlow.Hosting;

/// <summary>Plain-text columns for a terminal: each column as wide as its widest cell, the last left ragged.</summary>
internal static class TextTable
{
    public static IEnumerable<string> Lines(IReadOnlyList<string[]> rows, string indent = "")
    {
        if (rows.Count == 0) yield break;
        int columns = rows[0].Length;
        int[] widths = new int[columns];
        foreach (string[] row in rows)
            for (int c = 0; c < columns - 1; c++) widths[c] = Math.Max(widths[c], row[c].Length);
        foreach (string[] row in rows)
        {
            IEnumerable<string> cells = row.Select((cell, c) => c < columns - 1 ? cell.PadRight(widths[c]) : cell);
            yield return (indent + string.Join("  ", cells)).TrimEnd();
        }
    }
}
