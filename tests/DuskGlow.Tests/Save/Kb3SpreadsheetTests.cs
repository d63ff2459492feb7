/*
 * Exercises a sparse table of cells that are addressed by column first and then row, and whose
 * size follows the highest index set. Sheet builds a table from cells and Loaded builds one from
 * text, while Grid turns either into a string that can be compared. The tests go from the text
 * rules through typed reads and bounds to saving, appending and loading files, and end with random
 * texts that must survive a round trip.
 */
using System.Text;
using DuskGlow.Save;

namespace DuskGlow.Tests.Save;

/// <summary>The spreadsheet's cells, its comma-separated text both ways, and its file through the store's layers.</summary>
public class Kb3SpreadsheetTests
{
    /// <summary>
    /// Cells not listed stay absent but still count towards the size: a single cell at (2, 1) makes
    /// a table of 3 columns and 2 rows.
    /// </summary>
    private static Kb3Spreadsheet Sheet(params (int col, int row, object value)[] cells)
    {
        var sheet = new Kb3Spreadsheet();
        foreach (var (col, row, value) in cells) sheet.SetCell(col, row, value);
        return sheet;
    }

    /// <summary>
    /// Reads into a new table each time, because reading into a filled one overlays its cells.
    /// </summary>
    private static Kb3Spreadsheet Loaded(string text)
    {
        var sheet = new Kb3Spreadsheet();
        Kb3CsvText.Read(text, sheet);
        return sheet;
    }

    /// <summary>Every cell of the table's rectangle as text, row by row, "|" between cells and "/" between rows.</summary>
    private static string Grid(Kb3Spreadsheet sheet)
    {
        // Absent cells read as an empty string, so short rows are padded to the full width. A
        // table with "a" and "b" in the first row and nothing in the second gives "a|b/|".
        var rows = new List<string>();
        for (int row = 0; row < sheet.rows; row++)
        {
            var cells = new List<string>();
            for (int col = 0; col < sheet.cols; col++) cells.Add(sheet.GetCell<string>(col, row));
            rows.Add(string.Join("|", cells));
        }
        return string.Join("/", rows);
    }

    /// <summary>
    /// A quote inside a cell is doubled and the cell is then wrapped in quotes. Tabs and carriage
    /// returns do not cause quoting. Rows are separated by a line feed, with none after the last
    /// row.
    /// </summary>
    public static TheoryData<string, string> SavedTexts => new()
    {
        // cell text set at (0, 0) unless the case says otherwise, and the whole file
        { "x at 2,1", ",,\n,,x" },
        { "plain", "plain" },
        { "a b", "\"a b\"" },
        { "\"", "\"\"\"\"" },
        { "a,b", "\"a,b\"" },
        { "a\nb", "\"a\nb\"" },
        { "say \"hi\"", "\"say \"\"hi\"\"\"" },
        { "tab\there\r", "tab\there\r" },
    };

    [Theory]
    [MemberData(nameof(SavedTexts))]
    public void A_cell_is_written_quoted_only_when_it_holds_a_comma_quote_line_feed_or_space(string cell, string expected)
    {
        // The first case is a label, not cell text. It stands for a lone cell away from the
        // origin, whose empty neighbours must still produce their commas.
        Kb3Spreadsheet sheet = cell == "x at 2,1" ? Sheet((2, 1, "x")) : Sheet((0, 0, cell));

        Assert.Equal(expected, Kb3CsvText.Write(sheet));
    }

