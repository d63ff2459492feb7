/*
 * Parses a recorded input file into a header, a flat list of changes and a last frame. Load is the
 * way in: it takes the first meaningful line as the header, then hands each later one to ReadFrame
 * or EndFrame, carrying the last frame number along to enforce the order. The helpers report bad
 * text as a FormatException without a position, and Load adds path and line number. Names become
 * indexes into the RecordedInputs tables here, so users of the changes need no lookup by name.
 */
using System.Globalization;

namespace DuskGlow.Hosting.Replays;

/// <summary>
/// A recording read back: its header, every change in frame order and the frame it ends on. Every
/// mistake in the file is a <see cref="GameException"/> that names <c>file:line</c>.
/// </summary>
internal sealed class InputRecording
{
    private InputRecording(RecordingHeader header, IReadOnlyList<InputChange> changes, int lastFrame)
    {
        this.header = header;
        this.changes = changes;
        this.lastFrame = lastFrame;
    }

    public RecordingHeader header { get; }
    /// <summary>
    /// Frame numbers never fall along this list, and changes of one frame keep the order of their
    /// tokens.
    /// </summary>
    public IReadOnlyList<InputChange> changes { get; }
    /// <summary>The frame given by the <c>end N</c> line, else the last frame with a change.</summary>
    public int lastFrame { get; }

    public static InputRecording Load(string path)
    {
        string[] lines = ReadLines(path);
        var changes = new List<InputChange>();
        RecordingHeader? header = null;
        // Starting at 0 lets frame 1 pass the rising-frame test in ReadFrame.
        int lastFrame = 0;
        int? end = null;
        for (int i = 0; i < lines.Length; i++)
        {
            // Trimming also drops spaces after the scene name, which runs to the end of the header
            // line.
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            try
            {
                // The test for an earlier end line comes before the test for a new one, so a
                // second end line is refused as well.
                if (header == null) header = RecordingHeader.Parse(line);
                else if (end != null) throw new FormatException($"nothing may follow the 'end {end}' line");
                else if (line.StartsWith("end", StringComparison.Ordinal)) end = EndFrame(line, lastFrame);
                else lastFrame = ReadFrame(line, lastFrame, changes);
            }
            catch (FormatException e)
            {
                throw new GameException($"{path}:{i + 1}: {e.Message}");
            }
        }
        if (header == null) throw new GameException($"{path}:1: the recording is empty; it starts with a '{RecordingHeader.Magic} {RecordingHeader.Version} …' line");
        // With changes on frames 3 and 7 the recording lasts to frame 7, or to frame 40 if 'end
        // 40' follows.
        return new InputRecording(header, changes, end ?? lastFrame);
    }

    private static string[] ReadLines(string path)
    {
        try
        {
            return File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Thrown outside Load's per-line try, so the message carries the path but no line
            // number.
            throw new GameException($"--replay: cannot read '{path}': {e.Message}");
        }
    }

    private static int EndFrame(string line, int lastFrame)
    {
        string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Load matches only the prefix, so a word such as 'ending' gets here and is refused.
        if (words.Length != 2 || words[0] != "end") throw new FormatException($"'{line}' is not 'end FRAME'");
        int frame = FrameNumber(words[1]);
        // Ending on the frame of the last change is allowed; only an earlier one is an error.
        if (frame < lastFrame) throw new FormatException($"the recording ends on frame {frame}, before its last change (frame {lastFrame})");
        return frame;
    }

    /// <summary>"FRAME TOKEN TOKEN…"; frames go up from line to line.</summary>
    private static int ReadFrame(string line, int previous, List<InputChange> changes)
    {
        string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int frame = FrameNumber(words[0]);
        if (frame <= previous) throw new FormatException($"frame {frame} comes after frame {previous}; frames go up");
        if (words.Length == 1) throw new FormatException($"frame {frame} has no changes");
        // '12 +A -B' adds two changes, both for frame 12.
        for (int w = 1; w < words.Length; w++) changes.Add(Change(frame, words[w]));
        return frame;
    }

    private static InputChange Change(int frame, string token)
    {
        // Load's split drops empty words, so a token has a first character to test.
        InputChangeKind? kind = token[0] switch { '+' => InputChangeKind.Down, '-' => InputChangeKind.Up, '*' => InputChangeKind.Tap, _ => null };
        if (kind is { } button)
        {
            string name = token[1..];
            if (!RecordedInputs.TryFindButton(name, out int index)) throw new FormatException($"'{name}' in '{token}' is not an input a recording carries (KeyCode names, exact case)");
            // The index points into RecordedInputs.buttons here and into values for a Value
            // change; the 0 is only a filler.
            return new InputChange(frame, button, index, 0f);
        }
        int eq = token.IndexOf('=');
        // Covers both a missing '=' (-1) and an empty name before it (0).
        if (eq <= 0) throw new FormatException($"'{token}' is not a change (+NAME, -NAME, *NAME or NAME=VALUE)");
        if (!RecordedInputs.TryFindValue(token[..eq], out int valueIndex)) throw new FormatException($"'{token[..eq]}' is not a value a recording carries");
        // TryParse accepts NaN and Infinity as text, hence the separate finite test.
        if (!float.TryParse(token[(eq + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
            throw new FormatException($"'{token[(eq + 1)..]}' in '{token}' is not a number");
        return new InputChange(frame, InputChangeKind.Value, valueIndex, value);
    }

    /// <summary>
    /// NumberStyles.None admits digits alone, so signs and inner spaces fail, as does a number too
    /// large for int.
    /// </summary>
    private static int FrameNumber(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int frame) && frame > 0
            ? frame
            : throw new FormatException($"'{text}' is not a frame number (frames count from 1)");
}
