namespace Vantor.Core;

/// <summary>The window's size in pixels, as the backend reports it (0 when no engine runs).</summary>
public static class Screen
{
    public static int width => Engine.Current?.Backend.ScreenWidth ?? 0;

    public static int height => Engine.Current?.Backend.ScreenHeight ?? 0;
}
