using System.Globalization;

namespace Vantor.Devices;

/// <summary>
/// Keys (mouse and gamepad buttons among them), pointer moves, gamepad axes and wheel turns on
/// given frames, for reproducible runs and tests. <see cref="Press"/> holds a key for
/// one frame (down and held on that frame, up on the next); <see cref="Hold"/> holds it over a range.
/// Every press and hold is its own press, so presses on consecutive frames ("3:Space,4:Space") are
/// two downs (the second frame is also the first press's up), not one hold.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private static readonly Dictionary<string, KeyCode> s_keysByName = BuildKeyNames();

    private readonly List<(int from, int to, KeyCode key)> _holds = new();
    private readonly List<(int frame, Vector2 position)> _moves = new();
    private readonly List<(int from, int to, PadAxis axis, float value)> _axes = new();
    private readonly List<(int frame, Vector2 delta)> _scrolls = new();
    private int _frame;

    public void Press(int frame, KeyCode key) => Hold(frame, frame, key);

    /// <summary>Holds <paramref name="key"/> from frame <paramref name="fromFrame"/> to <paramref name="toFrame"/>, both included.</summary>
    public void Hold(int fromFrame, int toFrame, KeyCode key)
    {
        if (fromFrame < 1) throw new ArgumentOutOfRangeException(nameof(fromFrame), fromFrame, "Frames are numbered from 1.");
        if (toFrame < fromFrame) throw new ArgumentOutOfRangeException(nameof(toFrame), toFrame, $"The hold ends before it starts (frame {fromFrame}).");
        if (key == KeyCode.None || !Enum.IsDefined(key)) throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key that can be pressed.");
        _holds.Add((fromFrame, toFrame, key));
    }

    /// <summary>Puts the pointer at <paramref name="position"/> (screen pixels from the bottom-left) from <paramref name="frame"/> on, until the next move.</summary>
    public void MoveMouse(int frame, Vector2 position)
    {
        if (frame < 1) throw new ArgumentOutOfRangeException(nameof(frame), frame, "Frames are numbered from 1.");
        _moves.Add((frame, position));
    }

    /// <summary>Holds a gamepad axis at <paramref name="value"/> (−1..1) from one frame to another, both included.</summary>
    public void HoldAxis(int fromFrame, int toFrame, PadAxis axis, float value)
    {
        if (fromFrame < 1) throw new ArgumentOutOfRangeException(nameof(fromFrame), fromFrame, "Frames are numbered from 1.");
        if (toFrame < fromFrame) throw new ArgumentOutOfRangeException(nameof(toFrame), toFrame, $"The hold ends before it starts (frame {fromFrame}).");
        if (!(value is >= -1f and <= 1f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A gamepad axis reads between -1 and 1.");
        _axes.Add((fromFrame, toFrame, axis, value));
    }

    /// <summary>Turns the wheel by <paramref name="delta"/> on one frame.</summary>
    public void Scroll(int frame, Vector2 delta) => _scrolls.Add((frame, delta));

    public void BeginFrame(int frame) => _frame = frame;

    public Vector2? MousePosition
    {
        get
        {
            int latest = 0;
            Vector2? position = null;
            foreach ((int frame, Vector2 at) in _moves)
            {
                if (frame <= _frame && frame >= latest)
                {
                    latest = frame;
                    position = at;
                }
            }
            return position;
        }
    }

    public Vector2 MouseScrollDelta
    {
        get
        {
            Vector2 sum = Vector2.zero;
            foreach ((int frame, Vector2 delta) in _scrolls)
            {
                if (frame == _frame) sum += delta;
            }
            return sum;
        }
    }

    public float GetPadAxis(PadAxis axis)
    {
        foreach ((int from, int to, PadAxis held, float value) in _axes)
        {
            if (held == axis && _frame >= from && _frame <= to) return value;
        }
        return 0f;
    }

    public bool IsKeyHeld(KeyCode key)
    {
        foreach ((int from, int to, KeyCode held) in _holds)
        {
            if (held == key && _frame >= from && _frame <= to) return true;
        }
        return false;
    }

    public bool WasKeyPressed(KeyCode key)
    {
        foreach ((int from, _, KeyCode held) in _holds)
        {
            if (held == key && _frame == from) return true;
        }
        return false;
    }

    /// <summary>
    /// Reads "FRAME:KEY,FRAME:KEY+KEY,FROM-TO:KEY": comma-separated entries, each a frame or an
    /// inclusive frame range, a colon and one or more inputs joined by '+': key names (KeyCode
    /// names, any case, mouse and gamepad buttons included: Mouse0, JoystickButton0) or gamepad
    /// axes held at a value (LeftStickX=-1). An entry may end in "@X,Y" to put the pointer there,
    /// in screen pixels from the bottom-left, from its first frame on: "5:Mouse0@320,200" clicks
    /// there, "4:@10,10" only moves the pointer.
    /// </summary>
    public static ScriptedInputSource Parse(string script)
    {
        ArgumentNullException.ThrowIfNull(script);
        var source = new ScriptedInputSource();
        if (string.IsNullOrWhiteSpace(script)) return source;
        string[] pieces = script.Split(',');
        for (int i = 0; i < pieces.Length; i++)
        {
            string entry = pieces[i].Trim();
            // "@X,Y" is split by the comma between entries; its Y is the next piece.
            if (entry.Contains('@') && i + 1 < pieces.Length) entry = $"{entry},{pieces[++i].Trim()}";
            ParseEntry(source, entry);
        }
        return source;
    }

    private static void ParseEntry(ScriptedInputSource source, string entry)
    {
        int colon = entry.IndexOf(':');
        if (colon < 0) throw Bad(entry, "expected FRAME:KEY or FROM-TO:KEY");
        (int from, int to) = ParseFrames(entry, entry[..colon].Trim());
        string inputs = entry[(colon + 1)..];
        int at = inputs.IndexOf('@');
        if (at >= 0)
        {
            source.MoveMouse(from, ParsePosition(entry, inputs[(at + 1)..]));
            inputs = inputs[..at];
        }
        if (at >= 0 && inputs.Trim().Length == 0) return;
        foreach (string rawName in inputs.Split('+'))
        {
            string name = rawName.Trim();
            int equals = name.IndexOf('=');
            if (equals < 0)
            {
                source.Hold(from, to, ParseKey(entry, name));
                continue;
            }
            (PadAxis axis, float value) = ParseAxis(entry, name[..equals].Trim(), name[(equals + 1)..].Trim());
            source.HoldAxis(from, to, axis, value);
        }
    }

    private static Vector2 ParsePosition(string entry, string text)
    {
        string[] parts = text.Split(',');
        if (parts.Length == 2
            && float.TryParse(parts[0].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            && float.TryParse(parts[1].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
            return new Vector2(x, y);
        throw Bad(entry, $"'@{text}' is not a pointer position; write @X,Y in screen pixels from the bottom-left");
    }

    private static (PadAxis axis, float value) ParseAxis(string entry, string name, string valueText)
    {
        if (!Enum.TryParse(name, ignoreCase: true, out PadAxis axis) || name.Length == 0 || char.IsDigit(name[0]))
            throw Bad(entry, $"'{name}' is not a gamepad axis (use {string.Join(", ", Enum.GetNames<PadAxis>())})");
        if (!float.TryParse(valueText, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || value < -1f || value > 1f)
            throw Bad(entry, $"'{valueText}' is not an axis value between -1 and 1");
        return (axis, value);
    }

    private static (int from, int to) ParseFrames(string entry, string frames)
    {
        // "-1" is a frame number below 1, not a range with its start left out.
        int dash = frames.Length > 1 ? frames.IndexOf('-', 1) : -1;
        if (dash < 0)
        {
            int frame = ParseFrame(entry, frames);
            return (frame, frame);
        }
        int from = ParseFrame(entry, frames[..dash].Trim());
        int to = ParseFrame(entry, frames[(dash + 1)..].Trim());
        if (to < from) throw Bad(entry, $"the range ends (frame {to}) before it starts (frame {from})");
        return (from, to);
    }

    private static int ParseFrame(string entry, string text)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int frame))
            throw Bad(entry, $"'{text}' is not a frame number");
        if (frame < 1) throw Bad(entry, $"frame {frame}: frames are numbered from 1");
        return frame;
    }

    private static KeyCode ParseKey(string entry, string name)
    {
        if (!s_keysByName.TryGetValue(name, out KeyCode key))
            throw Bad(entry, $"'{name}' is not a key name (use KeyCode names such as Space, A, LeftArrow, Alpha1)");
        return key;
    }

    private static FormatException Bad(string entry, string problem) => new($"Key script entry \"{entry}\": {problem}.");

    private static Dictionary<string, KeyCode> BuildKeyNames()
    {
        // Only real names: Enum.TryParse would also accept numbers such as "5", which are not key names.
        var names = new Dictionary<string, KeyCode>(StringComparer.OrdinalIgnoreCase);
        foreach (KeyCode key in Enum.GetValues<KeyCode>())
        {
            if (key != KeyCode.None) names[key.ToString()] = key;
        }
        return names;
    }
}
