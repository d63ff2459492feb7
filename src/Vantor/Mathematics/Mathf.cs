using System.Runtime.CompilerServices;

namespace Vantor.Mathematics;

/// <summary>Float maths helpers with the names and edge-case behaviour game code expects.</summary>
public static class Mathf
{
    public const float PI = 3.14159274f;
    public const float Infinity = float.PositiveInfinity;
    public const float NegativeInfinity = float.NegativeInfinity;
    public const float Deg2Rad = 0.0174532924f;
    public const float Rad2Deg = 57.29578f;

    /// <summary>Smallest positive float (denormal), not machine epsilon.</summary>
    public const float Epsilon = float.Epsilon;

    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Sin(float f) => MathF.Sin(f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Cos(float f) => MathF.Cos(f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Tan(float f) => MathF.Tan(f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Asin(float f) => MathF.Asin(f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Acos(float f) => MathF.Acos(f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Atan(float f) => MathF.Atan(f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Atan2(float y, float x) => MathF.Atan2(y, x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Sqrt(float f) => MathF.Sqrt(f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Abs(float f) => MathF.Abs(f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int Abs(int value) => Math.Abs(value);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Pow(float f, float p) => MathF.Pow(f, p);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Exp(float power) => MathF.Exp(power);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Log(float f) => MathF.Log(f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Log(float f, float p) => MathF.Log(f, p);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Log10(float f) => MathF.Log10(f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Ceil(float f) => MathF.Ceiling(f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Floor(float f) => MathF.Floor(f);
    /// <summary>Rounds half to even, as <see cref="Math.Round(double)"/> does.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Round(float f) => MathF.Round(f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int CeilToInt(float f) => (int)MathF.Ceiling(f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int FloorToInt(float f) => (int)MathF.Floor(f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int RoundToInt(float f) => (int)MathF.Round(f);

    /// <summary>1 for zero and positive values, -1 for negative ones (never 0, unlike Math.Sign).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Sign(float f) => f >= 0f ? 1f : -1f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Min(float a, float b) => a < b ? a : b;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int Min(int a, int b) => a < b ? a : b;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Max(float a, float b) => a > b ? a : b;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int Max(int a, int b) => a > b ? a : b;

    // Span params: calls with a handful of arguments need no array on the heap.
    /// <summary>Minimum of the values; 0 when none are given.</summary>
    public static float Min(params ReadOnlySpan<float> values)
    {
        if (values.Length == 0) return 0f;
        float m = values[0];
        for (int i = 1; i < values.Length; i++) if (values[i] < m) m = values[i];
        return m;
    }

    public static int Min(params ReadOnlySpan<int> values)
    {
        if (values.Length == 0) return 0;
        int m = values[0];
        for (int i = 1; i < values.Length; i++) if (values[i] < m) m = values[i];
        return m;
    }

    /// <summary>Maximum of the values; 0 when none are given.</summary>
    public static float Max(params ReadOnlySpan<float> values)
    {
        if (values.Length == 0) return 0f;
        float m = values[0];
        for (int i = 1; i < values.Length; i++) if (values[i] > m) m = values[i];
        return m;
    }

    public static int Max(params ReadOnlySpan<int> values)
    {
        if (values.Length == 0) return 0;
        int m = values[0];
        for (int i = 1; i < values.Length; i++) if (values[i] > m) m = values[i];
        return m;
    }

    // Written out rather than Math.Clamp: Math.Clamp throws when min > max, game code expects no throw.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Clamp(float value, float min, float max)
    {
        if (value < min) value = min;
        else if (value > max) value = max;
        return value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Clamp(int value, int min, int max)
    {
        if (value < min) value = min;
        else if (value > max) value = max;
        return value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Clamp01(float value)
    {
        if (value < 0f) return 0f;
        if (value > 1f) return 1f;
        return value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Interpolates between angles in degrees along the shortest way round.</summary>
    public static float LerpAngle(float a, float b, float t)
    {
        float delta = Repeat(b - a, 360f);
        if (delta > 180f) delta -= 360f;
        return a + delta * Clamp01(t);
    }

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (Abs(target - current) <= maxDelta) return target;
        return current + Sign(target - current) * maxDelta;
    }

    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = DeltaAngle(current, target);
        if (-maxDelta < delta && delta < maxDelta) return target;
        target = current + delta;
        return MoveTowards(current, target, maxDelta);
    }

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }

    public static float Gamma(float value, float absmax, float gamma)
    {
        bool negative = value < 0f;
        float abs = Abs(value);
        if (abs > absmax) return negative ? -abs : abs;
        float result = Pow(abs / absmax, gamma) * absmax;
        return negative ? -result : result;
    }

    /// <summary>
    /// Critically damped spring towards <paramref name="target"/>; the approximation of the exponential
    /// keeps it stable for any delta time and it never overshoots the target.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime,
        float maxSpeed, float deltaTime)
    {
        smoothTime = Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTo = target;

        float maxChange = maxSpeed * smoothTime;
        change = Clamp(change, -maxChange, maxChange);
        target = current - change;

        float temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;

        if (originalTo - current > 0f == output > originalTo)
        {
            output = originalTo;
            currentVelocity = (output - originalTo) / deltaTime;
        }
        return output;
    }

    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime, float maxSpeed)
        => SmoothDamp(current, target, ref currentVelocity, smoothTime, maxSpeed, Vantor.Core.Time.deltaTime);

    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime)
        => SmoothDamp(current, target, ref currentVelocity, smoothTime, Infinity, Vantor.Core.Time.deltaTime);

    public static float SmoothDampAngle(float current, float target, ref float currentVelocity, float smoothTime,
        float maxSpeed, float deltaTime)
    {
        target = current + DeltaAngle(current, target);
        return SmoothDamp(current, target, ref currentVelocity, smoothTime, maxSpeed, deltaTime);
    }

    public static float SmoothDampAngle(float current, float target, ref float currentVelocity, float smoothTime)
        => SmoothDampAngle(current, target, ref currentVelocity, smoothTime, Infinity, Vantor.Core.Time.deltaTime);

    /// <summary>Wraps t into [0, length); unlike %, negative inputs wrap to positive results.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Repeat(float t, float length) => Clamp(t - Floor(t / length) * length, 0f, length);

    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - Abs(t - length);
    }

    /// <summary>Where value lies between a and b as a 0..1 fraction (clamped); 0 when a == b.</summary>
    public static float InverseLerp(float a, float b, float value)
    {
        if (a != b) return Clamp01((value - a) / (b - a));
        return 0f;
    }

    /// <summary>Shortest signed difference between two angles in degrees, in [-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        if (delta > 180f) delta -= 360f;
        return delta;
    }

    /// <summary>
    /// Float comparison tolerant to rounding: relative 1e-6 for ordinary magnitudes, a few denormal
    /// steps around zero so that 0 compares equal to tiny leftovers only.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Approximately(float a, float b)
        => Abs(b - a) < Max(1E-06f * Max(Abs(a), Abs(b)), Epsilon * 8f);

    /// <summary>Decodes an sRGB-encoded value (0..1) to linear light; values above 1 follow the same curve.</summary>
    public static float GammaToLinearSpace(float value)
    {
        if (value <= 0.04045f) return value / 12.92f;
        return MathF.Pow((value + 0.055f) / 1.055f, 2.4f);
    }

    /// <summary>Encodes linear light to sRGB (0..1 in, 0..1 out; values above 1 follow the same curve).</summary>
    public static float LinearToGammaSpace(float value)
    {
        if (value <= 0.0031308f) return value * 12.92f;
        return 1.055f * MathF.Pow(value, 1f / 2.4f) - 0.055f;
    }

    public static bool IsPowerOfTwo(int value) => value > 0 && (value & (value - 1)) == 0;

    /// <summary>Smallest power of two not below value; 0 for values below 1.</summary>
    public static int NextPowerOfTwo(int value)
    {
        if (value <= 0) return 0;
        value--;
        value |= value >> 1;
        value |= value >> 2;
        value |= value >> 4;
        value |= value >> 8;
        value |= value >> 16;
        return value + 1;
    }

    /// <summary>The power of two nearest to value (the lower one on ties); 0 for values below 1.</summary>
    public static int ClosestPowerOfTwo(int value)
    {
        if (value <= 0) return 0;
        int next = NextPowerOfTwo(value);
        if (next <= 0) return 1 << 30; // overflowed past int range
        int prev = next >> 1;
        return next - value < value - prev ? next : prev;
    }

    /// <summary>Smooth 2D gradient noise remapped to [0, 1]; deterministic, no allocation.</summary>
    public static float PerlinNoise(float x, float y) => PerlinNoiseTable.Sample(x, y);
}
