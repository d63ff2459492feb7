/*
 * Runs single save actions outside any scene file and checks how their fields become a Kb3Settings
 * record and how failures surface. Most tests create an action with ActionHarness.New, set fields,
 * hand it to Run and then call Step, which is when the action's work shows. A failure in a step
 * does not reach the test as an exception: it is read from errorMessage, the harness's event
 * names, the error log and the finished flag. The data folder is redirected to a temporary one, so
 * files the store writes can be looked for there.
 */
using DuskGlow.Save;
using Flowbox;
using Kb3Actions;

namespace DuskGlow.Tests.Actions.Save;

public sealed class SaveFrameTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the data folder is already redirected when the
    /// harness is constructed.
    /// </summary>
    private readonly SaveDataFolder _data = new();
    private readonly ActionHarness _h = new();

    public SaveFrameTests() => SaveActionsModule.Register();

    /// <summary>
    /// Teardown reverses construction: the harness goes while the redirected folder still exists,
    /// and only then is the folder released.
    /// </summary>
    public void Dispose()
    {
        _h.Dispose();
        _data.Dispose();
    }

    /// <summary>A load without default from an empty data folder: the store fails on it.</summary>
    private static Load FailingLoad(string? errorEvent)
    {
        // The key keeps its default "key" and no default value is given, so with nothing saved in
        // the folder the load has nothing to return and fails.
        var action = ActionHarness.New<Load>();
        // Null selects the path where the failure is logged; a name selects the path where the
        // event is sent.
        action.errorEvent = errorEvent is null ? null : FsmEvent.GetFsmEvent(errorEvent);
        return action;
    }

    /// <summary>
    /// Each typed value differs from its default, for example 7 against 2048, so any field that
    /// leaked through the disabled override would change the tuple.
    /// </summary>
    [Fact]
    public void With_the_override_off_typed_settings_fields_do_not_reach_the_record()
    {
        var action = ActionHarness.New<Kb3Actions.Save>();
        action.path = new FsmString("Elsewhere.kb3");
        action.location = new FsmEnum(Kb3.Location.Cache);
        action.encryptionType = new FsmEnum(Kb3.EncryptionType.AES);
        action.encryptionPassword = new FsmString("secret");
        action.bufferSize = new FsmInt(7);

        var settings = action.GetSettings();

        Assert.Equal(("SaveFile.kb3", Kb3.Location.File, Kb3.EncryptionType.None, "qmvtzkre", 2048),
            (settings.path, settings.location, settings.encryptionType, settings.encryptionPassword, settings.bufferSize));
    }

    [Fact]
    public void With_the_override_on_every_settings_field_reaches_the_record_and_the_rest_keeps_its_default()
    {
        var action = ActionHarness.New<Kb3Actions.Save>();
        action.overrideDefaultSettings = new FsmBool(true);
        action.path = new FsmString("Elsewhere.kb3");
        action.location = new FsmEnum(Kb3.Location.Cache);
        action.encryptionType = new FsmEnum(Kb3.EncryptionType.AES);
        action.encryptionPassword = new FsmString("secret");
        action.directory = new FsmEnum(Kb3.Directory.DataPath);
        action.bufferSize = new FsmInt(7);

        var settings = action.GetSettings();

        Assert.Equal(("Elsewhere.kb3", Kb3.Location.Cache, Kb3.EncryptionType.AES, "secret", Kb3.Directory.DataPath, 7),
            (settings.path, settings.location, settings.encryptionType, settings.encryptionPassword, settings.directory, settings.bufferSize));
        // compressionType is not among the fields set above, so it is compared with a newly built
        // record instead of a fixed member.
        Assert.Equal(new Kb3Settings().compressionType, settings.compressionType);
    }

    /// <summary>
    /// GetSettings builds a new record per call, so a caller may alter its copy: changing the first
    /// path to "changed" leaves the second at "A.kb3".
    /// </summary>
    [Fact]
    public void Two_records_of_one_action_are_equal_but_independent()
    {
        var action = ActionHarness.New<RenameFile>();
        action.overrideDefaultSettings = new FsmBool(true);
        action.path = new FsmString("A.kb3");

        var first = action.GetSettings();
        var second = action.GetSettings();
        first.path = "changed";

        Assert.NotSame(first, second);
        Assert.Equal("A.kb3", second.path);
    }

    [Fact]
    public void A_location_of_another_enumeration_fails_as_a_wrong_kind_before_the_store_is_called_sends_the_event_and_finishes()
    {
        var action = ActionHarness.New<Kb3Actions.Save>();
        action.errorEvent = FsmEvent.GetFsmEvent("SAVE FAILED");
        // A valid value is supplied so that the location is the thing that fails, not a missing
        // value.
        action.value = new FsmVar(VariableType.Int, 3);
        action.overrideDefaultSettings = new FsmBool(true);
        // An FsmEnum accepts a member of any enumeration, so the mismatch shows only when the
        // settings record is built. The override has to be on, because otherwise the field would
        // be ignored.
        action.location = new FsmEnum(Kb3.Directory.DataPath);

        _h.Run(action);
        _h.Step();

        Assert.StartsWith(typeof(InvalidCastException).FullName, action.errorMessage.value);
        Assert.Contains("location", action.errorMessage.value);
        Assert.Equal(new[] { "SAVE FAILED" }, _h.EventNames());
        // With an error event set, the failure goes out as the event and the message, and no error
        // line is logged.
        Assert.Empty(ActionHarness.Logged(LogLevel.Error));
        Assert.True(action.finished);
        // The folder started empty, so finding no entries shows that nothing was written.
        Assert.Empty(Directory.EnumerateFileSystemEntries(Application.persistentDataPath));
    }

    [Fact]
    public void Without_an_error_event_a_failure_is_one_error_line_and_the_action_still_finishes()
    {
        var action = FailingLoad(null);

        _h.Run(action);
        _h.Step();

        var line = Assert.Single(ActionHarness.Logged(LogLevel.Error));
        // The log line is exactly the text stored in errorMessage, so both can be matched by the
        // exception's type name at the start.
        Assert.Equal(action.errorMessage.value, line);
        Assert.StartsWith(typeof(Kb3Exception).FullName, line);
        Assert.Empty(_h.EventNames());
        Assert.True(action.finished);
    }

    [Fact]
    public void The_error_message_variable_bound_to_a_graph_variable_receives_the_failure_text()
    {
        var action = FailingLoad("LOAD FAILED");
        var machine = _h.Run(action);
        // Run returns the machine whose graph owns the variables, so binding can only happen after
        // it. It still takes effect, because the message is written during Step.
        var message = machine.graph.variables.Add("problem", new FsmString(""));
        action.errorMessage = message;

        _h.Step();

        Assert.Contains(nameof(Kb3Exception), message.value);
    }

    /// <summary>
    /// Factories are listed rather than actions, so each action is created inside its test, after
    /// the constructor has registered the module.
    /// </summary>
    public static TheoryData<Func<FsmStateAction>> FileActions() => new()
    {
        () => ActionHarness.New<Kb3FileSave>(),
        () => ActionHarness.New<Kb3FileLoad>(),
        () => ActionHarness.New<Kb3FileLoadInto>(),
        () => ActionHarness.New<Kb3FileLoadRawString>(),
        () => ActionHarness.New<Kb3FileDeleteKey>(),
        () => ActionHarness.New<Kb3FileKeyExists>(),
        () => ActionHarness.New<Kb3FileGetKeys>(),
        () => ActionHarness.New<Kb3FileClear>(),
        () => ActionHarness.New<Kb3FileSize>(),
        () => ActionHarness.New<Kb3FileSync>(),
    };

    /// <summary>
    /// None of the factories fills fsmKb3File, so it is still empty when the step runs, and the
    /// message must name that field.
    /// </summary>
    [Theory]
    [MemberData(nameof(FileActions))]
    public void An_empty_file_variable_fails_as_a_missing_object_before_any_store_call(Func<FsmStateAction> make)
    {
        var action = (ActionBase)make();

        _h.Run(action);
        _h.Step();

        Assert.StartsWith(typeof(NullReferenceException).FullName, action.errorMessage.value);
        Assert.Contains("fsmKb3File", action.errorMessage.value);
        Assert.True(action.finished);
    }

    [Fact]
    public void A_file_variable_holding_another_object_fails_as_a_wrong_kind()
    {
        var action = ActionHarness.New<Kb3FileSize>();
        // FsmObject holds any object, so a wrong holder is noticed only on use; the message names
        // the type actually found.
        action.fsmKb3File = new FsmObject(new FsmKb3Spreadsheet());

        _h.Run(action);
        _h.Step();

        Assert.StartsWith(typeof(InvalidCastException).FullName, action.errorMessage.value);
        Assert.Contains(nameof(FsmKb3Spreadsheet), action.errorMessage.value);
    }

    [Fact]
    public void A_spreadsheet_handle_resolves_to_the_holders_spreadsheet_and_refuses_a_file_holder()
    {
        // The property is read directly, with no harness step around it, so the exception reaches
        // the test itself. Assigning a second holder also shows that the handle is resolved again
        // on each read.
        var frame = new SpreadsheetProbe();
        var sheet = new Kb3Spreadsheet();
        frame.fsmKb3Spreadsheet = new FsmObject(new FsmKb3Spreadsheet { spreadsheet = sheet });
        Assert.Same(sheet, frame.kb3Spreadsheet);

        frame.fsmKb3Spreadsheet = new FsmObject(new FsmKb3File());
        Assert.Throws<InvalidCastException>(() => frame.kb3Spreadsheet);
    }

    [Fact]
    public void Load_into_without_an_object_reports_its_own_text_and_loads_nothing()
    {
        var action = ActionHarness.New<Kb3Actions.LoadInto>();

        _h.Run(action);
        _h.Step();

        // Here the text is the action's own sentence and does not start with an exception type
        // name.
        Assert.Equal(
            "The 'Load Into' action requires an object to load the data into, but none was specified in the 'Value' field.",
            action.errorMessage.value);
        Assert.Single(ActionHarness.Logged(LogLevel.Error));
        Assert.True(action.finished);
    }

    [Fact]
    public void Save_all_with_a_global_named_like_a_graph_variable_fails_before_anything_is_written()
    {
        GlobalVariables.variables.Add("coins", new FsmInt(1));
        var action = ActionHarness.New<SaveAll>();
        var machine = _h.Run(action);
        // The clash of "coins" with the global exists before Step, and the missing SaveFile.kb3
        // afterwards shows the name check precedes writing.
        machine.graph.variables.Add("coins", new FsmInt(2));

        _h.Step();

        Assert.StartsWith(typeof(ArgumentException).FullName, action.errorMessage.value);
        Assert.Contains("coins", action.errorMessage.value);
        Assert.False(File.Exists(Path.Combine(Application.persistentDataPath, "SaveFile.kb3")));
    }

    [Fact]
    public void Save_raw_with_text_that_is_not_base64_fails_before_the_store_is_called()
    {
        var action = ActionHarness.New<SaveRaw>();
        // The exclamation mark is outside the Base64 alphabet, so decoding throws FormatException.
        // The flag must be on, as its default of false would take the text literally.
        action.str = new FsmString("not base64!");
        action.useBase64Encoding = new FsmBool(true);

        _h.Run(action);
        _h.Step();

        Assert.StartsWith(typeof(FormatException).FullName, action.errorMessage.value);
    }

    /// <summary>
    /// Smallest concrete subclass that gives the test an instance; Enter and OnReset stay empty
    /// because only the inherited spreadsheet property is exercised.
    /// </summary>
    private sealed class SpreadsheetProbe : Kb3SpreadsheetSettingsAction
    {
        public override void Enter() { }

        public override void OnReset() { }
    }
}
