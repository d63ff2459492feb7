using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>A save action on the in-memory spreadsheet held by <see cref="fsmKb3Spreadsheet"/>.</summary>
public abstract class Kb3SpreadsheetAction : ActionBase
{
    /// <summary>Expected to hold an <see cref="FsmKb3Spreadsheet"/>.</summary>
    public FsmObject fsmKb3Spreadsheet = None.Object();

    public Kb3Spreadsheet kb3Spreadsheet =>
        HolderResolution.Resolve<FsmKb3Spreadsheet>(fsmKb3Spreadsheet, nameof(fsmKb3Spreadsheet), "Kb3SpreadsheetCreate").spreadsheet;

    public override void Reset()
    {
        fsmKb3Spreadsheet = None.Object();
        base.Reset();
    }
}
