namespace Vantor.Devices;

/// <summary>
/// Keyboard, mouse and gamepad state for the current frame, combined from every input source (the
/// window's devices and any scripted sources). Mouse buttons and gamepad buttons are keys
/// (<see cref="KeyCode.Mouse0"/>, <see cref="KeyCode.JoystickButton0"/>…), so everything said here
/// about keys holds for them. Named axes and buttons come from <see cref="bindings"/>.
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
    private static readonly PadAxis[] s_padAxes = Enum.GetValues<PadAxis>();
    private static readonly float[] s_padValues = new float[s_padAxes.Length];
    private static bool s_anyKey;
    private static bool s_anyKeyDown;
    private static Vector3 s_mousePosition;
    private static Vector2 s_scroll;
    private static InputBindings s_bindings = InputBindings.Defaults();

    public static bool anyKey => s_anyKey;

    public static bool anyKeyDown => s_anyKeyDown;

    /// <summary>Held during this frame.</summary>
    public static bool GetKey(KeyCode key) => Slot(key) is int slot && s_held[slot];

    /// <summary>Went down since the previous frame (see the class comment for taps between frames).</summary>
    public static bool GetKeyDown(KeyCode key) => Slot(key) is int slot && s_down[slot];

    /// <summary>Was released since the previous frame; a tap between frames is up on the frame after its down.</summary>
    public static bool GetKeyUp(KeyCode key) => Slot(key) is int slot && s_up[slot];

    /// <summary>The pointer in screen pixels, (0, 0) at the bottom-left of the screen, z 0.</summary>
    public static Vector3 mousePosition => s_mousePosition;

    /// <summary>Wheel movement this frame; y is positive away from the user.</summary>
    public static Vector2 mouseScrollDelta => s_scroll;

    public static bool mousePresent => true;

    /// <summary>The table of actions and what drives them; replace it or change it at any time.</summary>
    public static InputBindings bindings
    {
        get => s_bindings;
        set => s_bindings = value ?? throw new ArgumentNullException(nameof(value), "Input.bindings: give a table (InputBindings.Defaults() for the usual one).");
    }

    /// <summary>Mouse button <paramref name="button"/> (0 left, 1 right, 2 middle) is held this frame.</summary>
    public static bool GetMouseButton(int button) => GetKey(MouseKey(button));

    public static bool GetMouseButtonDown(int button) => GetKeyDown(MouseKey(button));

    public static bool GetMouseButtonUp(int button) => GetKeyUp(MouseKey(button));

    /// <summary>A gamepad axis this frame, before dead zones (see <see cref="InputBindings.deadZone"/> for actions).</summary>
    public static float GetPadAxis(PadAxis axis) => s_padValues[(int)axis];

    /// <summary>The names of the connected gamepads; empty when there are none.</summary>
    public static string[] GetJoystickNames()
    {
        foreach (IInputSource source in s_sources)
        {
            if (source is BackendInputSource backend) return [.. backend.GamepadNames];
        }
        return [];
    }

    /// <summary>
    /// An axis action of <see cref="bindings"/>, −1..1: the keys bound to it give ±1 (opposite keys
    /// cancel), a bound stick or trigger its value past the dead zone; the strongest input wins.
    /// There is no smoothing, so scripted runs are exact.
    /// </summary>
    public static float GetAxis(string axisName) => s_bindings.Axis(axisName);

    public static float GetAxisRaw(string axisName) => s_bindings.Axis(axisName);

    /// <summary>A button action of <see cref="bindings"/> is held: a bound key or button held, or a bound axis pushed past half-way its way.</summary>
    public static bool GetButton(string buttonName) => s_bindings.Button(buttonName, ButtonPhase.Held);

    /// <summary>A bound key or button of the action went down this frame (axes give no downs).</summary>
    public static bool GetButtonDown(string buttonName) => s_bindings.Button(buttonName, ButtonPhase.Down);

    public static bool GetButtonUp(string buttonName) => s_bindings.Button(buttonName, ButtonPhase.Up);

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
        SamplePointerAndPads();
    }

    private static void SamplePointerAndPads()
    {
        s_scroll = Vector2.zero;
        for (int a = 0; a < s_padValues.Length; a++) s_padValues[a] = 0f;
        for (int i = 0; i < s_sources.Count; i++)
        {
            IInputSource source = s_sources[i];
            // The last source that places the pointer wins: a script added over the window moves it.
            if (source.MousePosition is Vector2 position) s_mousePosition = new Vector3(position.x, position.y, 0f);
            s_scroll += source.MouseScrollDelta;
            for (int a = 0; a < s_padAxes.Length; a++)
            {
                float value = source.GetPadAxis(s_padAxes[a]);
                if (MathF.Abs(value) > MathF.Abs(s_padValues[a])) s_padValues[a] = value;
            }
        }
    }

    private static KeyCode MouseKey(int button)
    {
        if (button < 0 || button > 6) throw new ArgumentOutOfRangeException(nameof(button), button, "Input: mouse buttons are numbered 0 (left) to 6.");
        return KeyCode.Mouse0 + button;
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
        s_mousePosition = Vector3.zero;
        s_scroll = Vector2.zero;
        Array.Clear(s_padValues);
        s_bindings = InputBindings.Defaults();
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


    private static int? Slot(KeyCode key) => (uint)key < (uint)s_slots && key != KeyCode.None ? (int)key : null;
}
