using Flowbox;

namespace Kb3Actions;

/// <summary>Saves the spreadsheet as comma-separated text, or adds it after a file's content with <see cref="append"/>.</summary>
public class Kb3SpreadsheetSave : Kb3SpreadsheetSettingsAction
{
    public FsmString filePath = new("Kb3.csv");
    public FsmBool append = new(false);

    public override void OnReset()
    {
        filePath = new FsmString("Kb3.csv");
        append = new FsmBool(false);
    }

    public override void Enter() => kb3Spreadsheet.Save(filePath.value, GetSettings(), append.value);
}
