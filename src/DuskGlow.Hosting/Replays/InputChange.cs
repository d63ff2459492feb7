namespace DuskGlow.Hosting.Replays;

/// <summary>
/// One token of a frame line: <c>+NAME</c> a button goes down (a press), <c>-NAME</c> it is let go,
/// <c>*NAME</c> it was pressed without its held state changing (a tap shorter than a frame, or a
/// release and press between two frames), <c>NAME=VALUE</c> a value from this frame on.
/// </summary>
internal readonly record struct InputChange(int frame, InputChangeKind kind, int index, float value);

internal enum InputChangeKind
{
    Down,
    Up,
    Tap,
    Value,
}
