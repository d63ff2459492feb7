using System.Globalization;

namespace Vantor.Devices;

/// <summary>
/// Keys held on given frames, for reproducible runs and tests. <see cref="Press"/> holds a key for
/// one frame (down and held on that frame, up on the next); <see cref="Hold"/> holds it over a range.
/// Every press and hold is its own press, so presses on consecutive frames ("3:Space,4:Space") are
/// two downs (the second frame is also the first press's up), not one hold.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private static readonly Dictionary<string, KeyCode> s_keysByName = BuildKeyNames();

    private readonly List<(int from, int to, KeyCode key)> _holds = new();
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

    public void BeginFrame(int frame) => _frame = frame;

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
    /// inclusive frame range, a colon and one or more key names joined by '+' (KeyCode names, any case).
    /// </summary>
    public static ScriptedInputSource Parse(string script)
    {
        ArgumentNullException.ThrowIfNull(script);
        var source = new ScriptedInputSource();
        if (string.IsNullOrWhiteSpace(script)) return source;
        foreach (string rawEntry in script.Split(','))
        {
            string entry = rawEntry.Trim();
            (int from, int to, KeyCode[] keys) = ParseEntry(entry);
            foreach (KeyCode key in keys) source.Hold(from, to, key);
        }
        return source;
    }

    private static (int from, int to, KeyCode[] keys) ParseEntry(string entry)
    {
        int colon = entry.IndexOf(':');
        if (colon < 0) throw Bad(entry, "expected FRAME:KEY or FROM-TO:KEY");
        (int from, int to) = ParseFrames(entry, entry[..colon].Trim());
        string[] names = entry[(colon + 1)..].Split('+');
        var keys = new KeyCode[names.Length];
        for (int i = 0; i < names.Length; i++) keys[i] = ParseKey(entry, names[i].Trim());
        return (from, to, keys);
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
