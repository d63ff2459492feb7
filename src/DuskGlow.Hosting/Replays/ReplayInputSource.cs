namespace DuskGlow.Hosting.Replays;

/// <summary>
/// Plays a recording back as an input source: what every input was on every frame, as the
/// recorded sources reported it. Members the input sources gain read their entry of
/// <see cref="RecordedInputs"/> here, e.g. <c>public bool IsMouseButtonHeld(int b) =&gt; held[mouseButtons[b]];</c>.
/// </summary>
internal sealed class ReplayInputSource : IInputSource
{
    private readonly IReadOnlyList<InputChange> changes;
    private readonly bool[] held = new bool[RecordedInputs.buttons.Length];
    private readonly bool[] pressed = new bool[RecordedInputs.buttons.Length];
    private readonly float[] values = new float[RecordedInputs.values.Length];
    private static readonly int s_mouseX = RecordedInputs.ValueOf(RecordedInputs.MouseX);
    private static readonly int s_mouseY = RecordedInputs.ValueOf(RecordedInputs.MouseY);
    private static readonly int s_scrollY = RecordedInputs.ValueOf(RecordedInputs.ScrollY);
    private static readonly int s_firstPadAxis = RecordedInputs.ValueOf(RecordedInputs.PadPrefix + PadAxis.LeftStickX);
    // The pointer is placed only once the recording placed it, so a replay without mouse lines
    // leaves the pointer where the window has it, as the recorded run did.
    private bool pointerPlaced;
    private int next;

    public ReplayInputSource(InputRecording recording) => changes = recording.changes;

    public void BeginFrame(int frame)
    {
        Array.Clear(pressed);
        while (next < changes.Count && changes[next].frame <= frame) Apply(changes[next++]);
    }

    public bool IsKeyHeld(KeyCode key) => RecordedInputs.ButtonOf(key) is >= 0 and int i && held[i];

    public bool WasKeyPressed(KeyCode key) => RecordedInputs.ButtonOf(key) is >= 0 and int i && pressed[i];

    public Vector2? MousePosition => pointerPlaced ? new Vector2(values[s_mouseX], values[s_mouseY]) : null;

    public Vector2 MouseScrollDelta => new(0f, values[s_scrollY]);

    public float GetPadAxis(PadAxis axis) => values[s_firstPadAxis + (int)axis];

    /// <summary>The value of entry <paramref name="index"/> of <see cref="RecordedInputs.values"/> on this frame.</summary>
    public float Value(int index) => values[index];

    private void Apply(InputChange change)
    {
        switch (change.kind)
        {
            case InputChangeKind.Down:
                held[change.index] = true;
                pressed[change.index] = true;
                break;
            case InputChangeKind.Up:
                held[change.index] = false;
                break;
            case InputChangeKind.Tap:
                pressed[change.index] = true;
                break;
            case InputChangeKind.Value:
                values[change.index] = change.value;
                if (change.index == s_mouseX || change.index == s_mouseY) pointerPlaced = true;
                break;
        }
    }
}
