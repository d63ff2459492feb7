using System.Globalization;

namespace Vantor.Core;

/// <summary>
/// The engine log and the debug lines. Entries are kept in memory (the latest
/// <see cref="MaxEntries"/>) so tests and the overlay can read them; <see cref="Echo"/> also prints them.
/// </summary>
public static class Debug
{
    public const int MaxEntries = 10_000;

    private static readonly LogBuffer s_entries = new(MaxEntries);
    private static readonly List<DebugLine> s_lines = new();
    private static readonly object s_lock = new();

    // Set while a listener's failure is being reported, so a listener that throws at every entry
    // cannot make the report itself fail again without end.
    [ThreadStatic] private static bool t_reportingListenerFailure;

    /// <summary>When true every entry is also written to standard output as one line.</summary>
    public static bool Echo { get; set; }

    /// <summary>
    /// Raised for every entry, after it is stored. A listener that throws is logged as an error and
    /// the others still hear the entry: logging never fails the code that logs (a hook, the frame).
    /// </summary>
    public static event Action<LogEntry>? LogReceived;

    public static IReadOnlyList<LogEntry> Entries => s_entries;

    /// <summary>Lines to draw this frame; each stays until its duration has passed.</summary>
    public static IReadOnlyList<DebugLine> Lines => s_lines;

    public static void Clear()
    {
        lock (s_lock) s_entries.Clear();
    }

    public static void Log(object? message, EngineObject? context = null) => Write(LogLevel.Info, message, context, null);

    public static void LogWarning(object? message, EngineObject? context = null) => Write(LogLevel.Warning, message, context, null);

    public static void LogError(object? message, EngineObject? context = null) => Write(LogLevel.Error, message, context, null);

    /// <summary>Logs a caught exception as an error, keeping the exception on the entry.</summary>
    public static void LogException(Exception exception, EngineObject? context = null)
        => Write(LogLevel.Error, $"{exception.GetType().Name}: {exception.Message}", context, exception);

    public static void LogFormat(string format, params object?[] args) => Log(Format(format, args));

    public static void LogFormat(EngineObject? context, string format, params object?[] args) => Log(Format(format, args), context);

    public static void LogWarningFormat(string format, params object?[] args) => LogWarning(Format(format, args));

    public static void LogErrorFormat(string format, params object?[] args) => LogError(Format(format, args));

    public static void DrawLine(Vector3 start, Vector3 end) => DrawLine(start, end, Color.white, 0f);

    public static void DrawLine(Vector3 start, Vector3 end, Color color, float duration = 0f)
        => s_lines.Add(new DebugLine(start, end, color, Time.timeAsDouble + Math.Max(0f, duration)));

    public static void DrawRay(Vector3 start, Vector3 direction) => DrawLine(start, start + direction, Color.white, 0f);

    public static void DrawRay(Vector3 start, Vector3 direction, Color color, float duration = 0f)
        => DrawLine(start, start + direction, color, duration);

    /// <summary>Drops the lines whose time is over; called once a frame after they were drawn.</summary>
    internal static void ExpireLines(double now)
    {
        int kept = 0;
        for (int i = 0; i < s_lines.Count; i++)
        {
            if (s_lines[i].expiresAt > now) s_lines[kept++] = s_lines[i];
        }
        s_lines.RemoveRange(kept, s_lines.Count - kept);
    }

    internal static void ResetLines() => s_lines.Clear();

    /// <summary>Logs an exception that escaped a hook or routine ("Update of Torch threw …").</summary>
    internal static void LogHookFailure(Exception exception, string hook, EngineObject context)
        => Write(LogLevel.Error, $"{hook} of {context.GetType().Name} threw {exception.GetType().Name}: {exception.Message}", context, exception);

    private static string Format(string format, object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    private static void Write(LogLevel level, object? message, EngineObject? context, Exception? exception)
    {
        string text = message is IFormattable formattable
            ? formattable.ToString(null, CultureInfo.InvariantCulture)
            : message?.ToString() ?? "Null";
        var entry = new LogEntry(level, text, context, Time.frameCount, exception);
        lock (s_lock) s_entries.Add(entry);
        if (Echo) Console.Out.WriteLine(entry.ToString());
        Notify(entry);
    }

    private static void Notify(LogEntry entry)
    {
        Action<LogEntry>? listeners = LogReceived;
        if (listeners is null) return;
        foreach (Action<LogEntry> listener in Delegate.EnumerateInvocationList(listeners))
        {
            try
            {
                listener(entry);
            }
            catch (Exception exception)
            {
                ReportListenerFailure(listener, exception);
            }
        }
    }

    private static void ReportListenerFailure(Action<LogEntry> listener, Exception exception)
    {
        if (t_reportingListenerFailure) return;
        t_reportingListenerFailure = true;
        try
        {
            string name = $"{listener.Method.DeclaringType?.Name}.{listener.Method.Name}";
            Write(LogLevel.Error, $"Debug.LogReceived: the listener {name} threw {exception.GetType().Name}: {exception.Message}", null, exception);
        }
        finally
        {
            t_reportingListenerFailure = false;
        }
    }
}
