/*
 * Copies raylib's current input into arrays on each Sample, so queries between two samples answer
 * from one snapshot. Sample overwrites the mouse state, then clears the pad state and lets
 * SamplePad merge each connected pad into it. IsDown and WasPressed pick an array and slot through
 * Index, while Axis reads the merged values directly. Sample reads whatever raylib last polled, so
 * raylib's input poll has to run first.
 */
namespace Vantor.Raylib;

using Raylib_cs;
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The mouse and gamepads as sampled at a poll. Mouse and pad buttons answer as the engine's Mouse
/// and JoystickButton keys (a pad button is held if any connected pad holds it); the pointer is
/// turned to the engine's bottom-left origin and stick y to up-is-positive.
/// </summary>
internal sealed class PointerPadState
{
    private const int MaxPads = 4;
    /// <summary>
    /// Must match the Mouse0 to Mouse6 range that Index accepts, since the offset from Mouse0
    /// indexes arrays of this length.
    /// </summary>
    private const int MouseButtons = 7;

    // JoystickButton0.. in the common layout (see KeyCode), as raylib names them.
    private static readonly GamepadButton[] PadButtons =
    [
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.MiddleLeft, GamepadButton.MiddleRight,
        GamepadButton.LeftThumb, GamepadButton.RightThumb,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceRight, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft,
        GamepadButton.LeftTrigger2, GamepadButton.RightTrigger2,
    ];

    /// <summary>
    /// Row order is the slot order of _axes, and Axis casts PadAxis straight to that slot, so
    /// reordering rows changes which axis a caller gets.
    /// </summary>
    private static readonly (GamepadAxis axis, float sign, bool trigger)[] Axes =
    [
        (GamepadAxis.LeftX, 1f, false), (GamepadAxis.LeftY, -1f, false),
        (GamepadAxis.RightX, 1f, false), (GamepadAxis.RightY, -1f, false),
        (GamepadAxis.LeftTrigger, 1f, true), (GamepadAxis.RightTrigger, 1f, true),
    ];

    private readonly bool[] _mouseDown = new bool[MouseButtons];
    private readonly bool[] _mousePressed = new bool[MouseButtons];
    private readonly bool[] _padDown = new bool[PadButtons.Length];
    private readonly bool[] _padPressed = new bool[PadButtons.Length];
    private readonly float[] _axes = new float[Axes.Length];
    private readonly List<string> _names = new();
    private readonly bool[] _connected = new bool[MaxPads];

    public Vector2 MousePosition { get; private set; }
    public Vector2 Scroll { get; private set; }
    /// <summary>
    /// The live list, not a copy: a later Sample or Reset changes what a holder sees.
    /// </summary>
    public IReadOnlyList<string> PadNames => _names;

    public unsafe void Sample(int screenHeight)
    {
        System.Numerics.Vector2 mouse = Raylib.GetMousePosition();
        // With a height of 600, a raylib y of 0 becomes 600 and 590 becomes 10.
        MousePosition = new Vector2(mouse.X, screenHeight - mouse.Y);
        System.Numerics.Vector2 wheel = Raylib.GetMouseWheelMoveV();
        Scroll = new Vector2(wheel.X, wheel.Y);
        for (int b = 0; b < MouseButtons; b++)
        {
            _mouseDown[b] = Raylib.IsMouseButtonDown((MouseButton)b);
            _mousePressed[b] = Raylib.IsMouseButtonPressed((MouseButton)b);
        }
        // SamplePad only adds to these arrays, so without clearing, a released button would stay
        // held and an axis would stick at its peak.
        Array.Clear(_padDown);
        Array.Clear(_padPressed);
        Array.Clear(_axes);
        bool padsChanged = false;
        for (int pad = 0; pad < MaxPads; pad++)
        {
            bool connected = Raylib.IsGamepadAvailable(pad);
            padsChanged |= connected != _connected[pad];
            _connected[pad] = connected;
            if (connected) SamplePad(pad);
        }
        if (padsChanged) RefreshNames();
    }

    /// <summary>
    /// A key with no slot gives a null index, which fails the pattern and answers false before any
    /// array is read.
    /// </summary>
    public bool IsDown(KeyCode key) => Index(key, out bool[] down, out _) is int i && down[i];

    public bool WasPressed(KeyCode key) => Index(key, out _, out bool[] pressed) is int i && pressed[i];

    public float Axis(PadAxis axis) => _axes[(int)axis];

    public void Reset()
    {
        Array.Clear(_mouseDown);
        Array.Clear(_mousePressed);
        Array.Clear(_padDown);
        Array.Clear(_padPressed);
        Array.Clear(_axes);
        // Forgetting connections makes the next Sample see present pads as newly connected and
        // rebuild the names cleared below.
        Array.Clear(_connected);
        _names.Clear();
    }

    private void SamplePad(int pad)
    {
        for (int b = 0; b < PadButtons.Length; b++)
        {
            _padDown[b] |= Raylib.IsGamepadButtonDown(pad, PadButtons[b]);
            _padPressed[b] |= Raylib.IsGamepadButtonPressed(pad, PadButtons[b]);
        }
        for (int a = 0; a < Axes.Length; a++)
        {
            float value = Raylib.GetGamepadAxisMovement(pad, Axes[a].axis) * Axes[a].sign;
            // raylib reports triggers from -1 (rest) to 1 (pressed).
            if (Axes[a].trigger) value = (value + 1f) * 0.5f;
            // The strongest deflection wins: 0.3 on one pad and -0.8 on another give -0.8, and a
            // tie keeps the lower-numbered pad.
            if (MathF.Abs(value) > MathF.Abs(_axes[a])) _axes[a] = value;
        }
    }

    private unsafe void RefreshNames()
    {
        _names.Clear();
        for (int pad = 0; pad < MaxPads; pad++)
        {
            // Names are packed: with only pads 0 and 2 connected, pad 2's name is at index 1.
            if (_connected[pad]) _names.Add(Raylib.GetGamepadName_(pad));
        }
    }

    private int? Index(KeyCode key, out bool[] down, out bool[] pressed)
    {
        if (key >= KeyCode.Mouse0 && key <= KeyCode.Mouse6)
        {
            (down, pressed) = (_mouseDown, _mousePressed);
            return key - KeyCode.Mouse0;
        }
        (down, pressed) = (_padDown, _padPressed);
        // The 16 entries of PadButtons accept offsets 0 to 15; anything beyond yields null.
        if (key >= KeyCode.JoystickButton0 && key - KeyCode.JoystickButton0 < PadButtons.Length) return key - KeyCode.JoystickButton0;
        return null;
    }
}
