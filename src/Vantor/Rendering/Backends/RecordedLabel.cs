using Vantor.Mathematics;

namespace Vantor.Rendering.Backends;

/// <summary>
/// A <see cref="IRenderBackend.DrawText(string, float, float, int, Color)"/> call, or one with a font
/// (<see cref="Font"/> its handle, 0 = the built-in font; <see cref="Text"/> the codepoints drawn);
/// x/y are the text's top-left in screen pixels from the window's top-left.
/// </summary>
public readonly record struct RecordedLabel(int Sequence, string Text, float X, float Y, int FontSize, Color Color, int Font = 0);
