using DuskGlow.Save;

namespace Kb3Actions;

/// <summary>Puts a new, empty spreadsheet into <see cref="Kb3SpreadsheetAction.fsmKb3Spreadsheet"/>.</summary>
public class Kb3SpreadsheetCreate : Kb3SpreadsheetAction
{
    public override void OnReset() { }

    public override void Enter() => fsmKb3Spreadsheet.value = new FsmKb3Spreadsheet { spreadsheet = new Kb3Spreadsheet() };
}
