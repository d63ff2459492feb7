namespace Vantor.Rendering.Backends;

/// <summary>A <see cref="IRenderBackend.SetTarget"/> call (0 = the screen).</summary>
public readonly record struct RecordedTargetSwitch(int Sequence, int Target);