    /// <summary>
    /// Only a line feed ends a row, so a final one opens another, empty row and a carriage return
    /// stays in its cell. A quote may open or close anywhere in a cell: in a"b,c"d the comma falls
    /// inside the quotes, giving the single cell ab,cd. Empty text still gives one empty cell.
    /// </summary>
    public static TheoryData<string, string, int, int> LoadedTexts => new()
    {
        // file text, every cell as Grid shows it, cols, rows
        { "a,b\n", "a|b/|", 2, 2 },
        { "a,b\r\nc,d\r\n", "a|b\r/c|d\r/|", 2, 3 },
        { "\"a,\"\"b\"\"\"x,c", "a,\"b\"x|c", 2, 1 },
        { "a\"b,c\"d", "ab,cd", 1, 1 },
        { "\"\"", "", 1, 1 },
        { "", "", 1, 1 },
        { "one\ntwo,three,four", "one||/two|three|four", 3, 2 },
        // A quote left open takes everything to the end into its cell, line feeds and commas too.
        { "a,\"b,c\nd", "a|b,c\nd", 2, 1 },
        { "a,\"", "a|", 2, 1 },
    };

    [Theory]
    [MemberData(nameof(LoadedTexts))]
    public void Loading_follows_the_quote_comma_and_line_feed_rules(string text, string grid, int cols, int rows)
    {
        Kb3Spreadsheet sheet = Loaded(text);

        Assert.Equal((cols, rows), (sheet.cols, sheet.rows));
        Assert.Equal(grid, Grid(sheet));
    }

    [Fact]
    public void Cells_of_every_awkward_kind_come_back_from_their_text()
    {
        // Several positions are left unset, and the cell at (2, 3) fixes the size at 3 by 4, so
        // the text must also carry the gaps and the nearly empty last row.
        Kb3Spreadsheet sheet = Sheet((0, 0, "a b"), (1, 0, "\""), (2, 0, "x,\ny"), (0, 1, " lead"), (1, 1, "\"\"quoted\"\""),
            (2, 1, "cr\r"), (0, 2, "ünïcødé ✓"), (2, 3, "last"));

        Kb3Spreadsheet loaded = Loaded(Kb3CsvText.Write(sheet));

        Assert.Equal(Grid(sheet), Grid(loaded));
        Assert.Equal((3, 4), (loaded.cols, loaded.rows));
    }

