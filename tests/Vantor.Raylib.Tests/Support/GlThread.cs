using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Vantor.Raylib.Tests.Support;

/// <summary>
/// A dedicated thread that runs handed-over work one piece at a time. GL belongs to the thread that
/// opened the window and xunit does not promise to run tests on any particular thread, so GPU
/// fixtures route every call through one of these. Exceptions surface on the caller's thread.
/// </summary>
public sealed class GlThread : IDisposable
{
    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;

    public GlThread()
    {
        _thread = new Thread(Loop) { IsBackground = true, Name = "GL thread" };
        _thread.Start();
    }

    /// <summary>Runs <paramref name="action"/> on the thread and waits for it.</summary>
    public void Run(Action action)
    {
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try { action(); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
            finally { done.Set(); }
        });
        done.Wait();
        failure?.Throw();
    }

    public void Dispose()
    {
        _work.CompleteAdding();
        _thread.Join();
    }

    private void Loop()
    {
        foreach (Action action in _work.GetConsumingEnumerable()) action();
    }
}
