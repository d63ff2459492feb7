/*
 * Runs the save and load actions for tables and lists against the Kb2 store and checks what ends
 * up stored, loaded, logged or sent as an event. Configured sets an action's reference and
 * optional tag, KeebaRig hosts the actions with a table and a list proxy, and rig.Enter makes them
 * do their work. Proxies, stored entries and error events therefore have to be set up before
 * Enter. Afterwards the tests read the store directly or look at the proxies, rig.events, the
 * error text and the log lines. The failure tests also check that old contents survive or that no
 * file appears.
 */
using DuskGlow.Actions.Collections;
using DuskGlow.Save;
using Flowbox;
using Store = DuskGlow.Save.Kb2;

namespace DuskGlow.Tests.Actions.Keeba;

/// <summary>Saving and loading table and list proxies through the Kb2 store.</summary>
public sealed class KeebaSaveLoadTests
{
    /// <summary>
    /// Inside this class the name File means this text, not System.IO.File. It equals the saveFile
    /// a new action starts with, so tests that leave saveFile alone read and write this file.
    /// </summary>
    private const string File = "defaultKb2File.txt";
    /// <summary>
    /// The tag an action derives when it has no unique tag. It ends in the reference that
    /// Configured sets, and the part before that differs between table and list, so both can be
    /// kept in one file under the same reference.
    /// </summary>
    private const string TableTag = "Chest/Loot/hashTable/items";
    private const string ListTag = "Chest/Loot/arraylist/items";

    [Fact]
    public void Saving_with_no_unique_tag_stores_each_proxy_under_its_derived_tag_as_value_texts()
    {
        var saveTable = Configured(KeebaRig.New<HashTableKeebaSave>());
        var saveList = Configured(KeebaRig.New<ArrayListKeebaSave>());
        using var rig = new KeebaRig(saveTable, saveList);
        rig.table.hashTable["x"] = 2f;
        rig.table.hashTable["y"] = "a";
        // The list mixes types and includes an empty text, to show that each element carries its
        // type: true becomes "bool(1)" and "" becomes "string()", which keeps an empty text apart
        // from a missing element.
        rig.list.arrayList.AddRange([true, 5, ""]);

        rig.Enter();

        Assert.Equal("Idle", rig.machine.graph.activeStateName); // both finished on enter
        Assert.Equal(new Dictionary<string, string> { ["x"] = "float(2)", ["y"] = "string(a)" }, Store.LoadMap(new(File, TableTag)).ToDictionary());
        Assert.Equal(["bool(1)", "int(5)", "string()"], Store.LoadList(new(File, ListTag)));
        // The list action's line names the unique tag's own (empty) text, the table action's the tag used.
        Assert.Equal(["Saved to defaultKb2File.txt?tag=" + TableTag, "Saved to defaultKb2File.txt?tag="], KeebaRig.Logged(LogLevel.Info));
    }

    [Fact]
    public void A_key_that_is_no_text_is_stored_as_its_text_unless_that_text_is_taken()
    {
        var save = Configured(KeebaRig.New<HashTableKeebaSave>(), "keys");
        // With an error event set, a failure shows up in rig.events instead of the error log.
        save.isError = FsmEvent.GetFsmEvent(KeebaRig.Failed);
        using var rig = new KeebaRig(save);
        rig.table.hashTable[7] = "seven";
        rig.table.hashTable[1.5f] = true;

        rig.Enter();
        // The number 7 and the text "7" are different keys in the table, so both live there side
        // by side, but both would be stored under the text "7". The second save has to fail for
        // that reason.
        rig.table.hashTable["7"] = "another seven";
        rig.Enter();

        Assert.Equal(new Dictionary<string, string> { ["7"] = "string(seven)", ["1.5"] = "bool(1)" }, Store.LoadMap(new(File, "keys")).ToDictionary());
        Assert.Equal([KeebaRig.Failed], rig.events); // the second save would store two values under "7"; the first stays
        Assert.Equal("A Kb2 map holds each key once, but \"7\" is given twice.", save.errorMessage.value);
    }

