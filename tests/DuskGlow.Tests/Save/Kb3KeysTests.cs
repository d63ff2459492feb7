/*
 * Checks how single keys are merged into a save file, and how Kb3File, the in-memory form, is
 * written back. Kb3.Save rewrites the file with the saved key in front and the remaining keys
 * behind it, so the expected key lists read newest first. Kb3File gathers changes in memory and
 * touches the disk at Sync, where its syncWithFile flag decides whether stored keys it does not
 * hold are dropped or kept. Key order is part of what the tests compare, so a change to the merge
 * shows up in several of them.
 */
using DuskGlow.Save;

namespace DuskGlow.Tests.Save;

/// <summary>Key-value save files: the merge of a save with the file's other keys, deletion, and the in-memory file.</summary>
public class Kb3KeysTests
{
    [Fact]
    public void Each_save_puts_its_key_first_and_keeps_the_others_in_their_order()
    {
        using var folder = new SaveFolder();
        Kb3Settings settings = folder.Settings("slot.kb3");

        // The loop leaves the order c, b, a, each with value 1, the length of its name. Saving "b"
        // again moves it to the front, giving b, c, a, and replaces its value.
        foreach (string key in new[] { "a", "b", "c" }) Kb3.Save(key, key.Length, settings);
        Kb3.Save("b", 22, settings);

        Assert.Equal(["b", "c", "a"], Kb3.GetKeys("slot.kb3", settings));
        Assert.Equal(22, Kb3.Load<int>("b", settings));
        Assert.Equal(1, Kb3.Load<int>("a", settings));
    }

    [Fact]
    public void Kept_keys_are_copied_as_stored()
    {
        using var folder = new SaveFolder();
        Kb3Settings settings = folder.Settings("slot.kb3", Kb3.EncryptionType.AES, Kb3.CompressionType.Gzip);
        // The smallest positive float and a negative zero are values whose text would easily
        // change if a kept key were decoded and encoded again.
        Kb3.Save("kept", new[] { 1.5f, float.Epsilon, -0f }, settings);
        Kb3.Save("other", "x", settings);
        // The snapshot is taken once both keys exist, so the next save has to carry "kept" over
        // from the old file.
        byte[] before = Stored(settings, "kept");

        Kb3.Save("other", "y", settings);

        Assert.Equal(before, Stored(settings, "kept"));
        Assert.Equal(new[] { 1.5f, float.Epsilon, -0f }, Kb3.Load<float[]>("kept", settings));
    }

    [Fact]
    public void Deleting_a_key_keeps_the_rest_and_a_missing_file_is_left_alone()
    {
        using var folder = new SaveFolder();
        Kb3Settings settings = folder.Settings("slot.kb3");
        foreach (string key in new[] { "a", "b", "c" }) Kb3.Save(key, 1, settings);

        Kb3.DeleteKey("b", settings);
        // Deleting from a file that does not exist must neither throw nor create it, as the last
        // check confirms.
        Kb3.DeleteKey("b", folder.Settings("none.kb3"));

        // Three saves stored c, b, a; taking out b leaves the others in that order.
        Assert.Equal(["c", "a"], Kb3.GetKeys("slot.kb3", settings));
        Assert.False(Kb3.KeyExists("b", settings));
        Assert.False(Kb3.FileExists("none.kb3", settings));
    }

    [Fact]
    public void Loads_report_a_missing_key_or_return_the_default()
    {
        using var folder = new SaveFolder();
        Kb3Settings settings = folder.Settings("slot.kb3");
        Kb3.Save("a", 1, settings);

        var failure = Assert.Throws<Kb3Exception>(() => Kb3.Load("zz", settings));

        // The text names the full disk path, not the short path given in the settings, hence the
        // lookup through the folder.
        Assert.Equal($"Key \"zz\" was not found in file \"{folder["slot.kb3"]}\". Use Load<T>(key, defaultValue) if you want to return a default value if the key does not exist.", failure.Message);
        Assert.Equal(7, Kb3.Load("zz", 7, settings));
        // Key "a" holds 1 in slot.kb3, but these settings name a file that does not exist, so the
        // default 7 comes back instead of an exception.
        Assert.Equal(7, Kb3.Load("a", 7, folder.Settings("none.kb3")));
    }

    [Fact]
    public void Reading_with_other_layers_fails_with_the_stores_texts()
    {
        using var folder = new SaveFolder();
        Kb3.Save("a", 1, folder.Settings("slot.kb3", Kb3.EncryptionType.AES));

        // The file was written with AES and is read here without it, so the parser receives
        // ciphertext and has to report that in words.
        var plain = Assert.Throws<Kb3Exception>(() => Kb3.Load("a", folder.Settings("slot.kb3")));
        Assert.StartsWith("Cannot load from file because the data in it is not JSON data, or the data is encrypted.", plain.Message);
    }

