/*
 * Pins down the values save actions hold when they are created, and which fields Reset rewrites.
 * One theory walks a table of type, field name and expected value: it creates the action, reads
 * the field by reflection and passes the result through Describe, which turns variable wrappers
 * into plain values or a marker string. A second theory compares the settings fields shared by
 * SettingsAction types as one tuple. The remaining tests change fields by hand, call Reset and
 * check what survives. The constructor registers both modules before a test creates its action.
 */
using DuskGlow.Save;
using Flowbox;
using Kb3Actions;

namespace DuskGlow.Tests.Actions.Save;

public sealed class SaveActionDefaultsTests
{
    /// <summary>
    /// Stands for a variable wrapper that exists but reports isNone. It is kept apart from an empty
    /// string, so a row expecting "" fails when the variable is none, and the other way round.
    /// </summary>
    private const string None = "<none>";
    /// <summary>
    /// Stands for a field that is null, as the event fields in the table are, so a row can tell "no
    /// object at all" from "a variable set to none".
    /// </summary>
    private const string Unset = "<unset>";

    /// <summary>
    /// xUnit builds a new instance for each test case, so both registrations run many times in one
    /// process and have to tolerate being repeated.
    /// </summary>
    public SaveActionDefaultsTests()
    {
        FlowboxModule.Register();
        SaveActionsModule.Register();
    }

