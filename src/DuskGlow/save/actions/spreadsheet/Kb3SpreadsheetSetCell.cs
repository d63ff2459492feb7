using Flowbox;

namespace Kb3Actions;

/// <summary>Sets one cell: text as it is, any other value as its JSON text.</summary>
public class Kb3SpreadsheetSetCell : Kb3SpreadsheetAction
{
    // Reset leaves the cell address alone; a new action has 0, 0.
    public FsmInt col = new(0);
    public FsmInt row = new(0);
    public FsmVar value = new();

    public override void OnReset() => value = new FsmVar();

    public override void Enter()
    {
        value.UpdateValue();
        kb3Spreadsheet.SetCell(col.value, row.value, value.GetValue());
    }
}
