/*
 * Collects log lines in one concurrent queue shared by every logger that CreateLogger returns, so
 * lines of all categories end up in a single sequence whichever thread wrote them. Tests read the
 * live queue through Lines, or a joined copy of the moment through Text.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using LogLevel = Microsoft.Extensions.Logging.LogLevel;

namespace DuskGlow.Server.Tests.TestSupport;

/// <summary>Keeps every line the server logs, at every level, with its category and exception.</summary>
public sealed class LogCapture : ILoggerProvider
{
    private readonly ConcurrentQueue<string> lines = new();

    public IReadOnlyCollection<string> Lines => lines;

    public string Text => string.Join("\n", lines);

    public ILogger CreateLogger(string categoryName) => new Logger(categoryName, lines);

    public void Dispose()
    {
    }

    private sealed class Logger(string category, ConcurrentQueue<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
            Func<TState, Exception?, string> formatter)
        {
            string line = $"{logLevel} {category}: {formatter(state, exception)}";
            // The exception joins its message's entry, so one entry can span several text lines
            // and still count as one.
            if (exception is not null) line += "\n" + exception;
            lines.Enqueue(line);
        }
    }
}
