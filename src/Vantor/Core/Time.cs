namespace Vantor.Core;

/// <summary>
/// Frame time. Values are sampled once at the start of each frame (realtimeSinceStartup excepted,
/// which reads the clock when asked unless the engine runs on a simulated clock). Inside a fixed
/// step, <see cref="time"/> and <see cref="deltaTime"/> report the fixed clock, as game code expects.
/// </summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    private static float s_timeScale = 1f;
    private static float s_fixedDeltaTime = DefaultFixedDeltaTime;
    private static float s_maximumDeltaTime = DefaultMaximumDeltaTime;

    private static double s_time;
    private static double s_unscaledTime;
    private static double s_fixedTime;
    private static double s_fixedUnscaledTime;
    private static double s_levelLoadTime;
    private static float s_deltaTime;
    private static float s_unscaledDeltaTime;

    private static float s_captureDeltaTime;

    internal static Func<double>? RealClock { get; set; }

    /// <summary>
    /// When above 0, every frame lasts exactly this many seconds, whatever the real clock says, and
    /// real time is simulated too (realtimeSinceStartup follows the frames), so runs repeat exactly.
    /// 0 uses the real clock. EngineOptions.FixedFrameDelta sets it when the engine starts.
    /// </summary>
    public static float captureDeltaTime
    {
        get => s_captureDeltaTime;
        set => s_captureDeltaTime = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Time.captureDeltaTime must be a finite number of 0 or more.");
    }

    public static float time => (float)timeAsDouble;
    public static double timeAsDouble => inFixedTimeStep ? s_fixedTime : s_time;
    public static float deltaTime => inFixedTimeStep ? s_fixedDeltaTime : s_deltaTime;
    public static float unscaledTime => (float)s_unscaledTime;
    public static double unscaledTimeAsDouble => s_unscaledTime;
    public static float unscaledDeltaTime => s_unscaledDeltaTime;
    public static float realtimeSinceStartup => (float)realtimeSinceStartupAsDouble;
    public static double realtimeSinceStartupAsDouble => s_captureDeltaTime > 0f || RealClock is null ? s_unscaledTime : RealClock();
    public static float timeSinceLevelLoad => (float)(timeAsDouble - s_levelLoadTime);
    public static float fixedTime => (float)s_fixedTime;
    public static double fixedTimeAsDouble => s_fixedTime;
    public static float fixedUnscaledTime => (float)s_fixedUnscaledTime;

    /// <summary>The real-time length of one fixed step: the fixed step undone by the time scale.</summary>
    public static float fixedUnscaledDeltaTime => s_timeScale > 0f ? s_fixedDeltaTime / s_timeScale : s_fixedDeltaTime;

    /// <summary>Frames begun since the engine started; the first frame is 1.</summary>
    public static int frameCount { get; private set; }

    public static bool inFixedTimeStep { get; private set; }

    public static float timeScale
    {
        get => s_timeScale;
        set => s_timeScale = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Time.timeScale must be a finite number of 0 or more.");
    }

    public static float fixedDeltaTime
    {
        get => s_fixedDeltaTime;
        set => s_fixedDeltaTime = float.IsFinite(value) && value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Time.fixedDeltaTime must be a finite number above 0.");
    }

    /// <summary>The most the game clock advances in one frame; a longer frame (a hitch, a breakpoint) counts as this long.</summary>
    public static float maximumDeltaTime
    {
        get => s_maximumDeltaTime;
        set => s_maximumDeltaTime = float.IsFinite(value) && value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Time.maximumDeltaTime must be a finite number above 0.");
    }

    /// <summary>Starts a frame that lasted <paramref name="unscaledDelta"/> seconds of real (or simulated) time.</summary>
    internal static void BeginFrame(double unscaledDelta)
    {
        frameCount++;
        s_unscaledDeltaTime = (float)unscaledDelta;
        s_unscaledTime += unscaledDelta;
        s_deltaTime = Math.Min(s_unscaledDeltaTime * s_timeScale, s_maximumDeltaTime);
        s_time += s_deltaTime;
    }

    /// <summary>Advances the fixed clock by one step if the game clock has got that far.</summary>
    internal static bool TryBeginFixedStep()
    {
        // A tolerance keeps float rounding from dropping a step that is due by design (0.02 × 50 = 1.0).
        if (s_fixedTime + s_fixedDeltaTime > s_time + 1e-9) return false;
        s_fixedTime += s_fixedDeltaTime;
        s_fixedUnscaledTime += fixedUnscaledDeltaTime;
        inFixedTimeStep = true;
        return true;
    }

    internal static void EndFixedStep() => inFixedTimeStep = false;

    internal static void MarkLevelLoaded() => s_levelLoadTime = s_time;

    internal static void Reset()
    {
        s_timeScale = 1f;
        s_fixedDeltaTime = DefaultFixedDeltaTime;
        s_maximumDeltaTime = DefaultMaximumDeltaTime;
        s_time = s_unscaledTime = s_fixedTime = s_fixedUnscaledTime = s_levelLoadTime = 0;
        s_deltaTime = s_unscaledDeltaTime = 0f;
        s_captureDeltaTime = 0f;
        frameCount = 0;
        inFixedTimeStep = false;
        RealClock = null;
    }
}
