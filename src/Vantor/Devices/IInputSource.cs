namespace Vantor.Devices;

/// <summary>Something that holds keys down: the window's keyboard, a script of presses. Sources are combined (a key is held if any source holds it).</summary>
public interface IInputSource
{
    /// <summary>Called once per frame, before any key is asked, with the frame number (the first frame is 1).</summary>
    void BeginFrame(int frame);

    /// <summary>Is the key held during the current frame?</summary>
    bool IsKeyHeld(KeyCode key);
}
