/*
 * Pins the exact text the store writes, character for character, since existing saves can only be
 * read while that text keeps its meaning. Kb3Entry.FromValue turns a key, a value and a declared
 * type into an entry, and the SaveText helpers produce the text of a whole file or of one value,
 * either pretty or compact. The format resembles JSON but departs from it, for example in typed
 * primitives and number keys, so a standard JSON parser cannot stand in for the expected strings.
 * Some tests also read the text back to show that nothing is lost.
 */
using System.Text;
using DuskGlow.Save;

namespace DuskGlow.Tests.Save;

public class Kb3LayoutTests
{
    [Fact]
    public void Score_pretty_is_six_lines_with_tabs_and_spaced_separators()
    {
        string file = SaveText.File(true, Kb3Entry.FromValue("score", 5, typeof(int), SaveText.Settings(true)));
        // Indentation is one tab per depth, names and values are parted by a colon with a space on
        // both sides, and the file ends at the brace without a line break.
        Assert.Equal("{\n\t\"score\" : {\n\t\t\"__type\" : \"System.Int32\",\n\t\t\"value\" : 5\n\t}\n}", file);
    }

    [Fact]
    public void Score_compact_has_only_structure_characters()
    {
        string file = SaveText.File(false, Kb3Entry.FromValue("score", 5, typeof(int), SaveText.Settings()));
        Assert.Equal("{\"score\":{\"__type\":\"System.Int32\",\"value\":5}}", file);
    }

    /// <summary>
    /// Rows hold a value, its declared type and the compact text. The declared type matters: a
    /// value whose own type differs from it gets a "__type", as the Dog declared as Animal does,
    /// while an int declared as int does not. After "__type" a primitive or array follows directly,
    /// with no comma or name, as in {"__type":"System.Int32"5}, but an object's members follow a
    /// comma. Number keys are unquoted, enums are written as their number, byte arrays as Base64,
    /// and a subclass's own fields come before the inherited ones.
    /// </summary>
    public static TheoryData<object?, Type, string> Encodings => new()
    {
        { -7, typeof(int), "-7" },
        { long.MinValue, typeof(long), "-9223372036854775808" },
        { ulong.MaxValue, typeof(ulong), "18446744073709551615" },
        { (byte)255, typeof(byte), "255" },
        { 5, typeof(int?), "5" },
        { 0.1f, typeof(float), "0.1" },
        { 1e20f, typeof(float), "1E+20" },
        { 1.5e-300, typeof(double), "1.5E-300" },
        { double.NaN, typeof(double), "NaN" },
        { float.PositiveInfinity, typeof(float), "Infinity" },
        { double.NegativeInfinity, typeof(double), "-Infinity" },
        { -0.0, typeof(double), "-0" },
        { 1.50m, typeof(decimal), "1.50" },
        { true, typeof(bool), "true" },
        { 'x', typeof(char), "\"x\"" },
        { "hi", typeof(string), "\"hi\"" },
        { null, typeof(string), "null" },
        { new byte[] { 1, 2, 3, 250 }, typeof(byte[]), "\"AQID+g==\"" },
        { Mood.Angry, typeof(Mood), "7" },
        { new Vector2(1, -2.5f), typeof(Vector2), "{\"x\":1,\"y\":-2.5}" },
        { new Vector3(1, 2, 3), typeof(Vector3), "{\"x\":1,\"y\":2,\"z\":3}" },
        { new Vector4(1, 2, 3, 4), typeof(Vector4), "{\"x\":1,\"y\":2,\"z\":3,\"w\":4}" },
        { new Vector3Int(1, 2, 3), typeof(Vector3Int), "{\"x\":1,\"y\":2,\"z\":3}" },
        { new Color(1, 0.5f, 0, 1), typeof(Color), "{\"r\":1,\"g\":0.5,\"b\":0,\"a\":1}" },
        { new Color32(1, 2, 3, 4), typeof(Color32), "{\"r\":1,\"g\":2,\"b\":3,\"a\":4}" },
        { new Quaternion(0, 0, 0, 1), typeof(Quaternion), "{\"x\":0,\"y\":0,\"z\":0,\"w\":1}" },
        { new Rect(1, 2, 3, 4), typeof(Rect), "{\"x\":1,\"y\":2,\"width\":3,\"height\":4}" },
        { new[] { 1, 2, 3 }, typeof(int[]), "[1,2,3]" },
        { new List<string> { "a", "b" }, typeof(List<string>), "[\"a\",\"b\"]" },
        { new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, typeof(Dictionary<string, int>), "{\"a\":1,\"b\":2}" },
        { new Dictionary<int, bool> { [4] = true }, typeof(Dictionary<int, bool>), "{4:true}" },
        { new Animal { name = "ox", legs = 4 }, typeof(Animal), "{\"name\":\"ox\",\"legs\":4}" },
        { new object[] { 5 }, typeof(object[]), "[{\"__type\":\"System.Int32\"5}]" },
        { new object[] { new[] { 1 } }, typeof(object[]), "[{\"__type\":\"System.Int32[],System.Private.CoreLib\"[1]}]" },
        { new object[] { new Vector2(1, 2) }, typeof(object[]), "[{\"__type\":\"Vantor.Mathematics.Vector2,Vantor\",\"x\":1,\"y\":2}]" },
        { new Dog { name = "rex", legs = 3, bark = 2 }, typeof(Animal), "{\"__type\":\"DuskGlow.Tests.Save.Dog,DuskGlow.Tests\",\"bark\":2,\"name\":\"rex\",\"legs\":3}" },
        { new object?[] { 1, null, "a" }, typeof(object[]), "[{\"__type\":\"System.Int32\"1},null,{\"__type\":\"System.String\"\"a\"}]" },
    };

