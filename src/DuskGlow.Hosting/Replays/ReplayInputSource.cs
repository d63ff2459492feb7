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
    private int next;

    public ReplayInputSource(InputRecording recording) => changes = recording.changes;

    public void BeginFrame(int frame)
    {
        Array.Clear(pressed);
        while (next < changes.Count && changes[next].frame <= frame) Apply(changes[next++]);
    }

    public bool IsKeyHeld(KeyCode key) => RecordedInputs.ButtonOf(key) is >= 0 and int i && held[i];

    public bool WasKeyPressed(KeyCode key) => RecordedInputs.ButtonOf(key) is >= 0 and int i && pressed[i];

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
                break;
        }
    }
}
