namespace DuskGlow.Game;

/// <summary>
/// The clock the timed actions read: game time, which a time scale of 0 stops (a paused game), or
/// unscaled time, which runs on through a pause (menus that fade while the game stands still).
/// </summary>
internal static class ActionClock
{
    public static double Now(bool realTime) => realTime ? Time.unscaledTimeAsDouble : Time.timeAsDouble;

    public static float Delta(bool realTime) => realTime ? Time.unscaledDeltaTime : Time.deltaTime;
}
