namespace DuskGlow.Hosting;

/// <summary>
/// Carries the engine log to the terminal while a run lasts: error entries always, as one
/// "error: …" line on standard error, so a failing graph or hook is never silent; with
/// <c>--log</c> every other entry too, on standard output. It counts the errors for <c>--strict</c>.
/// </summary>
internal sealed class LogRelay : IDisposable
{
    private readonly TextWriter output;
    private readonly TextWriter error;
    private readonly bool echoAll;
    private readonly object gate = new();
    private readonly bool previousEcho;

    public LogRelay(TextWriter output, TextWriter error, bool echoAll)
    {
        this.output = output;
        this.error = error;
        this.echoAll = echoAll;
        // The engine's own echo would print errors a second time, on standard output.
        previousEcho = Debug.Echo;
        Debug.Echo = false;
        Debug.LogReceived += Relay;
    }

    public int errorCount { get; private set; }

    public void Dispose()
    {
        Debug.LogReceived -= Relay;
        Debug.Echo = previousEcho;
    }

    public static string ErrorLine(LogEntry entry)
    {
        string context = entry.Context is null ? "" : $" ({entry.Context.name})";
        return $"error: frame {entry.Frame}: {entry.Message.ReplaceLineEndings(" ")}{context}";
    }

    private void Relay(LogEntry entry)
    {
        lock (gate)
        {
            if (entry.Level == LogLevel.Error)
            {
                errorCount++;
                error.WriteLine(ErrorLine(entry));
            }
            else if (echoAll)
            {
                output.WriteLine(entry.ToString());
            }
        }
    }
}