    [Fact]
    public void Mirroring_file_syncs_exactly_its_keys()
    {
        using var folder = new SaveFolder();
        Kb3Settings settings = folder.Settings("slot.kb3");
        foreach (string key in new[] { "a", "b" }) Kb3.Save(key, 1, settings);

        // With syncWithFile true the constructor takes in the stored keys, b before a because b
        // was saved last.
        var file = new Kb3File("slot.kb3", settings, syncWithFile: true);
        Assert.Equal(["b", "a"], file.GetKeys());
        file.DeleteKey("a");
        file.Save("c", "three");
        file.Sync();

        // The file ends up with the in-memory keys alone: "a" is gone from disk although it was
        // only deleted in memory. "c" comes last because Kb3File appends a new key, whereas
        // Kb3.Save puts it first.
        Assert.Equal(["b", "c"], Kb3.GetKeys("slot.kb3", settings));
        Assert.Equal("three", Kb3.Load<string>("c", settings));
    }

    [Fact]
    public void Unmirrored_file_syncs_its_keys_over_the_stored_ones()
    {
        using var folder = new SaveFolder();
        Kb3Settings settings = folder.Settings("slot.kb3");
        foreach (string key in new[] { "a", "b" }) Kb3.Save(key, 1, settings);

        // With syncWithFile false the object starts empty even though the disk already holds b and
        // a.
        var file = new Kb3File("slot.kb3", settings, syncWithFile: false);
        Assert.Empty(file.GetKeys());
        file.Save("a", 2);
        file.Save("c", 3);
        file.Sync();

        // The in-memory keys a and c lead in their own order, and the stored "b", which memory
        // does not hold, follows. The new value of "a" replaces the stored 1.
        Assert.Equal(["a", "c", "b"], Kb3.GetKeys("slot.kb3", settings));
        Assert.Equal(2, Kb3.Load<int>("a", settings));
    }

    [Fact]
    public void An_empty_file_syncs_nothing()
    {
        using var folder = new SaveFolder();
        var file = new Kb3File("slot.kb3", folder.Settings("slot.kb3"), syncWithFile: true);

        // Neither the constructor nor Sync may fail when the file is missing, and with no keys to
        // write Sync must not create one.
        file.Sync();

        Assert.False(File.Exists(folder["slot.kb3"]));
    }

    [Fact]
    public void Size_counts_the_value_bytes_only()
    {
        using var folder = new SaveFolder();
        var file = new Kb3File("slot.kb3", folder.Settings("slot.kb3"), syncWithFile: false);
        file.Save("a rather long key name", 12345);
        file.Save("b", true);

        // The sum is 5 + 4 = 9 bytes; the long key name and the type names add nothing.
        Assert.Equal("12345".Length + "true".Length, file.Size());
        file.Clear();
        Assert.Equal(0, file.Size());
    }

    [Fact]
    public void In_memory_file_reports_a_missing_key_with_its_own_text()
    {
        using var folder = new SaveFolder();
        var file = new Kb3File("slot.kb3", folder.Settings("slot.kb3"), syncWithFile: false);

        Assert.Equal("Key \"k\" was not found in this Kb3File. Use Load<T>(key, defaultValue) if you want to return a default value if the key does not exist.",
            Assert.Throws<Kb3Exception>(() => file.Load("k")).Message);
        // A default suppresses the exception here just as it does for Kb3.Load.
        Assert.Equal(4, file.Load("k", 4));
    }

    [Fact]
    public void Name_to_value_table_goes_to_the_default_file()
    {
        // No settings are passed below, so the open folder is what makes the default SaveFile.kb3
        // land in a place this test owns.
        using var folder = new SaveFolder();
        var table = new Dictionary<string, object?> { ["coins"] = 12, ["name"] = "Ada" };

        Kb3.Save("all", table);

        Assert.True(File.Exists(folder["SaveFile.kb3"]));
        // No type is given, yet 12 returns as an int and not as text or a double, because each
        // value in such a table is stored with its own type name.
        Dictionary<string, object?> back = Kb3.Load("all");
        Assert.Equal(12, back["coins"]);
        Assert.Equal("Ada", back["name"]);
    }

    /// <summary>
    /// Gives the encoded bytes of one key with the file's encryption and compression already
    /// undone, so two saves can be compared without the parts that differ between them. Single
    /// throws unless exactly one entry has the key, so a duplicate fails the test as well.
    /// </summary>
    private static byte[] Stored(Kb3Settings settings, string key)
        => Kb3Document.Parse(Kb3.LoadRawBytes(settings), settings).entries.Single(entry => entry.key == key).value;
}
