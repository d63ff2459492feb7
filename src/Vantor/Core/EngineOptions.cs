namespace Vantor.Core;

/// <summary>How an engine starts.</summary>
public sealed record EngineOptions
{
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    public bool HiddenWindow { get; init; }
    public bool ResizableWindow { get; init; } = true;
    public string WindowTitle { get; init; } = "DuskGlow";

    /// <summary>
    /// When set, every frame lasts exactly this many seconds of simulated time (real time included),
    /// so fixed-length runs and tests behave the same on every machine. Null uses the real clock.
    /// </summary>
    public float? FixedFrameDelta { get; init; }
}
