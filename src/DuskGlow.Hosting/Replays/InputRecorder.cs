using System.Globalization;

namespace DuskGlow.Hosting.Replays;

/// <summary>
/// Writes <c>--record</c>'s file as the run goes: the header, then after every frame one line with
/// what changed since the frame before (nothing for a frame where nothing did), and <c>end N</c>
/// when the run ends. Frames write into a kept buffer, so a frame allocates nothing.
/// </summary>
internal sealed class InputRecorder : IDisposable
{
    private readonly string path;
    private readonly StreamWriter writer;
    private readonly bool[] held = new bool[RecordedInputs.buttons.Length];
    private readonly float[] values = new float[RecordedInputs.values.Length];
    private readonly char[] number = new char[32];
    private bool lineStarted;

    public InputRecorder(string path, RecordingHeader header)
    {
        this.path = path;
        try
        {
            writer = new StreamWriter(path, append: false) { NewLine = "\n" };
            writer.WriteLine(header.Line());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new GameException($"cannot write the recording '{path}': {e.Message}");
        }
    }

    /// <summary>Adds frame <paramref name="frame"/>'s changes; called after the frame, while Input still holds its sample.</summary>
    public void FrameDone(int frame)
    {
        lineStarted = false;
        for (int i = 0; i < held.Length; i++) Button(frame, i);
        for (int i = 0; i < values.Length; i++) Value(frame, i);
        if (lineStarted) writer.Write('\n');
    }

    public void Finish(int lastFrame)
    {
        writer.Write("end ");
        WriteNumber(lastFrame);
        writer.Write('\n');
        Flush();
    }

    public void Dispose() => writer.Dispose();

    private void Button(int frame, int i)
    {
        RecordedButton button = RecordedInputs.buttons[i];
        bool nowHeld = button.held(), pressed = button.pressed();
        bool changed = nowHeld != held[i];
        if (changed)
        {
            held[i] = nowHeld;
            Token(frame, nowHeld ? '+' : '-', button.name);
        }
        // A down is a press already; any other press (a tap shorter than a frame, a release and a
        // press between two frames) is written as one, so the replay's sample matches exactly.
        if (pressed && !(changed && nowHeld)) Token(frame, '*', button.name);
    }

    private void Value(int frame, int i)
    {
        RecordedValue entry = RecordedInputs.values[i];
        float value = entry.read();
        if (value == values[i]) return;
        values[i] = value;
        StartToken(frame);
        writer.Write(entry.name);
        writer.Write('=');
        if (value.TryFormat(number, out int written, "R", CultureInfo.InvariantCulture)) writer.Write(number.AsSpan(0, written));
    }

    private void Token(int frame, char sign, string name)
    {
        StartToken(frame);
        writer.Write(sign);
        writer.Write(name);
    }

    private void StartToken(int frame)
    {
        if (!lineStarted)
        {
            WriteNumber(frame);
            lineStarted = true;
        }
        writer.Write(' ');
    }

    private void WriteNumber(int n)
    {
        if (n.TryFormat(number, out int written, default, CultureInfo.InvariantCulture)) writer.Write(number.AsSpan(0, written));
    }

    private void Flush()
    {
        try
        {
            writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new GameException($"cannot write the recording '{path}': {e.Message}");
        }
    }
}
