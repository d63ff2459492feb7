namespace DuskGlow.Lighting;

/// <summary>A stopwatch on the real-time clock, so pausing or scaling game time doesn't distort it.</summary>
public class TimerHelper
{
    /// <summary>Clock reading (seconds since the application started) when created or reset.</summary>
    public float time;

    public static TimerHelper Create()
    {
        var timer = new TimerHelper();
        timer.Reset();
        return timer;
    }

    public void Reset() => time = Time.realtimeSinceStartup;

    public float Get() => Time.realtimeSinceStartup - time;

    public float GetMillisecs() => (Time.realtimeSinceStartup - time) * 1000f;
}
