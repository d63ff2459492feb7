namespace Vantor.Devices;

/// <summary>Something that holds keys down: the window's keyboard, a script of presses. Sources are combined (a key is held if any source holds it).</summary>
public interface IInputSource
{
    /// <summary>Called once per frame, before any key is asked, with the frame number (the first frame is 1).</summary>
    void BeginFrame(int frame);

    /// <summary>Is the key held during the current frame?</summary>
    bool IsKeyHeld(KeyCode key);

    /// <summary>
    /// Did the key go down since the previous frame, even if it was released again before this one
    /// began? A source that only knows held keys can leave this false: presses are then seen as
    /// changes of <see cref="IsKeyHeld"/>, and a tap shorter than a frame is missed.
    /// </summary>
    bool WasKeyPressed(KeyCode key) => false;

    /// <summary>Where the pointer is, in screen pixels from the bottom-left; null when this source does not move it.</summary>
    Vector2? MousePosition => null;

    /// <summary>Wheel movement since the previous frame (y: away from the user is positive).</summary>
    Vector2 MouseScrollDelta => Vector2.zero;

    /// <summary>The axis of the gamepads this source knows (the strongest of them), before any dead zone.</summary>
    float GetPadAxis(PadAxis axis) => 0f;
}
