using System.Text;

namespace DuskGlow.Save;

/// <summary>
/// The comma-separated text of a spreadsheet: "," between cells, a line feed between rows, a cell
/// quoted when it holds a comma, a quote, a line feed or a space, and a quote inside written twice.
/// </summary>
internal static class Kb3CsvText
{
    private static readonly System.Buffers.SearchValues<char> s_forcesQuotes = System.Buffers.SearchValues.Create(",\"\n ");

    /// <summary>Every row has every column, so short rows end in commas; no line break after the last row.</summary>
    public static string Write(Kb3Spreadsheet sheet)
    {
        var text = new StringBuilder();
        for (int row = 0; row < sheet.rows; row++)
        {
            if (row > 0) text.Append('\n');
            for (int col = 0; col < sheet.cols; col++)
            {
                if (col > 0) text.Append(',');
                if (sheet.cells.TryGetValue((col, row), out string? cell)) AppendEscaped(text, cell);
            }
        }
        return text.ToString();
    }

    private static void AppendEscaped(StringBuilder text, string cell)
    {
        if (cell.Length == 0) return;
        string doubled = cell.Replace("\"", "\"\"");
        if (cell.AsSpan().IndexOfAny(s_forcesQuotes) < 0) text.Append(doubled);
        else text.Append('"').Append(doubled).Append('"');
    }

    /// <summary>
    /// Reads the cells into the sheet. A quote opens a quoted part that runs to the next lone quote
    /// (two quotes are one quote) and text after it joins the same cell; a quote left open takes
    /// everything to the end. Every other character, a carriage return too, is cell text.
    /// </summary>
    public static void Read(string text, Kb3Spreadsheet sheet)
    {
        var cell = new StringBuilder();
        int col = 0, row = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '"':
                    i = ReadQuoted(text, i + 1, cell);
                    break;
                case ',':
                    Store(sheet, col, row, cell);
                    col++;
                    break;
                case '\n':
                    Store(sheet, col, row, cell);
                    row++;
                    col = 0;
                    break;
                default:
                    cell.Append(c);
                    break;
            }
        }
        Store(sheet, col, row, cell);
    }

    /// <summary>Adds the quoted part starting at <paramref name="start"/>; returns the index of its closing quote (or the end).</summary>
    private static int ReadQuoted(string text, int start, StringBuilder cell)
    {
        int i = start;
        while (i < text.Length)
        {
            if (text[i] != '"')
            {
                cell.Append(text[i++]);
                continue;
            }
            if (i + 1 < text.Length && text[i + 1] == '"')
            {
                cell.Append('"');
                i += 2;
                continue;
            }
            return i;
        }
        return i;
    }

    private static void Store(Kb3Spreadsheet sheet, int col, int row, StringBuilder cell)
    {
        sheet.SetCell(col, row, cell.ToString());
        cell.Clear();
    }
}
