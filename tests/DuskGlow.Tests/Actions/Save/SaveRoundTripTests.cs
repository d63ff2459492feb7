/*
 * Checks that save, load, existence, raw text and in-memory file actions change the data folder
 * and graph variables as they should. Most tests build actions with With or ActionHarness.New and
 * pass them to RunOnce, which creates a graph, lets the test bind variables and then executes one
 * frame. Actions run in the order given, so a list often saves first and reads later. Some tests
 * call Kb3 directly to prepare or inspect storage without going through an action. xUnit gives
 * each case a new instance, hence its own folder and harness.
 */
using System.Text;
using DuskGlow.Save;
using Flowbox;
using Kb3Actions;

namespace DuskGlow.Tests.Actions.Save;

/// <summary>Save actions run through graphs against the store, in a fresh data folder.</summary>
public sealed class SaveRoundTripTests : IDisposable
{
    private readonly SaveDataFolder _data = new();
    private readonly ActionHarness _h = new();

    public SaveRoundTripTests() => SaveActionsModule.Register();

    public void Dispose()
    {
        // The harness goes first because its graphs hold actions that work on the folder.
        _h.Dispose();
        _data.Dispose();
    }

    /// <summary>Runs the actions in a fresh graph for one frame and returns the graph.</summary>
    private Graph RunOnce(Action<GraphVariables>? declare, params FsmStateAction[] actions)
    {
        // Run has to come first because it creates the graph whose variables declare fills in. The
        // actions execute only in Step, so fields that declare binds are in place by then.
        var machine = _h.Run(actions);
        declare?.Invoke(machine.graph.variables);
        _h.Step();
        return machine.graph;
    }

    /// <summary>
    /// Creates the action through the harness and then applies set, so a test states only the
    /// fields it cares about and the others keep what New gave them.
    /// </summary>
    private static T With<T>(Action<T> set) where T : FsmStateAction
    {
        var action = ActionHarness.New<T>();
        set(action);
        return action;
    }

