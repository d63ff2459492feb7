namespace Vantor.Rendering.Backends;

/// <summary>How the backend window opens.</summary>
public sealed record WindowOptions(int Width = 1280, int Height = 720, string Title = "DuskGlow", bool Hidden = false, bool Resizable = true);