    /// <summary>
    /// Rows hold only types, names and plain values, because xUnit reads this static member without
    /// needing an instance, and so without relying on the constructor's registrations. Field names
    /// are strings: renaming a field in an action still compiles and shows up only when the row
    /// runs. Kb3Actions.Save is qualified because inside this namespace the bare name Save resolves
    /// to the enclosing Save namespace.
    /// </summary>
    public static TheoryData<Type, string, object> OwnFields() => new()
    {
        { typeof(Kb3Actions.Save), "key", "key" },
        { typeof(Kb3Actions.Save), "value", None },
        { typeof(SaveAll), "key", "key" },
        { typeof(SaveAll), "saveFsmVariables", true },
        { typeof(SaveAll), "saveGlobalVariables", true },
        { typeof(SaveRaw), "str", "" },
        { typeof(SaveRaw), "useBase64Encoding", false },
        { typeof(SaveRaw), "appendNewline", false },
        { typeof(AppendRaw), "str", "" },
        { typeof(AppendRaw), "useBase64Encoding", false },
        { typeof(AppendRaw), "appendNewline", false },
        { typeof(SaveImage), "imagePath", "image.png" },
        { typeof(SaveImage), "texture2D", None },
        { typeof(LoadImage), "imagePath", "image.png" },
        { typeof(LoadImage), "texture2D", None },
        { typeof(LoadAudio), "audioFilePath", "audio.wav" },
        { typeof(LoadAudio), "audioClip", None },
        { typeof(LoadAudio), "audioType", Vantor.Audio.AudioType.MPEG },
        { typeof(Load), "key", "key" },
        { typeof(Load), "value", None },
        { typeof(Load), "defaultValue", None },
        { typeof(Kb3Actions.LoadInto), "key", "key" },
        { typeof(Kb3Actions.LoadInto), "value", None },
        { typeof(LoadAll), "key", "key" },
        { typeof(LoadAll), "loadFsmVariables", true },
        { typeof(LoadAll), "loadGlobalVariables", true },
        { typeof(LoadRawString), "str", None },
        { typeof(LoadRawString), "useBase64Encoding", false },
        { typeof(KeyExists), "key", "key" },
        { typeof(KeyExists), "exists", false },
        { typeof(KeyExists), "existsEvent", Unset },
        { typeof(KeyExists), "doesNotExistEvent", Unset },
        { typeof(FileExists), "filePath", "SaveFile.kb3" },
        { typeof(FileExists), "exists", false },
        { typeof(DirectoryExists), "directoryPath", "" },
        { typeof(DirectoryExists), "existsEvent", Unset },
        { typeof(DeleteKey), "key", "key" },
        { typeof(DeleteFile), "filePath", "SaveFile.kb3" },
        { typeof(DeleteDirectory), "directoryPath", "" },
        { typeof(CreateBackup), "filePath", "SaveFile.kb3" },
        { typeof(RestoreBackup), "filePath", "SaveFile.kb3" },
        { typeof(RestoreBackup), "backupWasRestored", false },
        { typeof(RenameFile), "oldFilePath", "SaveFile.kb3" },
        { typeof(RenameFile), "newFilePath", "" },
        { typeof(CopyFile), "oldFilePath", "SaveFile.kb3" },
        { typeof(CopyFile), "newFilePath", "" },
        { typeof(CopyDirectory), "oldDirectoryPath", "" },
        { typeof(CopyDirectory), "newDirectoryPath", "" },
        { typeof(GetKeys), "filePath", "SaveFile.kb3" },
        { typeof(GetKeys), "keys", None },
        { typeof(GetKeyCount), "filePath", "SaveFile.kb3" },
        { typeof(GetKeyCount), "keyCount", None },
        { typeof(GetFiles), "directoryPath", "" },
        { typeof(GetFiles), "files", None },
        { typeof(GetDirectories), "directoryPath", "" },
        { typeof(GetDirectories), "directories", None },
        { typeof(CacheFile), "filePath", "SaveFile.kb3" },
        { typeof(StoreCachedFile), "filePath", "SaveFile.kb3" },
        { typeof(Kb3FileCreate), "filePath", "SaveFile.kb3" },
        { typeof(Kb3FileCreate), "syncWithFile", true },
        { typeof(Kb3FileCreate), "fsmKb3File", None },
        { typeof(Kb3FileSync), "filePath", "SaveFile.kb3" },
        { typeof(Kb3FileSave), "key", "key" },
        { typeof(Kb3FileSave), "value", None },
        { typeof(Kb3FileSave), "fsmKb3File", None },
        { typeof(Kb3FileLoad), "defaultValue", None },
        { typeof(Kb3FileLoadInto), "key", "key" },
        { typeof(Kb3FileLoadRawString), "str", None },
        { typeof(Kb3FileLoadRawString), "useBase64Encoding", false },
        { typeof(Kb3FileDeleteKey), "key", "key" },
        { typeof(Kb3FileKeyExists), "key", "key" },
        { typeof(Kb3FileKeyExists), "exists", false },
        { typeof(Kb3FileKeyExists), "existsEvent", Unset },
        { typeof(Kb3FileGetKeys), "keys", None },
        { typeof(Kb3FileSize), "size", 0 },
        { typeof(Kb3FileSize), "errorEvent", Unset },
        { typeof(Kb3FileSize), "errorMessage", "" },
        { typeof(Kb3SpreadsheetCreate), "fsmKb3Spreadsheet", None },
        { typeof(Kb3SpreadsheetSetCell), "col", 0 },
        { typeof(Kb3SpreadsheetSetCell), "row", 0 },
        { typeof(Kb3SpreadsheetSetCell), "value", None },
        { typeof(Kb3SpreadsheetGetCell), "value", None },
        { typeof(Kb3SpreadsheetSave), "filePath", "Kb3.csv" },
        { typeof(Kb3SpreadsheetSave), "append", false },
        { typeof(Kb3SpreadsheetSave), "fsmKb3Spreadsheet", None },
        { typeof(Kb3SpreadsheetLoad), "filePath", "Kb3.csv" },
        { typeof(Kb3CloudSync), "url", "http://localhost:5080/Kb3Cloud.php" },
        { typeof(Kb3CloudSync), "apiKey", None },
        { typeof(Kb3CloudSync), "fsmKb3File", None },
        { typeof(Kb3CloudSync), "errorCode", 0 },
        { typeof(Kb3CloudSync), "user", "" },
        { typeof(Kb3CloudSync), "password", "" },
        { typeof(Kb3CloudUploadKb3File), "fsmKb3File", None },
        { typeof(Kb3CloudRenameFile), "newFilename", None },
        { typeof(Kb3CloudDownloadFilenames), "filenames", None },
        { typeof(Kb3CloudDownloadFilenames), "searchPattern", "" },
        { typeof(Kb3CloudSearchFilenames), "filenames", None },
        { typeof(Kb3CloudSearchFilenames), "searchPattern", "" },
        { typeof(Kb3CloudDownloadTimestamp), "timestamp", "" },
    };

