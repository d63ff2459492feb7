using System.Globalization;

namespace DuskGlow.Game.DuskCaves.World;

/// <summary>How the game writes a run's time: whole minutes and seconds, "3:12".</summary>
internal static class RunTimeText
{
    public static int WholeSeconds(float seconds) => seconds <= 0f ? 0 : (int)seconds;

    public static string Format(float seconds)
    {
        int whole = WholeSeconds(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }
}
