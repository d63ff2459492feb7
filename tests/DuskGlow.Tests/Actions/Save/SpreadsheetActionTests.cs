/*
 * Drives the spreadsheet actions through creating, filling, saving, loading and reading tables,
 * then through encryption and failures. A spreadsheet lives inside an FsmObject variable, and
 * actions work on the same table by sharing that variable. The tests pass their actions to Run and
 * execute them with one Step, after which results and error messages are read from the action
 * fields. The constructor registers the save module first, and xUnit gives each case its own
 * folder and harness.
 */
using DuskGlow.Save;
using Flowbox;
using Kb3Actions;

namespace DuskGlow.Tests.Actions.Save;

/// <summary>The spreadsheet actions in graphs: a table made, filled, saved, loaded into another and read back by kind.</summary>
public sealed class SpreadsheetActionTests : IDisposable
{
    private readonly SaveDataFolder _data = new();
    private readonly ActionHarness _h = new();

    public SpreadsheetActionTests() => SaveActionsModule.Register();

    public void Dispose()
    {
        _h.Dispose();
        _data.Dispose();
    }

    private static T With<T>(Action<T> set) where T : FsmStateAction
    {
        var action = ActionHarness.New<T>();
        set(action);
        return action;
    }

    [Fact]
    public void A_table_filled_saved_and_loaded_into_a_new_one_reads_back_each_cell_as_the_kind_of_its_variable()
    {
        var score = new FsmFloat(1.5f);
        var name = new FsmString("a b");
        var sheet = new FsmObject();
        var copy = new FsmObject();
        var readScore = new FsmFloat(0);
        var readScoreText = new FsmString("");
        var readName = new FsmString("");
        // Order matters: each table is created before it is used, and the file is saved before the
        // copy loads it. Actions that set no column or row work on cell (0, 0).
        var actions = new FsmStateAction[]
        {
            With<Kb3SpreadsheetCreate>(a => a.fsmKb3Spreadsheet = sheet),
            With<Kb3SpreadsheetSetCell>(a => (a.fsmKb3Spreadsheet, a.col, a.row, a.value) = (sheet, new FsmInt(2), new FsmInt(1), new FsmVar(score))),
            With<Kb3SpreadsheetSetCell>(a => (a.fsmKb3Spreadsheet, a.value) = (sheet, new FsmVar(name))),
            With<Kb3SpreadsheetSave>(a => (a.fsmKb3Spreadsheet, a.filePath) = (sheet, new FsmString("scores.csv"))),
            With<Kb3SpreadsheetCreate>(a => a.fsmKb3Spreadsheet = copy),
            With<Kb3SpreadsheetLoad>(a => (a.fsmKb3Spreadsheet, a.filePath) = (copy, new FsmString("scores.csv"))),
            With<Kb3SpreadsheetGetCell>(a => (a.fsmKb3Spreadsheet, a.col, a.row, a.value) = (copy, new FsmInt(2), new FsmInt(1), new FsmVar(readScore))),
            With<Kb3SpreadsheetGetCell>(a => (a.fsmKb3Spreadsheet, a.col, a.row, a.value) = (copy, new FsmInt(2), new FsmInt(1), new FsmVar(readScoreText))),
            With<Kb3SpreadsheetGetCell>(a => (a.fsmKb3Spreadsheet, a.value) = (copy, new FsmVar(readName))),
        };

        _h.Run(actions);
        _h.Step();

        Assert.Equal("", string.Concat(actions.Cast<ActionBase>().Select(a => a.errorMessage.value)));
        // Cell (0, 0) holds the text and column 2, row 1 the number, so the table grows to three
        // columns and two rows with empty cells between. Text is quoted and numbers are not.
        Assert.Equal("\"a b\",,\n,,1.5", File.ReadAllText(_data.File("scores.csv")));
        // One cell is read twice: the float variable receives 1.5 and the string variable "1.5",
        // so the target's kind picks the conversion.
        Assert.Equal((1.5f, "1.5", "a b"), (readScore.value, readScoreText.value, readName.value));
        // Two separate tables prove that the copy got its cells from the file.
        Assert.NotSame(((FsmKb3Spreadsheet)sheet.value!).spreadsheet, ((FsmKb3Spreadsheet)copy.value!).spreadsheet);
    }

    [Fact]
    public void With_the_override_on_the_file_goes_through_the_actions_encryption()
    {
        var sheet = new FsmObject(new FsmKb3Spreadsheet { spreadsheet = new Kb3Spreadsheet() });
        ((FsmKb3Spreadsheet)sheet.value!).spreadsheet.SetCell(0, 0, "secret cell");
        Kb3SpreadsheetSave save = With<Kb3SpreadsheetSave>(a =>
        {
            a.fsmKb3Spreadsheet = sheet;
            a.overrideDefaultSettings = new FsmBool(true);
            a.encryptionType = new FsmEnum(Kb3.EncryptionType.AES);
            a.encryptionPassword = new FsmString("pw");
        });

        _h.Run(save);
        _h.Step();

        Assert.Equal("", save.errorMessage.value);
        // IndexOf gives -1 when the bytes are absent, so a negative result means the cell text is
        // not readable in the file.
        Assert.True(File.ReadAllBytes(_data.File("Kb3.csv")).AsSpan().IndexOf("secret"u8) < 0);
        // Decrypting with the same password must give back the CSV text, which rules out a file
        // that is merely garbled.
        Assert.Equal("\"secret cell\"", Kb3.LoadRawString(new Kb3Settings("Kb3.csv") { encryptionType = Kb3.EncryptionType.AES, encryptionPassword = "pw" }));
    }

    /// <summary>
    /// Rows hold factories and not finished actions, so an action is built inside the running test,
    /// after the module is registered and with that test's own sheet. The last string is a fragment
    /// of the expected error.
    /// </summary>
    public static TheoryData<string, Func<FsmObject, ActionBase>, string> Failures => new()
    {
        { "set a cell to nothing", s => With<Kb3SpreadsheetSetCell>(a => a.fsmKb3Spreadsheet = s), "cannot be set to nothing" },
        { "get a cell of an empty table", s => With<Kb3SpreadsheetGetCell>(a => (a.fsmKb3Spreadsheet, a.value) = (s, new FsmVar(new FsmInt(0)))),
            "Cell (0, 0) is out of bounds of spreadsheet (0, 0)." },
        { "load a missing file", s => With<Kb3SpreadsheetLoad>(a => a.fsmKb3Spreadsheet = s), "Kb3.csv\" could not be found" },
        { "an empty spreadsheet variable", _ => With<Kb3SpreadsheetSave>(a => a.fsmKb3Spreadsheet = new FsmObject()), "fsmKb3Spreadsheet" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_spreadsheet_action_reports_through_the_error_frame_and_finishes(string what, Func<FsmObject, ActionBase> make, string text)
    {
        var sheet = new FsmObject(new FsmKb3Spreadsheet { spreadsheet = new Kb3Spreadsheet() });
        ActionBase action = make(sheet);
        action.errorEvent = FsmEvent.GetFsmEvent("SHEET FAILED");

        _h.Run(action);
        _h.Step();

        // A plain condition with its own message names the failing row and shows the actual error.
        Assert.True(action.errorMessage.value.Contains(text), $"{what}: {action.errorMessage.value}");
        Assert.Equal(["SHEET FAILED"], _h.EventNames());
        Assert.True(action.finished);
    }
}
