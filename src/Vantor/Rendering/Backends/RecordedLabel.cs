using Vantor.Mathematics;

namespace Vantor.Rendering.Backends;

/// <summary>A <see cref="IRenderBackend.DrawText"/> call; x/y are the text's top-left in screen pixels from the window's top-left.</summary>
public readonly record struct RecordedLabel(int Sequence, string Text, float X, float Y, int FontSize, Color Color);
