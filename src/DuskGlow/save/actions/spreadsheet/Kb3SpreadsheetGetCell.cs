using Flowbox;

namespace Kb3Actions;

/// <summary>Reads one cell as the kind of the variable bound to <see cref="value"/> (text when unbound).</summary>
public class Kb3SpreadsheetGetCell : Kb3SpreadsheetAction
{
    // Reset leaves the cell address alone; a new action has 0, 0.
    public FsmInt col = new(0);
    public FsmInt row = new(0);
    public FsmVar value = new();

    public override void OnReset() => value = new FsmVar();

    public override void Enter()
    {
        var kind = value.namedVar?.valueType ?? typeof(string);
        value.SetValue(kb3Spreadsheet.GetCell(kind, col.value, row.value));
    }
}
