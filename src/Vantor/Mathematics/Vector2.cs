/*
 * Provides float arithmetic for 2D points and directions, as a mutable value type whose static
 * methods and operators return new vectors. Length-based operations rest on the squared length and
 * take a root where a real distance is needed, with small thresholds guarding the divisions.
 * SmoothDamp is the one stateful protocol: the caller holds the velocity between calls and passes
 * it by ref. Implicit conversions connect the type to Vector3 by dropping z or filling it with
 * zero.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vantor.Mathematics;

/// <summary>2D vector or point. <c>==</c> is approximate (see <see cref="op_Equality"/>); Equals is exact.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Vector2 : IEquatable<Vector2>, IFormattable
{
    public float x;
    public float y;

    /// <summary>
    /// Length at or below which Normalize gives zero, and the distance below which == treats two
    /// vectors as equal.
    /// </summary>
    public const float kEpsilon = 1E-05f;
    /// <summary>
    /// Lower limit for the product of two lengths in Angle, which divides by that product.
    /// </summary>
    public const float kEpsilonNormalSqrt = 1E-15f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector2(float x, float y) { this.x = x; this.y = y; }

    public float this[int index]
    {
        // Index 0 is x and 1 is y; other values throw, here and in the setter.
        readonly get => index switch
        {
            0 => x,
            1 => y,
            _ => throw new IndexOutOfRangeException("Invalid Vector2 index!"),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                default: throw new IndexOutOfRangeException("Invalid Vector2 index!");
            }
        }
    }

    /// <summary>
    /// These constants build a new value on each read, so changing a returned copy cannot alter
    /// what later callers get.
    /// </summary>
    public static Vector2 zero => new(0f, 0f);
    public static Vector2 one => new(1f, 1f);
    public static Vector2 up => new(0f, 1f);
    public static Vector2 down => new(0f, -1f);
    public static Vector2 left => new(-1f, 0f);
    public static Vector2 right => new(1f, 0f);
    public static Vector2 positiveInfinity => new(float.PositiveInfinity, float.PositiveInfinity);
    public static Vector2 negativeInfinity => new(float.NegativeInfinity, float.NegativeInfinity);

    public readonly float magnitude => MathF.Sqrt(x * x + y * y);
    /// <summary>
    /// Avoids the square root, so it suits comparisons against a squared distance.
    /// </summary>
    public readonly float sqrMagnitude => x * x + y * y;

    public readonly Vector2 normalized
    {
        get
        {
            // Works on a copy, leaving this vector as it was.
            var v = this;
            v.Normalize();
            return v;
        }
    }

    /// <summary>Scales to length 1; vectors too short to have a direction become zero.</summary>
    public void Normalize()
    {
        float m = magnitude;
        // (3, 4) has length 5 and becomes (0.6, 0.8). A NaN length fails the comparison and so
        // also ends as zero.
        if (m > kEpsilon) this /= m;
        else this = zero;
    }

    public void Set(float newX, float newY) { x = newX; y = newY; }

    public void Scale(Vector2 scale) { x *= scale.x; y *= scale.y; }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Dot(Vector2 lhs, Vector2 rhs) => lhs.x * rhs.x + lhs.y * rhs.y;

    public static float SqrMagnitude(Vector2 a) => a.x * a.x + a.y * a.y;

    public static float Distance(Vector2 a, Vector2 b)
    {
        float dx = a.x - b.x, dy = a.y - b.y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t)
    {
        // Limits the result to the segment from a to b. LerpUnclamped omits this, so t 2 between 0
        // and 10 gives 20.
        t = Mathf.Clamp01(t);
        return new Vector2(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t);
    }

    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t)
        => new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t);

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        float dx = target.x - current.x, dy = target.y - current.y;
        float sq = dx * dx + dy * dy;
        // An exact hit returns early to avoid dividing by zero, and a step that reaches the target
        // returns it without rounding error. The sign test is needed because squaring hides a
        // negative step, which moves away: from (0, 0) towards (3, 4), step 1 gives (0.6, 0.8) and
        // step -1 gives (-0.6, -0.8).
        if (sq == 0f || (maxDistanceDelta >= 0f && sq <= maxDistanceDelta * maxDistanceDelta)) return target;
        float d = MathF.Sqrt(sq);
        return new Vector2(current.x + dx / d * maxDistanceDelta, current.y + dy / d * maxDistanceDelta);
    }

    /// <summary>Unsigned angle in degrees, 0..180; 0 when either vector is (nearly) zero.</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        float denominator = MathF.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
        if (denominator < kEpsilonNormalSqrt) return 0f;
        // Rounding can push the cosine slightly outside -1 to 1, where Acos returns NaN, hence the
        // clamp.
        float dot = Mathf.Clamp(Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>Angle in degrees from one vector to the other, counter-clockwise positive.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        float unsigned = Angle(from, to);
        // The sign comes from the 2D cross product: right to up gives 1 and so +90, up to right
        // gives -90. Parallel vectors give 0, which counts as positive so that opposite vectors
        // yield 180 and not 0.
        float sign = MathF.Sign(from.x * to.y - from.y * to.x);
        return unsigned * (sign == 0f ? 1f : sign);
    }

    public static Vector2 Scale(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);
    public static Vector2 Min(Vector2 lhs, Vector2 rhs) => new(MathF.Min(lhs.x, rhs.x), MathF.Min(lhs.y, rhs.y));
    public static Vector2 Max(Vector2 lhs, Vector2 rhs) => new(MathF.Max(lhs.x, rhs.x), MathF.Max(lhs.y, rhs.y));

    public static Vector2 ClampMagnitude(Vector2 vector, float maxLength)
    {
        // Comparing squares saves the root for vectors already short enough. (6, 8) limited to 5
        // has length 10 and becomes (3, 4). An infinite limit returns the vector unchanged, which
        // SmoothDamp relies on when there is no speed cap.
        float sq = vector.sqrMagnitude;
        if (sq > maxLength * maxLength)
        {
            float m = MathF.Sqrt(sq);
            return new Vector2(vector.x / m * maxLength, vector.y / m * maxLength);
        }
        return vector;
    }

    public static Vector2 Reflect(Vector2 inDirection, Vector2 inNormal)
    {
        // inNormal must have length 1, as it is not normalised here. (1, -1) against (0, 1) gives
        // (1, 1), but against (0, 2) it would give (1, 7).
        float f = -2f * Dot(inNormal, inDirection);
        return new Vector2(f * inNormal.x + inDirection.x, f * inNormal.y + inDirection.y);
    }

    /// <summary>The vector rotated 90° counter-clockwise.</summary>
    public static Vector2 Perpendicular(Vector2 inDirection) => new(-inDirection.y, inDirection.x);

    /// <summary>
    /// Critically damped spring towards <paramref name="target"/>, limited to <paramref name="maxSpeed"/>
    /// along the straight line (not per axis), never overshooting the target.
    /// </summary>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 currentVelocity, float smoothTime,
        float maxSpeed, float deltaTime)
    {
        // The floor keeps the division below finite when smoothTime is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Cheap approximation of e to the power -x: for x 1 it is 1 / 2.715, about 0.368.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        Vector2 originalTo = target;
        // Capping the distance caps the speed. The spring then aims at a nearer temporary target,
        // which is why the real one is saved in originalTo.
        Vector2 change = ClampMagnitude(current - target, maxSpeed * smoothTime);
        target = current - change;
        // Along one axis, from 0 to 10 at rest with smoothTime 1 and deltaTime 0.5: omega is 2,
        // change -10 and temp -10, so the velocity becomes about 7.37 and the output about 2.63.
        Vector2 temp = (currentVelocity + change * omega) * deltaTime;
        currentVelocity = (currentVelocity - temp * omega) * exp;
        Vector2 output = target + (change + temp) * exp;
        // A positive dot product means the output lies beyond the real target, so the motion ends
        // there with no velocity left to carry it on.
        if (Dot(originalTo - current, output - originalTo) > 0f)
        {
            output = originalTo;
            currentVelocity = zero;
        }
        return output;
    }

    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 currentVelocity, float smoothTime, float maxSpeed)
        => SmoothDamp(current, target, ref currentVelocity, smoothTime, maxSpeed, Vantor.Core.Time.deltaTime);

    /// <summary>
    /// No speed cap: the infinite maxSpeed makes the distance clamp a no-op.
    /// </summary>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 currentVelocity, float smoothTime)
        => SmoothDamp(current, target, ref currentVelocity, smoothTime, float.PositiveInfinity, Vantor.Core.Time.deltaTime);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.x + b.x, a.y + b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.x - b.x, a.y - b.y);
    /// <summary>
    /// Multiplies per component and is not a dot product: (2, 3) * (4, 5) is (8, 15).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2 operator *(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2 operator /(Vector2 a, Vector2 b) => new(a.x / b.x, a.y / b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2 operator -(Vector2 a) => new(-a.x, -a.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2 operator *(Vector2 a, float d) => new(a.x * d, a.y * d);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2 operator *(float d, Vector2 a) => new(a.x * d, a.y * d);
    /// <summary>
    /// A zero divisor throws nothing; float division yields infinities or NaN.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2 operator /(Vector2 a, float d) => new(a.x / d, a.y / d);

    /// <summary>Approximate: true when the vectors are less than about 1e-5 apart.</summary>
    public static bool operator ==(Vector2 lhs, Vector2 rhs)
    {
        // Infinite components subtract to NaN, so positiveInfinity == positiveInfinity is false
        // although Equals returns true.
        float dx = lhs.x - rhs.x, dy = lhs.y - rhs.y;
        return dx * dx + dy * dy < kEpsilon * kEpsilon;
    }

    public static bool operator !=(Vector2 lhs, Vector2 rhs) => !(lhs == rhs);

    /// <summary>
    /// Drops z without a cast, so a trip from Vector3 to Vector2 and back turns (1, 2, 3) into (1,
    /// 2, 0).
    /// </summary>
    public static implicit operator Vector2(Vector3 v) => new(v.x, v.y);
    public static implicit operator Vector3(Vector2 v) => new(v.x, v.y, 0f);

    public readonly bool Equals(Vector2 other) => x == other.x && y == other.y;
    public override readonly bool Equals(object? other) => other is Vector2 v && Equals(v);
    /// <summary>
    /// Built from the exact components to match Equals. Two vectors that are merely close under ==
    /// can hash differently.
    /// </summary>
    public override readonly int GetHashCode() => x.GetHashCode() ^ (y.GetHashCode() << 2);

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        if (string.IsNullOrEmpty(format)) format = "F2";
        formatProvider ??= CultureInfo.InvariantCulture;
        return $"({x.ToString(format, formatProvider)}, {y.ToString(format, formatProvider)})";
    }
}