    /// <summary>
    /// Each row holds the variable to save, the variable to load into and the expected raw value.
    /// The target starts out different from the expected value, so a load that does nothing fails
    /// the test. The quotes inside the string must survive being written and read.
    /// </summary>
    public static TheoryData<NamedVariable, NamedVariable, object> Values() => new()
    {
        { new FsmInt(42), new FsmInt(0), 42 },
        { new FsmString("hello \"saves\""), new FsmString(""), "hello \"saves\"" },
        { new FsmVector2(new Vector2(1.5f, -2f)), new FsmVector2(), new Vector2(1.5f, -2f) },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Save_then_load_reads_the_value_back_through_the_default_file(NamedVariable saved, NamedVariable loaded, object expected)
    {
        var save = ActionHarness.New<Kb3Actions.Save>();
        save.key = new FsmString("k");
        var load = ActionHarness.New<Load>();
        load.key = new FsmString("k");
        RunOnce(v =>
        {
            // The variables exist only once the graph does, so the fields are bound here and not
            // where the actions are created. The final check reads the loaded instance itself, so
            // the graph has to work on that instance and not on a copy.
            save.value = new FsmVar(v.Add("saved", saved));
            load.value = new FsmVar(v.Add("loaded", loaded));
        }, save, load);

        // The joined text is empty only if both actions succeeded.
        Assert.Equal("", save.errorMessage.value + load.errorMessage.value);
        Assert.Equal(expected, loaded.rawValue);
        Assert.True(File.Exists(_data.File("SaveFile.kb3")));
    }

    [Fact]
    public void Load_with_a_bound_default_and_a_missing_key_gives_the_default_and_without_it_fails_with_the_key_text()
    {
        var withDefault = ActionHarness.New<Load>();
        withDefault.key = new FsmString("absent");
        var without = ActionHarness.New<Load>();
        without.key = new FsmString("absent");
        // Saving an unrelated key first makes the file exist, so the failure below is about the
        // missing key and not about a missing file.
        var setup = With<Kb3Actions.Save>(a => { a.key = new FsmString("other"); a.value = new FsmVar(VariableType.Int, 1); });
        var result = new FsmInt(0);
        RunOnce(v =>
        {
            withDefault.value = new FsmVar(v.Add("result", result));
            // Only this action gets a default. The result starts at 0, so the 9 read later can
            // only have come from the fallback variable.
            withDefault.defaultValue = new FsmVar(v.Add("fallback", new FsmInt(9)));
        }, setup, withDefault, without);

        Assert.Equal(9, result.value);
        Assert.Equal("", withDefault.errorMessage.value);
        Assert.Contains("Key \"absent\" was not found in file", without.errorMessage.value);
        Assert.Contains(". Use Load<T>(key, defaultValue) if you want to return a default value if the key does not exist.", without.errorMessage.value);
    }

    [Fact]
    public void Existence_actions_send_the_event_of_their_answer_and_an_unset_event_sends_nothing()
    {
        var save = With<Kb3Actions.Save>(a => { a.key = new FsmString("here"); a.value = new FsmVar(VariableType.Int, 1); });
        var present = With<KeyExists>(a => { a.key = new FsmString("here"); a.doesNotExistEvent = FsmEvent.GetFsmEvent("NO KEY"); });
        var absent = With<KeyExists>(a => { a.key = new FsmString("gone"); a.doesNotExistEvent = FsmEvent.GetFsmEvent("NO KEY"); });
        var file = With<FileExists>(a => a.existsEvent = FsmEvent.GetFsmEvent("FILE"));
        var folder = With<DirectoryExists>(a => { a.directoryPath = new FsmString("nowhere"); a.doesNotExistEvent = FsmEvent.GetFsmEvent("NO FOLDER"); });

        // The save runs first because the key and file checks after it depend on the file it
        // writes.
        RunOnce(null, save, present, absent, file, folder);

        Assert.Equal((true, false, true, false), (present.exists.value, absent.exists.value, file.exists.value, folder.exists.value));
        // Four checks give three events, in action order. The key "here" exists, but that action
        // has only its doesNotExistEvent set, so it stays silent; "gone", the file and the folder
        // each have an event for the answer they get.
        Assert.Equal(new[] { "NO KEY", "FILE", "NO FOLDER" }, _h.EventNames());
    }

    [Fact]
    public void Save_all_and_load_all_use_the_default_file_whatever_the_settings_fields_say()
    {
        var save = With<SaveAll>(a =>
        {
            a.saveGlobalVariables = new FsmBool(false);
            // The override and the path are both set so that an action honouring them would write
            // Elsewhere.kb3 and fail both file checks below.
            a.overrideDefaultSettings = new FsmBool(true);
            a.path = new FsmString("Elsewhere.kb3");
        });
        var graph = RunOnce(v =>
        {
            v.Add("coins", new FsmInt(12));
            v.Add("name", new FsmString("Ada"));
        }, save);
        Assert.Equal("", save.errorMessage.value);
        Assert.True(File.Exists(_data.File("SaveFile.kb3")));
        Assert.False(File.Exists(_data.File("Elsewhere.kb3")));

        var load = With<LoadAll>(a => a.loadGlobalVariables = new FsmBool(false));
        var untouched = new FsmInt(5);
        // A second graph declares the same names with other values, so 12 and "Ada" can only come
        // from the file. The variable "extra" was never saved and must keep its 5.
        var loaded = RunOnce(v =>
        {
            v.Add("coins", new FsmInt(0));
            v.Add("name", new FsmString(""));
            v.Add("extra", untouched);
        }, load);

        Assert.Equal("", load.errorMessage.value);
        Assert.Equal((12, "Ada", 5), (loaded.variables.GetFsmInt("coins")!.value, loaded.variables.GetFsmString("name")!.value, untouched.value));
    }

    /// <summary>
    /// The second and third rows hold the Base64 form of "abc". The third shows the order of the
    /// steps: the text is decoded first and the line feed is added to the decoded bytes, giving
    /// "abc\n".
    /// </summary>
    [Theory]
    [InlineData("abc", false, true, "abc\n")]
    [InlineData("YWJj", true, false, "abc")]
    [InlineData("YWJj", true, true, "abc\n")]
    public void Save_raw_writes_the_text_or_the_decoded_bytes_and_the_line_feed(string str, bool base64, bool newline, string expected)
    {
        var save = With<SaveRaw>(a =>
        {
            a.str = new FsmString(str);
            a.useBase64Encoding = new FsmBool(base64);
            a.appendNewline = new FsmBool(newline);
        });
        // The same file is read twice, once returned as Base64 of its bytes and once as plain
        // text, so both reading modes are checked against one write.
        var read = With<LoadRawString>(a => a.useBase64Encoding = new FsmBool(true));
        var text = With<LoadRawString>(a => a.str = new FsmString(""));

        RunOnce(null, save, read, text);

        Assert.Equal(Encoding.UTF8.GetBytes(expected), File.ReadAllBytes(_data.File("SaveFile.kb3")));
        Assert.Equal(Convert.ToBase64String(Encoding.UTF8.GetBytes(expected)), read.str.value);
        Assert.Equal(expected, text.str.value);
    }

    [Fact]
    public void Get_key_count_on_a_missing_file_fails_and_restore_backup_without_a_backup_does_not()
    {
        var count = ActionHarness.New<GetKeyCount>();
        var restore = ActionHarness.New<RestoreBackup>();
        var delete = ActionHarness.New<DeleteKey>();
        var deleteFile = ActionHarness.New<DeleteFile>();

        // Nothing has been saved, so all four actions meet an empty folder. Only counting keys
        // treats that as an error.
        RunOnce(null, count, restore, delete, deleteFile);

        Assert.Contains("could not be found.", count.errorMessage.value);
        Assert.Equal(("", false), (restore.errorMessage.value, restore.backupWasRestored.value));
        Assert.Equal("", delete.errorMessage.value + deleteFile.errorMessage.value);
    }

    [Fact]
    public void An_in_memory_file_is_created_filled_and_synced_and_keys_exist_in_it()
    {
        var holder = new FsmObject();
        var create = ActionHarness.New<Kb3FileCreate>();
        var save = With<Kb3FileSave>(a => { a.key = new FsmString("level"); a.value = new FsmVar(VariableType.Int, 3); });
        var exists = With<Kb3FileKeyExists>(a => { a.key = new FsmString("level"); a.doesNotExistEvent = FsmEvent.GetFsmEvent("MISSING"); });
        var keys = ActionHarness.New<Kb3FileGetKeys>();
        var sync = ActionHarness.New<Kb3FileSync>();
        // Reads the keys from storage and not from the in-memory file, so it has to run after the
        // sync to find "level".
        var stored = With<GetKeys>(a => { });
        RunOnce(v =>
        {
            var variable = v.Add("file", holder);
            // All five actions share one variable. Create puts the file object into it and the
            // others take it from there, so create must run first.
            create.fsmKb3File = save.fsmKb3File = exists.fsmKb3File = keys.fsmKb3File = sync.fsmKb3File = variable;
            keys.keys = v.Add("keys", new FsmArray(VariableType.String));
            stored.keys = v.Add("stored", new FsmArray(VariableType.String));
        }, create, save, exists, keys, sync, stored);

        Assert.IsType<FsmKb3File>(holder.value);
        Assert.True(exists.exists.value);
        // The key check has an event for a missing key, so silence confirms that the key was
        // found.
        Assert.Empty(_h.EventNames());
        Assert.Equal(new object[] { "level" }, keys.keys.values);
        Assert.Equal(new object[] { "level" }, stored.keys.values);
    }

    [Fact]
    public void Syncing_an_empty_in_memory_file_leaves_storage_untouched()
    {
        var holder = new FsmObject();
        var create = ActionHarness.New<Kb3FileCreate>();
        var sync = ActionHarness.New<Kb3FileSync>();
        RunOnce(v => create.fsmKb3File = sync.fsmKb3File = v.Add("file", holder), create, sync);

        Assert.Equal("", create.errorMessage.value + sync.errorMessage.value);
        // A sync with no keys must not even create an empty default file.
        Assert.False(File.Exists(_data.File("SaveFile.kb3")));
    }

    [Theory]
    [InlineData(true, new[] { "stored" })]
    [InlineData(false, new string[0])]
    public void A_created_in_memory_file_starts_with_the_stored_keys_only_when_synced_with_the_file(bool syncWithFile, string[] expected)
    {
        // Stored directly and before the graph runs, so the default file already holds a key when
        // the create action decides whether to read it.
        Kb3.Save("stored", 1, new Kb3Settings());
        var create = With<Kb3FileCreate>(a => a.syncWithFile = new FsmBool(syncWithFile));
        var keys = ActionHarness.New<Kb3FileGetKeys>();
        RunOnce(v =>
        {
            create.fsmKb3File = keys.fsmKb3File = v.Add("file", new FsmObject());
            keys.keys = v.Add("keys", new FsmArray(VariableType.String));
        }, create, keys);

        Assert.Equal(expected, keys.keys.values.Cast<string>());
    }

    [Fact]
    public void In_memory_file_load_without_default_fails_with_its_key_text_and_sync_with_the_override_writes_to_path()
    {
        var create = ActionHarness.New<Kb3FileCreate>();
        var save = With<Kb3FileSave>(a => { a.key = new FsmString("hp"); a.value = new FsmVar(VariableType.Int, 7); });
        // This load fails in the middle of the list, yet the size and sync actions after it must
        // still run for the later checks to hold.
        var missing = With<Kb3FileLoad>(a => a.key = new FsmString("mp"));
        var size = ActionHarness.New<Kb3FileSize>();
        var sync = With<Kb3FileSync>(a =>
        {
            // Unlike in SaveAll, the override takes effect here: the content goes to Target.kb3
            // and the default file is never created.
            a.overrideDefaultSettings = new FsmBool(true);
            a.path = new FsmString("Target.kb3");
        });
        RunOnce(v =>
        {
            var file = v.Add("file", new FsmObject());
            create.fsmKb3File = save.fsmKb3File = missing.fsmKb3File = size.fsmKb3File = sync.fsmKb3File = file;
        }, create, save, missing, size, sync);

        Assert.Contains("Key \"mp\" was not found in this Kb3File. Use Load<T>(key, defaultValue) if you want to return a default value if the key does not exist.", missing.errorMessage.value);
        Assert.True(size.size.value > 0);
        // Reading through Kb3 with the target path shows that the value reached storage and not
        // just the in-memory file.
        Assert.Equal(7, Kb3.Load<int>("hp", new Kb3Settings("Target.kb3")));
        Assert.False(File.Exists(_data.File("SaveFile.kb3")));
    }

    public class Score
    {
        public int points;
    }

    [Fact]
    public void Load_into_copies_the_stored_fields_into_the_object_the_value_holds()
    {
        Kb3.Save("score", new Score { points = 11 }, new Kb3Settings());
        // Starts with 0 points, and the check reads this same object. The 11 therefore proves that
        // the load filled the existing instance instead of putting a new one in its place.
        var target = new Score();
        var load = With<Kb3Actions.LoadInto>(a => { a.key = new FsmString("score"); a.value = new FsmVar(VariableType.Object, target); });

        RunOnce(null, load);

        Assert.Equal("", load.errorMessage.value);
        Assert.Equal(11, target.points);
    }
}