    /// <summary>
    /// The text compared is that of the value alone, without the key and type name that surround it
    /// in a file.
    /// </summary>
    [Theory]
    [MemberData(nameof(Encodings))]
    public void Each_kind_of_value_has_its_encoding(object? value, Type declared, string expected)
        => Assert.Equal(expected, SaveText.Value(value, declared));

    [Fact]
    public void Pretty_collections_keep_their_items_on_one_line_and_objects_indent_by_depth()
    {
        // The value sits two levels deep in the file, so the members of Pen start at three tabs
        // and those of pet at five. The items of flock are joined by a bare comma without a line
        // break, and each untouched Animal writes an empty name and 0.
        var pen = new Pen { pet = new Animal { name = "a" }, flock = { new Animal(), new Animal() } };
        string expected =
            "{\n\t\t\t\"pet\" : {\n\t\t\t\t\"name\" : \"a\",\n\t\t\t\t\"legs\" : 0\n\t\t\t},\n\t\t\t\"flock\" : [\n\t\t\t\t" +
            "{\n\t\t\t\t\t\"name\" : \"\",\n\t\t\t\t\t\"legs\" : 0\n\t\t\t\t}," +
            "{\n\t\t\t\t\t\"name\" : \"\",\n\t\t\t\t\t\"legs\" : 0\n\t\t\t\t}\n\t\t\t]\n\t\t}";
        Assert.Equal(expected, SaveText.Value(pen, typeof(Pen), pretty: true));
    }

    [Fact]
    public void A_name_to_value_table_gives_each_value_its_type()
    {
        var table = new Dictionary<string, object?> { ["coins"] = 3, ["pos"] = new Vector2(1, 2), ["none"] = null };
        var settings = SaveText.Settings(true);
        string file = SaveText.File(true, Kb3Entry.FromValue("vars", table, typeof(Dictionary<string, object?>), settings));
        // The full name of a generic type includes the assembly names and versions of its
        // arguments, so it is taken from the running platform instead of being spelled out.
        string tableType = typeof(Dictionary<string, object>).FullName + ",System.Private.CoreLib";
        // Even in pretty form the table's own names are followed by a bare colon and its items by
        // a bare comma; only the objects inside use the spaced style. A null is written without a
        // type.
        string expected =
            "{\n\t\"vars\" : {\n\t\t\"__type\" : \"" + tableType + "\",\n\t\t\"value\" : {" +
            "\"coins\":{\n\t\t\t\t\"__type\" : \"System.Int32\"3\n\t\t\t}," +
            "\"pos\":{\n\t\t\t\t\"__type\" : \"Vantor.Mathematics.Vector2,Vantor\",\n\t\t\t\t\"x\" : 1,\n\t\t\t\t\"y\" : 2\n\t\t\t}," +
            "\"none\":null\n\t\t}\n\t}\n}";
        Assert.Equal(expected, file);

        // Passing null as the type leaves ToValue to go by the stored type name, so this also
        // proves that the name written above can be resolved again.
        var read = Kb3Document.Parse(Encoding.UTF8.GetBytes(file), settings).entries.Single().ToValue(null, settings);
        Assert.Equal(table, Assert.IsType<Dictionary<string, object?>>(read));
    }

    [Fact]
    public void Every_escape_is_written_and_read_back()
    {
        // Slash and both curly quotes gain a backslash along with the usual JSON escapes, while
        // the control character U+0001 and the accented letter are written as they are.
        string text = "/\"\\\t\b\n\f\r\u201Cq\u201D\u0001é";
        Assert.Equal("\"\\/\\\"\\\\\\t\\b\\n\\f\\r\\\u201Cq\\\u201D\u0001é\"", SaveText.Value(text, typeof(string)));
        Assert.Equal(text, SaveText.RoundTrip(text, typeof(string)));
    }

    [Fact]
    public void Type_names_of_primitives_are_bare_and_others_name_their_module()
    {
        Assert.Equal("System.Double", Kb3Entry.FromValue("k", 1.0, typeof(double), SaveText.Settings()).typeName);
        Assert.Equal("DuskGlow.Tests.Save.Mood,DuskGlow.Tests", Kb3Entry.FromValue("k", Mood.Calm, typeof(Mood), SaveText.Settings()).typeName);
        // Declared as object, the entry still records Color: the name comes from the value, not
        // from the declaration.
        Assert.Equal("Vantor.Mathematics.Color,Vantor", Kb3Entry.FromValue("k", Color.red, typeof(object), SaveText.Settings()).typeName);
    }
}