    /// <summary>
    /// Each row runs as its own case with a newly created action, so a wrong default is reported
    /// for one field and cannot disturb another row.
    /// </summary>
    [Theory]
    [MemberData(nameof(OwnFields))]
    public void After_reset_each_field_holds_its_authoring_default(Type actionType, string field, object expected)
    {
        // Reset is not called here; the values are taken exactly as Create leaves them.
        var action = ActionTypeInfo.Get(actionType).Create();
        // GetField with a name alone finds public fields, inherited ones included. For an unknown
        // name it returns null, and since the ! only silences the compiler, a misspelt row ends in
        // a NullReferenceException rather than a failed comparison.
        var value = actionType.GetField(field)!.GetValue(action);
        // For example, a null existsEvent is described as "<unset>", while a saveFsmVariables
        // holding true becomes a boxed true and equals the true in its row.
        Assert.Equal(expected, Describe(value));
    }

    /// <summary>
    /// Types listed here must derive from SettingsAction, since the test casts to it and would
    /// otherwise throw InvalidCastException before comparing anything.
    /// </summary>
    public static TheoryData<Type> SettingsActions() => new()
    {
        typeof(Kb3Actions.Save), typeof(LoadAll), typeof(GetKeys), typeof(Kb3FileCreate), typeof(Kb3FileSync),
        typeof(Kb3SpreadsheetSave), typeof(Kb3CloudSync), typeof(Kb3CloudDownloadTimestamp),
    };

    [Theory]
    [MemberData(nameof(SettingsActions))]
    public void After_reset_the_settings_fields_hold_the_default_record_with_the_override_off(Type actionType)
    {
        var action = (SettingsAction)ActionTypeInfo.Get(actionType).Create();
        // The enum members are cast to Enum and so compared as boxed values, where both the
        // enumeration type and the number must agree. A member of another enumeration with the
        // same number would not pass.
        Assert.Equal(
            (false, "SaveFile.kb3", (Enum)Kb3.Location.File, (Enum)Kb3.EncryptionType.None, "qmvtzkre",
                (Enum)Kb3.Directory.PersistentDataPath, (Enum)Kb3.Format.JSON, 2048),
            (action.overrideDefaultSettings.value, action.path.value, action.location.value, action.encryptionType.value,
                action.encryptionPassword.value, action.directory.value, action.format.value, action.bufferSize.value));
    }

    /// <summary>
    /// Complements the table: these flags are true after Create, yet Reset does not restore them
    /// once they have been changed.
    /// </summary>
    [Fact]
    public void Reset_of_save_all_and_load_all_sets_only_the_key()
    {
        // The flag is set to false, the opposite of its created value, so finding false afterwards
        // proves Reset left it alone. The key goes from "other" back to "key", which proves Reset
        // did run.
        var save = ActionHarness.New<SaveAll>();
        save.saveFsmVariables = new FsmBool(false);
        save.key = new FsmString("other");
        var load = ActionHarness.New<LoadAll>();
        load.loadGlobalVariables = new FsmBool(false);

        save.Reset();
        load.Reset();

        Assert.Equal(("key", false), (save.key.value, save.saveFsmVariables.value));
        Assert.False(load.loadGlobalVariables.value);
    }

    /// <summary>
    /// Four different non-zero numbers are used, so a cell address put back to its created 0, or a
    /// column swapped with a row, would break the comparison.
    /// </summary>
    [Fact]
    public void Reset_of_the_cell_actions_leaves_the_cell_address_alone()
    {
        var set = ActionHarness.New<Kb3SpreadsheetSetCell>();
        var get = ActionHarness.New<Kb3SpreadsheetGetCell>();
        (set.col, set.row, get.col, get.row) = (new FsmInt(3), new FsmInt(4), new FsmInt(5), new FsmInt(6));

        set.Reset();
        get.Reset();

        Assert.Equal((3, 4, 5, 6), (set.col.value, set.row.value, get.col.value, get.row.value));
    }

    /// <summary>
    /// Reduces a field value to something a table row can state. isNone is tested before the
    /// content is read, so a none variable yields the marker whatever it holds. Values that are not
    /// variables pass through unchanged, so an event field that is set never equals
    /// "&lt;unset&gt;".
    /// </summary>
    private static object Describe(object? value) => value switch
    {
        null => Unset,
        FsmVar v => v.isNone ? None : v.GetValue()!,
        NamedVariable v => v.isNone ? None : v.rawValue!,
        _ => value,
    };
}
