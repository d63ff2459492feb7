/*
 * Checks the Kb2 store through real files: tests save and load entries by file name and tag, then
 * compare the values, the exact text on disk or the exception's message. xUnit builds a new
 * instance of the class for each test case, so every case gets its own save and resources folders
 * from `folders`. The store finds these through environment variables, so they must be set before
 * its first call. Failure cases come from the static tables, and malformed files go through one
 * helper that tries both a load and a save.
 */
using DuskGlow.Save;
using Vantor.Tests.TestSupport;
using Store = DuskGlow.Save.Kb2;

namespace DuskGlow.Tests.Save.Kb2Store;

/// <summary>Saving and loading tagged map and list entries in the save folder and from the resources.</summary>
public sealed class Kb2StoreTests : IDisposable
{
    /// <summary>
    /// Assert.Equal compares these pairs in sequence, so a load must keep their order. They include
    /// quotes, a line break and non-ASCII letters in both the key and value positions that JSON has
    /// to carry unchanged.
    /// </summary>
    private static readonly KeyValuePair<string, string>[] Loot =
    [
        new("x", "float(2)"),
        new("y", "string(a)"),
        new("quoted \"key\"", "string(line one\nline two, \"quoted\", ünïcødé)"),
        new("", "string()"),
    ];

    /// <summary>
    /// The last item holds both a quote and a backslash, the two printable characters that JSON
    /// must escape.
    /// </summary>
    private static readonly string[] Items = ["bool(1)", "int(5)", "string()", "string(a \"b\" \\ c)"];

    /// <summary>
    /// Field initializers run before the test body, so the folders exist and the variables point at
    /// them by the first store call.
    /// </summary>
    private readonly Kb2Folders folders = new();

    public void Dispose() => folders.Dispose();

    [Fact]
    public void A_map_and_a_list_come_back_whole_and_in_order_beside_each_other_in_one_file()
    {
        // Both identifiers name the same file and differ in their tag alone, so the second save
        // has to merge into the file that the first one made.
        var map = new Kb2Id("defaultKb2File.txt", "Chest/Loot/hashTable/items");
        var list = new Kb2Id("defaultKb2File.txt", "Chest/Loot/arraylist/items");

        Store.SaveMap(map, Loot);
        Store.SaveList(list, Items);

        // The map is loaded after the list was saved, which shows that the later save kept the
        // earlier entry.
        Assert.Equal(Loot, Store.LoadMap(map));
        Assert.Equal(Items, Store.LoadList(list));
    }

    [Fact]
    public void Saving_a_tag_again_replaces_its_entry_in_place_and_keeps_the_others()
    {
        var file = "slots.txt";
        Store.SaveList(new(file, "first"), ["int(1)"]);
        Store.SaveMap(new(file, "second"), [new("k", "int(2)")]);
        // The second save of "first" has a different length and comes after "second". Removing and
        // appending the entry would give the tag order second, first; the expected order is still
        // first, second.
        Store.SaveList(new(file, "first"), ["int(3)", "int(4)"]);

        Kb2Document document = Store.LoadDocument(file);
        Assert.Equal(["first", "second"], document.tags);
        Assert.Equal(["int(3)", "int(4)"], Store.LoadList(new(file, "first")));
        Assert.Equal([new KeyValuePair<string, string>("k", "int(2)")], Store.LoadMap(new(file, "second")));
    }

    [Fact]
    public void The_file_is_the_documented_json_text()
    {
        Store.SaveMap(new("f.txt", "Chest/Loot/hashTable/items"), [new("x", "float(2)"), new("y", "string(a)")]);
        Store.SaveList(new("f.txt", "inventory"), ["bool(1)", "int(5)", "string()"]);

        // The raw literal drops the indentation of its closing quotes, and the blank line before
        // them leaves one line break after the last brace. The file must therefore end with that
        // line break too.
        string expected = """
            {
              "Chest/Loot/hashTable/items": {
                "x": "float(2)",
                "y": "string(a)"
              },
              "inventory": [
                "bool(1)",
                "int(5)",
                "string()"
              ]
            }

            """;
        // The literal takes its line endings from the source file, so they are normalised first.
        // The stored file is read as it is and must use "\n" on every platform.
        Assert.Equal(expected.ReplaceLineEndings("\n"), File.ReadAllText(folders.Saved("f.txt")));
        Assert.Equal(["data/f.txt"], folders.AllFiles()); // no temporary file is left behind
    }

