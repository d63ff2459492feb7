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

    [Fact]
    public void Echo_writes_one_line_per_entry()
    {
        var output = new StringWriter();
        TextWriter previous = Console.Out;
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

        Assert.Equal(["[warning] dim (Lamp)", "[error] no light", "[info] 1.5"],
            output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void The_log_keeps_only_the_latest_entries()
    {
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

        _engine.Step();
        Assert.Equal(Color.green, Assert.Single(Debug.Lines).color);

        _engine.Step(6);
        Assert.Empty(Debug.Lines);
    }
}
