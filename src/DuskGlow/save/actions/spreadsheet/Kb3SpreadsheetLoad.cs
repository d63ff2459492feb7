using Flowbox;

namespace Kb3Actions;

/// <summary>Loads a comma-separated file's cells into the spreadsheet; cells the file does not reach keep their contents.</summary>
public class Kb3SpreadsheetLoad : Kb3SpreadsheetSettingsAction
{
    public FsmString filePath = new("Kb3.csv");

    public override void OnReset() => filePath = new FsmString("Kb3.csv");

    public override void Enter() => kb3Spreadsheet.Load(filePath.value, GetSettings());
}