    /// <summary>
    /// The kind asked for when reading decides the result, not the kind that was set: 1.5f can be
    /// read as the string "1.5", and the string "7" as the number 7.
    /// </summary>
    public static TheoryData<object, Type, object> Values => new()
    {
        // value set, kind read back as, value read
        { 1.5f, typeof(float), 1.5f },
        { 1.5f, typeof(string), "1.5" },
        { 42, typeof(int), 42 },
        { true, typeof(bool), true },
        { "7", typeof(int), 7 },
        { new Vector3(1, -2, 0.25f), typeof(Vector3), new Vector3(1, -2, 0.25f) },
        { Mood.Angry, typeof(Mood), Mood.Angry },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_that_is_not_text_is_kept_as_its_json_text_and_read_back_by_kind(object value, Type kind, object expected)
    {
        Kb3Spreadsheet sheet = Sheet((0, 0, value));

        Assert.Equal(expected, sheet.GetCell(kind, 0, 0));
    }

    [Fact]
    public void An_empty_or_absent_cell_reads_as_the_default_of_the_kind()
    {
        // The second row has only two fields in a table three columns wide, so (2, 1) is absent
        // while (1, 0), (2, 0) and (0, 1) are present but empty. Both sorts must read as the
        // default.
        Kb3Spreadsheet sheet = Loaded("a,,\n,b");

        Assert.Equal(0, sheet.GetCell<int>(1, 0));
        Assert.False(sheet.GetCell<bool>(2, 1));
        Assert.Equal("", sheet.GetCell<string>(0, 1));
        Assert.Equal(Vector2.zero, sheet.GetCell<Vector2>(2, 0));
    }

    /// <summary>
    /// Indexes start at 0, so column 2 of a 2-column table and row 3 of a 3-row table are the first
    /// ones past the edge. An empty table has no valid cell at all.
    /// </summary>
    public static TheoryData<int, int, int, int, string> OutOfBounds => new()
    {
        { 0, 0, 0, 0, "Cell (0, 0) is out of bounds of spreadsheet (0, 0)." },
        { 2, 0, 2, 3, "Cell (2, 0) is out of bounds of spreadsheet (2, 3)." },
        { 1, 3, 2, 3, "Cell (1, 3) is out of bounds of spreadsheet (2, 3)." },
        { -1, 0, 2, 3, "Cell (-1, 0) is out of bounds of spreadsheet (2, 3)." },
    };

    [Theory]
    [MemberData(nameof(OutOfBounds))]
    public void Getting_a_cell_outside_the_table_fails_naming_the_cell_and_the_size(int col, int row, int cols, int rows, string message)
    {
        var sheet = new Kb3Spreadsheet();
        // Setting the far corner is enough to give the table its full size; with 0 columns it
        // stays empty.
        if (cols > 0) sheet.SetCell(cols - 1, rows - 1, "corner");

        var failure = Assert.Throws<Kb3Exception>(() => sheet.GetCell<string>(col, row));

        Assert.Equal(message, failure.Message);
    }

    [Fact]
    public void Text_that_does_not_parse_as_the_wanted_kind_fails_naming_the_text()
    {
        Kb3Spreadsheet sheet = Sheet((0, 0, "1.5"), (1, 0, "abc"));

        Assert.Contains("\"1.5\"", Assert.Throws<Kb3Exception>(() => sheet.GetCell<int>(0, 0)).Message);
        Assert.Contains("\"abc\"", Assert.Throws<Kb3Exception>(() => sheet.GetCell<float>(1, 0)).Message);
    }

    [Fact]
    public void Setting_a_cell_to_nothing_or_at_a_negative_index_fails_and_leaves_the_table_as_it_was()
    {
        var sheet = new Kb3Spreadsheet();

        Assert.Throws<Kb3Exception>(() => sheet.SetCell(1, 1, null));
        Assert.Throws<Kb3Exception>(() => sheet.SetCell(-1, 0, "x"));

        // Setting null at (1, 1) must be refused before the size is updated, or the table would
        // have grown to 2 by 2 with no cell in it.
        Assert.Equal((0, 0, 0), (sheet.cols, sheet.rows, sheet.cells.Count));
    }

    [Fact]
    public void The_file_is_utf8_without_a_byte_order_mark_and_a_missing_file_fails_to_load()
    {
        using var folder = new SaveFolder();
        // The settings carry no folder, yet the file appears in the test folder, so the SaveFolder
        // must be in place before this save.
        Sheet((0, 0, "é")).Save("sheet.csv", new Kb3Settings(), append: false);

        // The file holds just the two UTF-8 bytes of the letter, C3 A9; a byte order mark would
        // add three more in front.
        Assert.Equal(Encoding.UTF8.GetBytes("é"), File.ReadAllBytes(folder["sheet.csv"]));
        var failure = Assert.Throws<Kb3Exception>(() => new Kb3Spreadsheet().Load("missing.csv", new Kb3Settings()));
        Assert.Contains("missing.csv", failure.Message);
    }

    public static TheoryData<Kb3.EncryptionType, Kb3.CompressionType> Layers => new()
    {
        { Kb3.EncryptionType.None, Kb3.CompressionType.None },
        { Kb3.EncryptionType.AES, Kb3.CompressionType.None },
        { Kb3.EncryptionType.None, Kb3.CompressionType.Gzip },
        { Kb3.EncryptionType.AES, Kb3.CompressionType.Gzip },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Appending_puts_exactly_one_line_feed_between_old_and_new_content_through_every_layer(
        Kb3.EncryptionType encryption, Kb3.CompressionType compression)
    {
        using var folder = new SaveFolder();
        Kb3Settings settings = folder.Settings("log.csv", encryption, compression);

        // There is no file yet, so this append must not begin with a line feed. The second one has
        // to add it, since a saved table does not end with one.
        Sheet((0, 0, "first"), (1, 0, "a b")).Save("log.csv", settings, append: true);
        Sheet((0, 0, "second")).Save("log.csv", settings, append: true);

        Assert.Equal("first,\"a b\"\nsecond", Kb3.LoadRawString(settings));
        // With a layer on, the plain word must not appear in the file. Without this check an
        // append that dropped the layers on both writing and reading could pass.
        if (encryption != Kb3.EncryptionType.None || compression != Kb3.CompressionType.None)
            Assert.True(File.ReadAllBytes(folder["log.csv"]).AsSpan().IndexOf("first"u8) < 0, "the layers were left out");
        Kb3Spreadsheet loaded = new();
        loaded.Load("log.csv", settings);
        Assert.Equal("first|a b/second|", Grid(loaded));
    }

    public static TheoryData<string, Kb3.EncryptionType, Kb3.CompressionType> OldEncodings => new()
    {
        { "latin1", Kb3.EncryptionType.None, Kb3.CompressionType.None },
        { "utf-16", Kb3.EncryptionType.None, Kb3.CompressionType.None },
        { "latin1", Kb3.EncryptionType.AES, Kb3.CompressionType.Gzip },
    };

    [Theory]
    [MemberData(nameof(OldEncodings))]
    public void Appending_keeps_the_old_content_byte_for_byte_in_any_encoding(string encoding, Kb3.EncryptionType encryption, Kb3.CompressionType compression)
    {
        using var folder = new SaveFolder();
        Kb3Settings settings = folder.Settings("log.csv", encryption, compression);
        // In latin1 the accented letters are single bytes that are not valid UTF-8 here, so
        // decoding the old content as UTF-8 and encoding it again would damage it.
        byte[] old = Encoding.GetEncoding(encoding).GetBytes("café,naïve");
        Kb3.SaveRaw(old, settings);

        Sheet((0, 0, "next")).Save("log.csv", settings, append: true);

        // The added line feed and text are UTF-8 whatever the old content uses, so even after
        // UTF-16 they take one byte per character.
        Assert.Equal([.. old, .. "\nnext"u8], Kb3.LoadRawBytes(settings));
    }

    [Fact]
    public void Saving_without_append_replaces_the_file_and_loading_twice_overlays_the_second_file()
    {
        using var folder = new SaveFolder();
        var settings = new Kb3Settings();
        // The far cell makes the first version 4 by 3. If any of it outlived the second save, the
        // file would have extra commas and rows.
        Sheet((0, 0, "old"), (3, 2, "far")).Save("a.csv", settings, append: false);
        Sheet((0, 0, "a"), (1, 1, "b")).Save("a.csv", settings, append: false);
        Sheet((0, 0, "z")).Save("b.csv", settings, append: false);

        var sheet = new Kb3Spreadsheet();
        sheet.Load("a.csv", settings);
        sheet.Load("b.csv", settings);

        Assert.Equal("a,\n,b", File.ReadAllText(folder["a.csv"]));
        // The second file holds one cell, which replaces (0, 0); the cell at (1, 1) from the first
        // file stays.
        Assert.Equal("z|/|b", Grid(sheet));
    }

    [Fact]
    public void The_loader_never_fails_or_hangs_on_any_text_and_what_it_read_saves_to_text_that_reads_back_the_same()
    {
        // The fixed seed repeats the same texts on each run, so a failure can be reproduced.
        var random = new Random(20261225);
        // Mostly characters with a meaning in the format, so short texts hit many quote and
        // separator combinations. Neither "|" nor "/" is included, which keeps Grid unambiguous.
        const string alphabet = ",\"\n\r a\u00e9";
        for (int attempt = 0; attempt < 3000; attempt++)
        {
            var text = new StringBuilder();
            int length = random.Next(0, 24);
            for (int i = 0; i < length; i++) text.Append(alphabet[random.Next(alphabet.Length)]);

            Kb3Spreadsheet first = Loaded(text.ToString());
            // The random text need not be well formed, so it is not compared with the saved text.
            // What must hold is that the table read from it survives writing and reading again.
            Kb3Spreadsheet second = Loaded(Kb3CsvText.Write(first));

            Assert.True(Grid(first) == Grid(second), $"\"{text}\" read as \"{Grid(first)}\" but its saved text reads as \"{Grid(second)}\"");
        }
    }
}
