/*
 * Checks the Debug log: what an entry holds, who hears it, how it is echoed to the console, how
 * many entries are kept and how long debug lines last. Debug is static, so the tests undo what
 * they change on it: listeners are removed in finally blocks and Dispose switches Echo off before
 * it shuts the engine down. LogProbe logs from inside a frame, which lets a listener fail while
 * hooks are running.
 */
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Core;

public sealed class DebugLogTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();

    public void Dispose()
    {
        Debug.Echo = false;
        _engine.Dispose();
    }

    [Fact]
    public void Entries_keep_level_message_context_and_frame_and_reach_listeners()
    {
        var go = new GameObject("Lamp");
        LogEntry? heard = null;
        void Listen(LogEntry entry) => heard = entry;
        Debug.LogReceived += Listen;
        // Two steps bring the frame count to 2, the number expected in the entry below.
        _engine.Step(2);
        try
        {
            Debug.LogWarning("dim", go);
        }
        finally
        {
            Debug.LogReceived -= Listen;
        }

        LogEntry entry = Debug.Entries[^1];
        Assert.Equal(new LogEntry(LogLevel.Warning, "dim", go, 2), entry);
        Assert.Equal(entry, heard);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_throwing_listener_is_logged_and_the_frame_goes_on(bool hookThrowsToo)
    {
        var heard = new List<string>();
        void Throwing(LogEntry entry) => throw new InvalidOperationException("listener broke");
        void Listening(LogEntry entry) => heard.Add(entry.Message);
        var probe = new GameObject("Lamp").AddComponent<LogProbe>();
        probe.throwInUpdate = hookThrowsToo;
        // The throwing listener is subscribed first, so the second one hears the message only if
        // the failure does not cut off the rest.
        Debug.LogReceived += Throwing;
        Debug.LogReceived += Listening;
        try
        {
            _engine.Step();
        }
        finally
        {
            Debug.LogReceived -= Throwing;
            Debug.LogReceived -= Listening;
        }

        Assert.True(probe.lateUpdated);
        Assert.Contains("from Update", heard);
        Assert.Contains(Debug.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Throwing") && e.Message.Contains("listener broke"));
        // The hook is blamed only when Update itself threw; a listener's exception must not be
        // reported as the hook's.
        Assert.Equal(hookThrowsToo, Debug.Entries.Any(e => e.Message.Contains("Update of LogProbe threw")));
    }

    private sealed class LogProbe : Behaviour
    {
        public bool throwInUpdate;
        public bool lateUpdated;

        public override void Update()
        {
            // Logged before the throw, so the listeners are reached in both cases of the theory.
            Debug.Log("from Update");
            if (throwInUpdate) throw new InvalidOperationException("update broke");
        }

        public override void LateUpdate() => lateUpdated = true;
    }

    [Fact]
    public void Echo_writes_one_line_per_entry()
    {
        var output = new StringWriter();
        TextWriter previous = Console.Out;
        // Console.Out belongs to the whole process, so the previous writer is put back even if a
        // call throws.
        Console.SetOut(output);
        try
        {
            Debug.Echo = true;
            Debug.LogWarning("dim", new GameObject("Lamp"));
            Debug.LogError("no light");
            Debug.Log(1.5f);
        }
        finally
        {
            Console.SetOut(previous);
        }

        // The object's name follows in brackets only where a context was passed.
        Assert.Equal(["[warning] dim (Lamp)", "[error] no light", "[info] 1.5"],
            output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void The_log_keeps_only_the_latest_entries()
    {
        // Logs the numbers from 0 to MaxEntries + 4. The five oldest, 0 to 4, are pushed out,
        // which leaves "5" in front.
        for (int i = 0; i < Debug.MaxEntries + 5; i++) Debug.Log(i);

        Assert.Equal(Debug.MaxEntries, Debug.Entries.Count);
        Assert.Equal("5", Debug.Entries[0].Message);

        Debug.Clear();
        Assert.Empty(Debug.Entries);
    }

    [Fact]
    public void Debug_lines_last_one_frame_or_their_duration()
    {
        Debug.DrawLine(Vector3.zero, Vector3.one, Color.red);
        Debug.DrawRay(Vector3.zero, Vector3.up, Color.green, 0.1f);
        Assert.Equal(2, Debug.Lines.Count);

        // The line has no duration and goes after one frame; the ray has 0.1 s and outlasts it.
        _engine.Step();
        Assert.Equal(Color.green, Assert.Single(Debug.Lines).color);

        _engine.Step(6);
        Assert.Empty(Debug.Lines);
    }
}
