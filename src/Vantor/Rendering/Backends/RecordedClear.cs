using Vantor.Mathematics;

namespace Vantor.Rendering.Backends;

/// <summary>A <see cref="IRenderBackend.Clear"/> of a target (0 = the screen).</summary>
public readonly record struct RecordedClear(int Sequence, int Target, Color Color);