    [Fact]
    public void Loading_from_the_resources_reads_the_built_in_copy_and_never_the_save_folder()
    {
        // The same file name and tag exist in both places with different values, so the value
        // returned tells which copy was read. OnlySaved.txt exists in the save folder alone, so
        // falling back to that folder would show up as a missing exception.
        folders.WriteResource("Kb2/Start.txt", """{"t": ["string(built in)"]}""");
        Store.SaveList(new("Kb2/Start.txt", "t"), ["string(saved)"]);
        Store.SaveList(new("OnlySaved.txt", "t"), ["string(saved)"]);

        Assert.Equal(["string(built in)"], Store.LoadList(new("Kb2/Start.txt", "t"), fromResources: true));
        Assert.Equal(["string(built in)"], Store.LoadList(new("kb2/start.TXT", "t"), fromResources: true)); // resources match ignoring case
        Assert.Equal(["string(saved)"], Store.LoadList(new("Kb2/Start.txt", "t")));
        var missing = Assert.Throws<Kb2Exception>(() => Store.LoadList(new("OnlySaved.txt", "t"), fromResources: true));
        Assert.Equal("The Kb2 file \"OnlySaved.txt\" was not found in the resources.", missing.Message);
    }

    /// <summary>
    /// The rows fail one step later each time: no file, then a file without the tag, then a tag
    /// whose entry is of the other kind. The last message writes the entry in its "file?tag=tag"
    /// form.
    /// </summary>
    public static TheoryData<string, string, string> Missing => new()
    {
        { "nowhere.txt", "t", "The Kb2 file \"nowhere.txt\" was not found in the save folder." },
        { "present.txt", "other", "The Kb2 file \"present.txt\" in the save folder holds no entry tagged \"other\"." },
        { "present.txt", "a map", "The Kb2 entry \"present.txt?tag=a map\" holds a map, not a list." },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void A_missing_file_tag_or_kind_fails_with_a_text_naming_it(string file, string tag, string message)
    {
        // Both entries are made for every row, so present.txt exists even where the row asks for
        // another file.
        Store.SaveList(new("present.txt", "t"), ["int(1)"]);
        Store.SaveMap(new("present.txt", "a map"), [new("k", "int(1)")]);

        var failure = Assert.Throws<Kb2Exception>(() => Store.LoadList(new(file, tag)));
        Assert.Equal(message, failure.Message);
    }

    /// <summary>
    /// The second column is a part of the expected message. Elements count from zero, so in
    /// ["int(1)", 2] the number is element 1. Repeated tags, repeated keys, trailing commas,
    /// comments and a second root value are all refused, although a lenient JSON reader might
    /// accept them.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "", "" },
        { "not json at all", "" },
        { """{"t": ["int(1)", 2]}""", "element 1 of the entry \"t\" must be a text, but is a number" },
        { """{"t": ["int(1)"], "t": []}""", "the tag \"t\" is given twice" },
        { """{"t": {"k": "int(1)", "k": "int(2)"}}""", "the key \"k\" of the entry \"t\" is given twice" },
        { """{"t": {"k": ["int(1)"]}}""", "the value of \"k\" in the entry \"t\" must be a text, but is an array" },
        { """{"t": "int(1)"}""", "the entry \"t\" must be an object of texts (a map) or an array of texts (a list), but is a text" },
        { """{"t": ["int(1)"]""", "" },
        { """{"t": ["int(1)"]} {}""", "" },
        { """{"t": ["int(1)"],}""", "" },
        { """{"t": [] /* note */}""", "" },
        { """["string(a)"]""", "the file must be an object, but is an array" },
        { "\uFEFF\u0000\u00ff{", "" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_file_is_never_half_loaded_and_never_written_over(string text, string why)
        => AssertMalformed(System.Text.Encoding.UTF8.GetBytes(text), why);

    /// <summary>
    /// Both rows are well-formed JSON apart from one byte. The first puts 0xFF, which never occurs
    /// in UTF-8, inside a value; the second puts 0xC3, a lead byte with no continuation byte,
    /// inside a tag. The same message is expected for values and tags.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { (byte)'{', (byte)'"', (byte)'t', (byte)'"', (byte)':', (byte)'[', (byte)'"', 0xff, (byte)'"', (byte)']', (byte)'}' })]
    [InlineData(new byte[] { (byte)'{', (byte)'"', 0xc3, (byte)'"', (byte)':', (byte)'[', (byte)']', (byte)'}' })]
    public void Bytes_that_are_not_utf8_text_are_a_malformed_file(byte[] bytes)
        => AssertMalformed(bytes, "it holds text that is not valid UTF-8");

    private void AssertMalformed(byte[] bytes, string why)
    {
        // The bytes are written directly, because the store itself would not produce such a file.
        File.WriteAllBytes(folders.Saved("bad.txt"), bytes);
        byte[] before = File.ReadAllBytes(folders.Saved("bad.txt"));

        var load = Assert.Throws<Kb2Exception>(() => Store.LoadList(new("bad.txt", "t")));
        // The save uses a new tag, yet it must fail as the load did: it has to read the existing
        // entries before it can add one. Replacing the unreadable file would lose whatever it
        // held, so the bytes are compared afterwards.
        var save = Assert.Throws<Kb2Exception>(() => Store.SaveList(new("bad.txt", "new"), ["int(9)"]));

        Assert.StartsWith("The file \"bad.txt\" is not a Kb2 file: ", load.Message);
        Assert.Contains(why, load.Message);
        Assert.Equal(load.Message, save.Message);
        Assert.Equal(before, File.ReadAllBytes(folders.Saved("bad.txt")));
    }

    /// <summary>
    /// The two-part constructor takes the file name literally, so "?tag=" inside it does not start
    /// a tag. A backslash counts as a folder separator: saves\slot2.txt is stored as slot2.txt in
    /// the folder saves.
    /// </summary>
    public static TheoryData<string, string> Names => new()
    {
        // file name, where it is stored below the save folder
        { "saves/slot 1.txt", "data/saves/slot 1.txt" },
        { "a?tag=b&c=d.txt", "data/a?tag=b&c=d.txt" },
        { "odd & name?.txt", "data/odd & name?.txt" },
        { "saves\\slot2.txt", "data/saves/slot2.txt" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void File_names_with_slashes_question_marks_and_ampersands_stay_inside_the_save_folder(string file, string stored)
    {
        // The tag looks like a path with parent steps, but it must serve only as a key inside the
        // file. The single expected path below shows that it had no effect on the location.
        var id = new Kb2Id(file, "../tag?tag=x&y/..");

        Store.SaveList(id, ["int(1)"]);

        Assert.Equal(["int(1)"], Store.LoadList(id));
        Assert.Equal([stored], folders.AllFiles());
    }

    /// <summary>
    /// Some rows really climb out: saves/../../outside.txt goes one folder down and two up. Others,
    /// such as saves//x.txt and ./x.txt, would stay inside but are refused as well, so each part
    /// between separators must be a plain name.
    /// </summary>
    public static TheoryData<string> Escaping => new()
    {
        "../outside.txt",
        "..",
        "saves/../../outside.txt",
        "/tmp/outside.txt",
        "\\outside.txt",
        "saves//x.txt",
        "./x.txt",
        "saves/",
        "",
        "nul\0.txt",
    };

    [Theory]
    [MemberData(nameof(Escaping))]
    public void A_file_name_that_would_leave_its_folder_is_refused_before_anything_is_touched(string file)
    {
        // Saving, loading from either place and writing raw bytes must all apply the same name
        // check, since each takes a file name from its caller.
        Assert.Throws<Kb2Exception>(() => Store.SaveList(new(file, "t"), ["int(1)"]));
        Assert.Throws<Kb2Exception>(() => Store.LoadList(new(file, "t")));
        Assert.Throws<Kb2Exception>(() => Store.LoadList(new(file, "t"), fromResources: true));
        Assert.Throws<Kb2Exception>(() => Store.WriteFile(file, [1, 2, 3]));

        Assert.Empty(folders.AllFiles());
    }

    [Fact]
    public void A_save_folder_that_cannot_be_made_is_a_store_failure()
    {
        // A regular file stands where the save folder should be, so creating the folder fails. The
        // inner scope closes at the end of the method, before `folders` is disposed, so the scopes
        // on this variable end in reverse order.
        folders.WriteSaved("not a folder", "");
        using var data = new EnvironmentScope(Application.DataEnvironmentVariable, folders.Saved("not a folder"));

        var save = Assert.Throws<Kb2Exception>(() => Store.SaveList(new("f.txt", "t"), ["int(1)"]));
        var load = Assert.Throws<Kb2Exception>(() => Store.LoadList(new("f.txt", "t")));

        Assert.StartsWith("The save folder for Kb2 files is not available: ", save.Message);
        // The load gives the save's message rather than a "not found" one, so the folder is
        // checked before the file is looked for.
        Assert.Equal(save.Message, load.Message);
    }

    /// <summary>
    /// Later marks belong to the tag: f.txt?tag=a?tag=b gives the file f.txt and the tag a?tag=b.
    /// </summary>
    [Theory]
    [InlineData("defaultKb2File.txt?tag=Chest/Loot", "defaultKb2File.txt", "Chest/Loot")]
    [InlineData("f.txt?tag=a?tag=b", "f.txt", "a?tag=b")]
    [InlineData("f.txt?tag=", "f.txt", "")]
    public void A_written_identifier_splits_at_its_first_tag_mark(string identifier, string file, string tag)
    {
        Kb2Id id = Kb2Id.Parse(identifier);

        // This relies on Kb2Id comparing by value. ToString must give back the very text that was
        // parsed.
        Assert.Equal(new Kb2Id(file, tag), id);
        Assert.Equal(identifier, id.ToString());
    }
}
