namespace Vantor.Raylib;

using Raylib_cs;

/// <summary>
/// The keys held at the last sample, so that a whole frame sees one consistent keyboard, and the
/// keys whose presses raylib queued during that poll. The queue is what keeps a tap: a key pressed
/// and released within one poll reads as not held, but its press is in the queue.
/// </summary>
internal sealed class KeyboardState
{
    private static readonly Dictionary<KeyboardKey, KeyCode[]> CodesByKey = KeyboardMap.Pairs
        .GroupBy(pair => pair.Key)
        .ToDictionary(group => group.Key, group => group.Select(pair => pair.Code).ToArray());

    private readonly HashSet<KeyCode> _down = new();
    private readonly HashSet<KeyCode> _pressed = new();

    /// <summary>Reads the keyboard after raylib's PollInputEvents, which refills the press queue.</summary>
    public void Sample() => Sample(RaylibKeys.Instance);

    internal void Sample(IKeyDevice device)
    {
        _down.Clear();
        foreach ((KeyCode code, KeyboardKey key) in KeyboardMap.Pairs)
            if (device.IsKeyDown(key)) _down.Add(code);
        _pressed.Clear();
        // The queue holds at most raylib's queue size; a key missing from the map is skipped.
        for (KeyboardKey key = device.NextPressedKey(); key != KeyboardKey.Null; key = device.NextPressedKey())
        {
            if (!CodesByKey.TryGetValue(key, out KeyCode[]? codes)) continue;
            foreach (KeyCode code in codes) _pressed.Add(code);
        }
    }

    public void Reset()
    {
        _down.Clear();
        _pressed.Clear();
    }

    public bool IsDown(KeyCode code) => _down.Contains(code);

    public bool WasPressed(KeyCode code) => _pressed.Contains(code);

    /// <summary>The two keyboard reads, so the sampling can be driven without a window.</summary>
    internal interface IKeyDevice
    {
        bool IsKeyDown(KeyboardKey key);

        /// <summary>The next queued press of the last poll, or <see cref="KeyboardKey.Null"/> when the queue is empty.</summary>
        KeyboardKey NextPressedKey();
    }

    private sealed class RaylibKeys : IKeyDevice
    {
        public static readonly RaylibKeys Instance = new();

        public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

        public KeyboardKey NextPressedKey() => (KeyboardKey)Raylib.GetKeyPressed();
    }
}