    [Fact]
    public void Loading_replaces_the_collections_with_the_stored_entries_in_stored_order()
    {
        using var rig = new KeebaRig(Configured(KeebaRig.New<HashTableKeebaLoad>(), "bag"), Configured(KeebaRig.New<ArrayListKeebaLoad>(), "bag list"));
        // The entries are written straight through the store, not by a save action, so this test
        // depends on the loading side alone. It has to happen before Enter, which is when the load
        // runs.
        Store.SaveMap(new(File, "bag"), [new("score", "int(3)"), new("pos", "vector3(1,-2,0.25)")]);
        Store.SaveList(new(File, "bag list"), ["string(gem)", "float(1.5)", "bool(0)"]);
        // The old entries show that a load replaces the contents: if it merged instead, "old"
        // would still be found next to the stored entries.
        rig.table.hashTable["old"] = 1;
        rig.list.arrayList.Add("old");

        rig.Enter();

        // The loaded values have their own types again: "int(3)" is the number 3, not a text, and
        // "vector3(1,-2,0.25)" is a Vector3.
        Assert.Equal(new Dictionary<object, object?> { ["score"] = 3, ["pos"] = new Vector3(1, -2, 0.25f) }, rig.table.hashTable);
        Assert.Equal(["gem", 1.5f, false], rig.list.arrayList);
        Assert.Equal(["Loaded from defaultKb2File.txt?tag=bag", "Loaded from defaultKb2File.txt?tag=bag list"], KeebaRig.Logged(LogLevel.Info));
    }

    [Fact]
    public void What_was_saved_loads_back_into_the_same_proxies()
    {
        // One value for each kind of value text. The text with brackets is there because its
        // stored form ends in two closing brackets, so reading must not stop at the first one.
        object?[] values = [true, 7, -1.25f, "text (with brackets)", new Vector2(1, 2), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4),
            new Quaternion(0, 0, 0.5f, 0.5f), new Rect(1, 2, 3, 4), new Color(1, 0.5f, 0, 1), null];
        // Save stands before load in the same state, so one Enter writes the list and then reads
        // it back. Both need the same tag, or the load would find no entry.
        using var rig = new KeebaRig(Configured(KeebaRig.New<ArrayListKeebaSave>(), "all"), Configured(KeebaRig.New<ArrayListKeebaLoad>(), "all"));
        rig.list.arrayList.AddRange(values);

        rig.Enter();

