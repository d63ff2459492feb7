using Vantor.Rendering.Backends;

namespace Vantor.Devices;

/// <summary>The keyboard, mouse and gamepads of the backend's window, as sampled by its last PollEvents, with the presses the window delivered since the one before.</summary>
public sealed class BackendInputSource : IInputSource
{
    private readonly IRenderBackend _backend;

    public BackendInputSource(IRenderBackend backend) => _backend = backend ?? throw new ArgumentNullException(nameof(backend));

    public void BeginFrame(int frame)
    {
    }

    public bool IsKeyHeld(KeyCode key) => _backend.IsKeyDown(key);

    public bool WasKeyPressed(KeyCode key) => _backend.WasKeyPressed(key);

    public Vector2? MousePosition => _backend.MousePosition;

    public Vector2 MouseScrollDelta => _backend.MouseScrollDelta;

    public float GetPadAxis(PadAxis axis) => _backend.GetPadAxis(axis);

    public IReadOnlyList<string> GamepadNames => _backend.GamepadNames;
}
