namespace Vantor.Core;

/// <summary>One message of the engine log. <see cref="Exception"/> is set for messages made from a caught exception.</summary>
public sealed record LogEntry(LogLevel Level, string Message, EngineObject? Context, int Frame, Exception? Exception = null)
{
    /// <summary>The one-line form used for standard output: "[warning] message (ContextName)".</summary>
    public override string ToString()
    {
        string level = Level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        };
        return Context is null ? $"[{level}] {Message}" : $"[{level}] {Message} ({Context.name})";
    }
}
