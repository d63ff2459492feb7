using DuskGlow.Save;

namespace Kb3Actions;

/// <summary>Carries an in-memory spreadsheet from action to action through an object variable; made at run time only.</summary>
public sealed class FsmKb3Spreadsheet : EngineObject
{
    public Kb3Spreadsheet spreadsheet = null!;
}