        Assert.Equal(values.Select(v => v ?? ""), rig.list.arrayList.Select(v => v ?? "")); // nothing is stored as "" and reads back as nothing
    }

    [Fact]
    public void Loading_from_the_resources_reads_the_built_in_copy_never_the_save_folder()
    {
        var load = Configured(KeebaRig.New<ArrayListKeebaLoad>(), "start");
        load.saveFile = "Kb2/start.txt";
        load.loadFromResources = true;
        using var rig = new KeebaRig(load);
        // The same file name and tag exist in both places with different texts, so the loaded text
        // tells which copy was read.
        rig.folders.WriteResource("Kb2/start.txt", """{"start": ["string(built in)"]}""");
        Store.SaveList(new("Kb2/start.txt", "start"), ["string(saved)"]);

        rig.Enter();

        Assert.Equal(["built in"], rig.list.arrayList);
    }

    /// <summary>
    /// The error texts are compared as beginnings. The cut-off case needs that, because its
    /// expected text stops where the details of the parse failure follow.
    /// </summary>
    public static TheoryData<string, string?, string> BadStore => new()
    {
        // what is stored, file text (null: no file), the error text
        { "no file", null, "The Kb2 file \"defaultKb2File.txt\" was not found in the save folder." },
        { "no such tag", """{"other": []}""", "The Kb2 file \"defaultKb2File.txt\" in the save folder holds no entry tagged \"bag\"." },
        { "a list under the table's tag", """{"bag": []}""", "The Kb2 entry \"defaultKb2File.txt?tag=bag\" holds a list, not a map." },
        { "damaged file", """{"bag": {"score": "int(3)", "lives": 2}}""", "The file \"defaultKb2File.txt\" is not a Kb2 file: the value of \"lives\" in the entry \"bag\" must be a text, but is a number." },
        { "cut-off file", """{"bag": {"score": "int(3)", """, "The file \"defaultKb2File.txt\" is not a Kb2 file: " },
    };

    [Theory]
    [MemberData(nameof(BadStore))]
    public void A_failed_load_sends_the_error_event_and_leaves_the_table_as_it_was(string what, string? text, string error)
    {
        var load = Configured(KeebaRig.New<HashTableKeebaLoad>(), "bag");
        load.isError = FsmEvent.GetFsmEvent(KeebaRig.Failed);
        using var rig = new KeebaRig(load);
        if (text != null) rig.folders.WriteSaved(File, text);
        // This entry would be lost if the table were cleared before the stored entry had been read
        // and checked in full.
        rig.table.hashTable["kept"] = 1;

        rig.Enter();

        Assert.Equal([KeebaRig.Failed], rig.events);
        Assert.StartsWith(error, load.errorMessage.value);
        Assert.Equal(new Dictionary<object, object?> { ["kept"] = 1 }, rig.table.hashTable);
        // The count is checked through Assert.True so that a failure names the case, which an
        // equality check would not do.
        Assert.True(KeebaRig.Logged(LogLevel.Info).Count == 0, what); // no "Loaded from" line for a load that did not happen
    }

    [Fact]
    public void Without_an_error_event_a_failure_is_logged_and_the_graph_goes_on()
    {
        var save = Configured(KeebaRig.New<ArrayListKeebaSave>(), "bag");
        // The name leads out of the save folder, which is the failure this test needs. No error
        // event is set, so the failure has to come out as a log line.
        save.saveFile = "../outside.txt";
        using var rig = new KeebaRig(save);

        rig.Enter();

        Assert.Equal("Idle", rig.machine.graph.activeStateName);
        string logged = Assert.Single(KeebaRig.Logged(LogLevel.Error));
        Assert.StartsWith("The Kb2 file name \"../outside.txt\" would leave the save folder", logged);
        Assert.Empty(rig.folders.AllFiles());
    }

    [Fact]
    public void Without_a_proxy_the_lookup_reports_it_and_nothing_is_stored()
    {
        var save = Configured(KeebaRig.New<HashTableKeebaSave>());
        // Replaces the reference set by Configured, so that neither proxy of the rig matches.
        save.reference = "missing";
        using var rig = new KeebaRig(save);

        rig.Enter();

        Assert.Equal("Idle", rig.machine.graph.activeStateName);
        // The lookup's own line has to be the only error: the action must not go on to the store
        // and report a second failure.
        Assert.Equal(["HashTable Proxy reference do not match"], KeebaRig.Logged(LogLevel.Error));
        Assert.Empty(rig.folders.AllFiles());
    }

    /// <summary>The proxies' reference, and a unique tag when one is given.</summary>
    private static T Configured<T>(T action, string uniqueTag = "") where T : FsmStateAction
    {
        // The fields are reached by name because the type constraint, FsmStateAction, is not where
        // they are looked up. A name that T lacks gives null and throws here. Without a unique tag
        // the field is left untouched rather than set to an empty text, so the action derives its
        // tag.
        typeof(T).GetField("reference")!.SetValue(action, new FsmString("items"));
        if (uniqueTag.Length > 0) typeof(T).GetField("uniqueTag")!.SetValue(action, new FsmString(uniqueTag));
        return action;
    }
}
