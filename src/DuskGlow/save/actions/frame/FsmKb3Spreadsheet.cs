namespace Kb3Actions;

/// <summary>
/// Carries an in-memory spreadsheet from action to action through an object variable; made at run time only. The
/// store's spreadsheet type is not built yet, so the field is untyped until it is.
/// </summary>
public sealed class FsmKb3Spreadsheet : EngineObject
{
    public object? spreadsheet;
}
