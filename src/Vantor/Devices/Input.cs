namespace Vantor.Devices;

/// <summary>
/// Keyboard state for the current frame, combined from every input source (the window's keyboard
/// and any scripted sources). Axes are digital here: GetAxis returns the same −1, 0 or 1 as
/// GetAxisRaw, with no smoothing, so scripted runs are exact.
///
/// Every press is one GetKeyDown and every release one GetKeyUp, even when both happen between two
/// frames: a key that was pressed since the last frame counts as held for this frame although it is
/// already up again, and its GetKeyUp follows on the next frame. A key released and pressed again
/// between two frames is up and down in the same frame. Several taps between two frames are one.
/// </summary>
public static class Input
{
    private static readonly KeyCode[] s_keys = Enum.GetValues<KeyCode>().Where(key => key != KeyCode.None).ToArray();
    private static readonly int s_slots = (int)s_keys.Max() + 1;
    private static bool[] s_held = new bool[s_slots];
    private static bool[] s_wasHeld = new bool[s_slots];
    // Held by a source at the sample, as opposed to held for one frame because of a tap.
    private static bool[] s_physical = new bool[s_slots];
    private static bool[] s_wasPhysical = new bool[s_slots];
    // Pressed by a source since the frame before, as the sources reported it (a recorder needs it apart from s_down).
    private static readonly bool[] s_pressed = new bool[s_slots];
    private static readonly bool[] s_down = new bool[s_slots];
    private static readonly bool[] s_up = new bool[s_slots];
    private static readonly List<IInputSource> s_sources = new();
    private static IInputSource? s_backendSource;
    private static bool s_anyKey;
    private static bool s_anyKeyDown;

    public static bool anyKey => s_anyKey;

    public static bool anyKeyDown => s_anyKeyDown;

    /// <summary>Held during this frame.</summary>
    public static bool GetKey(KeyCode key) => Slot(key) is int slot && s_held[slot];

    /// <summary>Went down since the previous frame (see the class comment for taps between frames).</summary>
    public static bool GetKeyDown(KeyCode key) => Slot(key) is int slot && s_down[slot];

    /// <summary>Was released since the previous frame; a tap between frames is up on the frame after its down.</summary>
    public static bool GetKeyUp(KeyCode key) => Slot(key) is int slot && s_up[slot];

    public static float GetAxis(string axisName) => GetAxisRaw(axisName);

    /// <summary>"Horizontal": right arrow or D is +1, left arrow or A is −1; "Vertical": up arrow or W is +1, down arrow or S is −1; both ways cancel.</summary>
    public static float GetAxisRaw(string axisName)
    {
        ArgumentNullException.ThrowIfNull(axisName);
        return axisName switch
        {
            "Horizontal" => Direction(KeyCode.RightArrow, KeyCode.D, KeyCode.LeftArrow, KeyCode.A),
            "Vertical" => Direction(KeyCode.UpArrow, KeyCode.W, KeyCode.DownArrow, KeyCode.S),
            _ => throw new ArgumentException($"Input axis '{axisName}' is not set up; the axes are \"Horizontal\" and \"Vertical\".", nameof(axisName)),
        };
    }

    /// <summary>Adds a source whose keys combine with the others' from the next frame on.</summary>
    public static void AddSource(IInputSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!s_sources.Contains(source)) s_sources.Add(source);
    }

    public static void RemoveSource(IInputSource source) => s_sources.Remove(source);

    /// <summary>
    /// Stops the window's keyboard from counting, so that a replayed run reads the replay only and a
    /// key touched by accident cannot change it. Lasts until the next engine is created.
    /// </summary>
    public static void DetachBackendSource()
    {
        if (s_backendSource is not null) s_sources.Remove(s_backendSource);
        s_backendSource = null;
    }

    /// <summary>Was the key held by some source at this frame's sample? Unlike <see cref="GetKey"/>, a tap between frames does not count: this is what sources said, for recording them.</summary>
    public static bool IsHeldBySources(KeyCode key) => Slot(key) is int slot && s_physical[slot];

    /// <summary>Did some source report a press of the key since the previous frame (see <see cref="IInputSource.WasKeyPressed"/>)?</summary>
    public static bool WasPressedBySources(KeyCode key) => Slot(key) is int slot && s_pressed[slot];

    internal static void SetBackendSource(IInputSource source)
    {
        if (s_backendSource is not null) s_sources.Remove(s_backendSource);
        s_backendSource = source;
        s_sources.Insert(0, source);
    }

    /// <summary>Samples every source once for the new frame.</summary>
    internal static void BeginFrame(int frame)
    {
        (s_held, s_wasHeld) = (s_wasHeld, s_held);
        (s_physical, s_wasPhysical) = (s_wasPhysical, s_physical);
        foreach (IInputSource source in s_sources) source.BeginFrame(frame);
        s_anyKey = false;
        s_anyKeyDown = false;
        foreach (KeyCode key in s_keys)
        {
            SampleKey((int)key, IsHeldBySomeSource(key), WasPressedBySomeSource(key));
            s_anyKey |= s_held[(int)key];
            s_anyKeyDown |= s_down[(int)key];
        }
    }

    private static void SampleKey(int slot, bool physical, bool pressed)
    {
        bool wasHeld = s_wasHeld[slot], wasPhysical = s_wasPhysical[slot];
        bool held = physical || pressed;
        s_physical[slot] = physical;
        s_pressed[slot] = pressed;
        s_held[slot] = held;
        // A new press is a down even while the key reads held (released and pressed again between frames).
        s_down[slot] = held && (!wasHeld || pressed);
        // A tap held the key for the last frame only; a physical hold ends when it is no longer held
        // or was pressed anew (which needed a release first).
        s_up[slot] = (wasHeld && !wasPhysical) || (wasPhysical && (!physical || pressed));
    }

    internal static void Reset()
    {
        s_sources.Clear();
        s_backendSource = null;
        Array.Clear(s_held);
        Array.Clear(s_wasHeld);
        Array.Clear(s_physical);
        Array.Clear(s_wasPhysical);
        Array.Clear(s_pressed);
        Array.Clear(s_down);
        Array.Clear(s_up);
        s_anyKey = false;
        s_anyKeyDown = false;
    }

    private static bool IsHeldBySomeSource(KeyCode key)
    {
        for (int i = 0; i < s_sources.Count; i++)
        {
            if (s_sources[i].IsKeyHeld(key)) return true;
        }
        return false;
    }

    private static bool WasPressedBySomeSource(KeyCode key)
    {
        for (int i = 0; i < s_sources.Count; i++)
        {
            if (s_sources[i].WasKeyPressed(key)) return true;
        }
        return false;
    }

    private static float Direction(KeyCode positive, KeyCode positiveAlt, KeyCode negative, KeyCode negativeAlt)
    {
        float value = 0f;
        if (GetKey(positive) || GetKey(positiveAlt)) value += 1f;
        if (GetKey(negative) || GetKey(negativeAlt)) value -= 1f;
        return value;
    }

    private static int? Slot(KeyCode key) => (uint)key < (uint)s_slots && key != KeyCode.None ? (int)key : null;
}
