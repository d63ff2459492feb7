using System.Text;

namespace DuskGlow.Save;

/// <summary>
/// A table of text cells kept in memory and saved as comma-separated text. Its size only grows:
/// one more than the highest column and row ever set.
/// </summary>
public class Kb3Spreadsheet
{
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Dictionary<(int col, int row), string> _cells = new();

    /// <summary>Number of columns: one more than the highest column index ever set (0 when empty).</summary>
    public int cols { get; private set; }

    /// <summary>Number of rows: one more than the highest row index ever set (0 when empty).</summary>
    public int rows { get; private set; }

    /// <summary>The set cells; an absent entry is an empty cell.</summary>
    public IReadOnlyDictionary<(int col, int row), string> cells => _cells;

    public int ColumnCount => cols;

    public int RowCount => rows;

    /// <summary>Text is stored as it is; any other value as its JSON text written with the default settings.</summary>
    public void SetCell(int col, int row, object? value)
    {
        if (col < 0 || row < 0) throw new Kb3Exception($"Cell ({col}, {row}) cannot be set: a column or row index is negative.");
        if (value is null) throw new Kb3Exception($"Cell ({col}, {row}) cannot be set to nothing: the value is null.");
        _cells[(col, row)] = value as string ?? Kb3BareValue.Write(value, new Kb3Settings());
        cols = Math.Max(cols, col + 1);
        rows = Math.Max(rows, row + 1);
    }

    public T GetCell<T>(int col, int row) => (T)GetCell(typeof(T), col, row)!;

    /// <summary>The cell read as <paramref name="type"/>; an empty or absent cell gives that kind's default.</summary>
    public object? GetCell(Type type, int col, int row)
    {
        if (col < 0 || row < 0 || col >= cols || row >= rows)
            throw new Kb3Exception($"Cell ({col}, {row}) is out of bounds of spreadsheet ({cols}, {rows}).");
        if (!_cells.TryGetValue((col, row), out string? text) || text.Length == 0) return DefaultOf(type);
        if (type == typeof(string)) return text;
        return Kb3BareValue.Read(text, type, new Kb3Settings());
    }

    /// <summary>
    /// Writes every row and column as comma-separated text through the settings' compression and
    /// encryption. Appending, the table goes after the file's content, one line feed between them.
    /// </summary>
    public void Save(string filePath, Kb3Settings settings, bool append)
    {
        var file = new Kb3Settings(filePath, settings);
        byte[] table = s_utf8.GetBytes(Kb3CsvText.Write(this));
        if (!append)
        {
            Kb3.SaveRaw(table, file);
            return;
        }
        // The old content is read through the layers and the whole file written again, rather than
        // bytes added at its end: an encrypted file with a second encrypted part could never be read.
        // It is kept as the bytes it is, whatever encoding wrote it, and locked from read to write.
        Kb3Storage.Locked(file, () =>
        {
            byte[]? old = Kb3Storage.Exists(file) ? Kb3.LoadRawBytes(file) : null;
            Kb3.SaveRaw(old is null ? table : [.. old, (byte)'\n', .. table], file);
        });
    }

    /// <summary>Adds the file's cells to the table; cells the file does not reach keep their contents. A missing file fails.</summary>
    public void Load(string filePath, Kb3Settings settings)
    {
        byte[] bytes = Kb3.LoadRawBytes(new Kb3Settings(filePath, settings));
        int start = Kb3JsonReader.SkipByteOrderMark(bytes);
        Kb3CsvText.Read(s_utf8.GetString(bytes, start, bytes.Length - start), this);
    }

    private static object? DefaultOf(Type type)
    {
        if (type == typeof(string)) return "";
        return type.IsValueType ? Activator.CreateInstance(type) : null;
    }
}
