using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Vantor.Mathematics;

/// <summary>
/// The engine's one shared pseudo-random generator (xorshift128). Deterministic after
/// <see cref="InitState"/>; seeded from the clock otherwise. Not thread-safe: game code calls it
/// from the main loop only.
/// </summary>
public static class GameRandom
{
    /// <summary>Snapshot of the generator, so a sequence can be saved and replayed.</summary>
    [Serializable]
    [StructLayout(LayoutKind.Sequential)]
    public struct State : IEquatable<State>
    {
        public uint s0;
        public uint s1;
        public uint s2;
        public uint s3;

        public readonly bool Equals(State other) => s0 == other.s0 && s1 == other.s1 && s2 == other.s2 && s3 == other.s3;
        public override readonly bool Equals(object? obj) => obj is State s && Equals(s);
        public override readonly int GetHashCode() => HashCode.Combine(s0, s1, s2, s3);
    }

    private static State s_state;

    static GameRandom()
    {
        InitState((int)(Stopwatch.GetTimestamp() ^ Environment.TickCount64 ^ Environment.ProcessId));
    }

    /// <summary>Restarts the sequence; the same seed always yields the same numbers.</summary>
    public static void InitState(int seed)
    {
        // Spread the seed over all four words with the usual linear recurrence; xorshift must not
        // start from an all-zero state, and this recurrence never yields one.
        uint s = (uint)seed;
        s_state.s0 = s;
        s_state.s1 = s = 1812433253u * s + 1u;
        s_state.s2 = s = 1812433253u * s + 1u;
        s_state.s3 = 1812433253u * s + 1u;
    }

    public static State state
    {
        get => s_state;
        set
        {
            s_state = value;
            if ((value.s0 | value.s1 | value.s2 | value.s3) == 0) InitState(0);
        }
    }

    private static uint NextUInt()
    {
        uint t = s_state.s0;
        t ^= t << 11;
        s_state.s0 = s_state.s1;
        s_state.s1 = s_state.s2;
        s_state.s2 = s_state.s3;
        uint w = s_state.s3;
        w = w ^ (w >> 19) ^ t ^ (t >> 8);
        s_state.s3 = w;
        return w;
    }

    /// <summary>Float in [0, 1], both ends included (the top 23 random bits, so 0 and 1 are exactly reachable).</summary>
    public static float value => (NextUInt() >> 9) / 8388607f;

    /// <summary>Float between the two values, both included; the order of the arguments does not matter.</summary>
    public static float Range(float minInclusive, float maxInclusive)
    {
        float r = minInclusive + (maxInclusive - minInclusive) * value;
        // Rounding in the subtraction can step one ulp past an end; pull the result back inside.
        float lo = MathF.Min(minInclusive, maxInclusive), hi = MathF.Max(minInclusive, maxInclusive);
        return r < lo ? lo : r > hi ? hi : r;
    }

    /// <summary>Integer in [min, max); returns <paramref name="minInclusive"/> when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        uint span = (uint)((long)maxExclusive - minInclusive);
        // Multiply-high maps the 32 random bits onto the span without modulo's low-bit bias.
        return (int)(minInclusive + (long)(((ulong)NextUInt() * span) >> 32));
    }

    /// <summary>Uniform point inside (or on) the unit circle.</summary>
    public static Vector2 insideUnitCircle
    {
        get
        {
            float angle = value * (2f * MathF.PI);
            float radius = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }

    /// <summary>Uniform direction (a point on the unit sphere).</summary>
    public static Vector3 onUnitSphere
    {
        get
        {
            float z = value * 2f - 1f;
            float angle = value * (2f * MathF.PI);
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, z);
        }
    }

    /// <summary>Uniform point inside (or on) the unit sphere.</summary>
    public static Vector3 insideUnitSphere => onUnitSphere * MathF.Cbrt(value);

    /// <summary>Uniformly distributed rotation.</summary>
    public static Quaternion rotation
    {
        get
        {
            float u1 = value, u2 = value * (2f * MathF.PI), u3 = value * (2f * MathF.PI);
            float a = MathF.Sqrt(1f - u1), b = MathF.Sqrt(u1);
            return new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3));
        }
    }

    public static Quaternion rotationUniform => rotation;

    public static Color ColorHSV() => ColorHSV(0f, 1f, 0f, 1f, 0f, 1f, 1f, 1f);

    public static Color ColorHSV(float hueMin, float hueMax) => ColorHSV(hueMin, hueMax, 0f, 1f, 0f, 1f, 1f, 1f);

    public static Color ColorHSV(float hueMin, float hueMax, float saturationMin, float saturationMax)
        => ColorHSV(hueMin, hueMax, saturationMin, saturationMax, 0f, 1f, 1f, 1f);

    public static Color ColorHSV(float hueMin, float hueMax, float saturationMin, float saturationMax,
        float valueMin, float valueMax)
        => ColorHSV(hueMin, hueMax, saturationMin, saturationMax, valueMin, valueMax, 1f, 1f);

    /// <summary>Random colour from hue, saturation, value and alpha ranges (each 0..1).</summary>
    public static Color ColorHSV(float hueMin, float hueMax, float saturationMin, float saturationMax,
        float valueMin, float valueMax, float alphaMin, float alphaMax)
    {
        float h = Mathf.Lerp(hueMin, hueMax, value);
        float s = Mathf.Lerp(saturationMin, saturationMax, value);
        float v = Mathf.Lerp(valueMin, valueMax, value);
        Color c = Color.HSVToRGB(h, s, v, true);
        c.a = Mathf.Lerp(alphaMin, alphaMax, value);
        return c;
    }
}
