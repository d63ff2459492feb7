/*
 * Provides float arithmetic for 3D points and directions, covering products, angles, projection,
 * interpolation and damped motion. Static methods and operators return new vectors, while the
 * instance Set, Scale and Normalize change the value in place. Interpolation and angle code first
 * deals with vectors too short to have a direction, then works on normalised values. SmoothDamp
 * carries its state in a velocity that the caller owns and passes back by ref on the next call.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vantor.Mathematics;

/// <summary>3D vector or point. <c>==</c> is approximate (see <see cref="op_Equality"/>); Equals is exact.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Vector3 : IEquatable<Vector3>, IFormattable
{
    /// <summary>
    /// Sequential layout fixes the memory order as x, y, z, so moving a field changes the struct's
    /// binary layout.
    /// </summary>
    public float x;
    public float y;
    public float z;

    /// <summary>
    /// Serves as the length limit in Normalize and SlerpUnclamped and as the distance limit in ==.
    /// </summary>
    public const float kEpsilon = 1E-05f;
    /// <summary>
    /// Angle compares it with a product of lengths, SlerpUnclamped with a squared length.
    /// </summary>
    public const float kEpsilonNormalSqrt = 1E-15f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector3(float x, float y, float z) { this.x = x; this.y = y; this.z = z; }

    /// <summary>
    /// Leaves z at 0, which puts the point on the z = 0 plane.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector3(float x, float y) { this.x = x; this.y = y; z = 0f; }

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            _ => throw new IndexOutOfRangeException("Invalid Vector3 index!"),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                default: throw new IndexOutOfRangeException("Invalid Vector3 index!");
            }
        }
    }

    public static Vector3 zero => new(0f, 0f, 0f);
    public static Vector3 one => new(1f, 1f, 1f);
    public static Vector3 up => new(0f, 1f, 0f);
    public static Vector3 down => new(0f, -1f, 0f);
    public static Vector3 left => new(-1f, 0f, 0f);
    public static Vector3 right => new(1f, 0f, 0f);
    public static Vector3 forward => new(0f, 0f, 1f);
    public static Vector3 back => new(0f, 0f, -1f);
    public static Vector3 positiveInfinity => new(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
    public static Vector3 negativeInfinity => new(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);

    public readonly float magnitude => MathF.Sqrt(x * x + y * y + z * z);
    /// <summary>
    /// Skips the root, so compare it with a squared length: use 25 to test for a distance of 5.
    /// </summary>
    public readonly float sqrMagnitude => x * x + y * y + z * z;

    public readonly Vector3 normalized => Normalize(this);

    /// <summary>Unit vector in the same direction; vectors too short to have a direction become zero.</summary>
    public static Vector3 Normalize(Vector3 value)
    {
        float m = value.magnitude;
        // A length of exactly kEpsilon, or a NaN length, fails the test and gives zero instead of
        // a meaningless division.
        return m > kEpsilon ? value / m : zero;
    }

    /// <summary>
    /// Replaces this value through the static overload, so both forms share one threshold.
    /// </summary>
    public void Normalize() => this = Normalize(this);

    public void Set(float newX, float newY, float newZ) { x = newX; y = newY; z = newZ; }

    public void Scale(Vector3 scale) { x *= scale.x; y *= scale.y; z *= scale.z; }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Dot(Vector3 lhs, Vector3 rhs) => lhs.x * rhs.x + lhs.y * rhs.y + lhs.z * rhs.z;

    /// <summary>
    /// The result is perpendicular to both inputs, and swapping them flips its sign: right with up
    /// gives forward, up with right gives back. Parallel inputs give zero.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Cross(Vector3 lhs, Vector3 rhs) => new(
        lhs.y * rhs.z - lhs.z * rhs.y,
        lhs.z * rhs.x - lhs.x * rhs.z,
        lhs.x * rhs.y - lhs.y * rhs.x);

    public static float Distance(Vector3 a, Vector3 b)
    {
        float dx = a.x - b.x, dy = a.y - b.y, dz = a.z - b.z;
        return MathF.Sqrt(dx * dx + dy * dy + dz * dz);
    }

    public static float Magnitude(Vector3 vector) => vector.magnitude;
    public static float SqrMagnitude(Vector3 vector) => vector.sqrMagnitude;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t)
    {
        // Holds the result between a and b; LerpUnclamped extrapolates instead.
        t = Mathf.Clamp01(t);
        return new Vector3(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);
    }

    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t)
        => new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);

    /// <summary>Spherical interpolation of directions; lengths are interpolated linearly.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>
    /// Turns a's direction towards b's by the fraction t of the angle between them and blends the
    /// lengths separately. From (1, 0, 0) to (0, 2, 0) at t 0.5 the turn is 45 degrees and the
    /// length 1.5, giving about (1.06, 1.06, 0).
    /// </summary>
    public static Vector3 SlerpUnclamped(Vector3 a, Vector3 b, float t)
    {
        float ma = a.magnitude, mb = b.magnitude;
        // A vector this short has no usable direction, and dividing by its length could blow up,
        // so a straight blend is used.
        if (ma < kEpsilon || mb < kEpsilon) return LerpUnclamped(a, b, t);
        Vector3 na = a / ma, nb = b / mb;
        // Rounding may carry the cosine just past 1 or -1, and Acos would then return NaN.
        float dot = Mathf.Clamp(Dot(na, nb), -1f, 1f);
        float theta = MathF.Acos(dot) * t;
        // Removes from nb its part along na. What remains is perpendicular to na, lies in the
        // plane of the turn, and has the sine of the angle as its length.
        Vector3 rel = nb - na * dot;
        // Almost nothing remains when the directions are the same or opposite. Same directions
        // need no turn, so a straight blend will do. Opposite ones need a substitute axis, made by
        // crossing na with right, or with up when na lies close to the x axis and crossing with
        // right would nearly vanish. From right to left this gives forward as the halfway
        // direction.
        if (rel.sqrMagnitude < kEpsilonNormalSqrt)
        {
            if (dot > 0f) return LerpUnclamped(a, b, t);
            // Opposite directions: any perpendicular axis is as good as another; pick a stable one.
            rel = Cross(na, MathF.Abs(na.x) < 0.9f ? right : up);
        }
        rel.Normalize();
        // The length follows t in a straight line, so with an unclamped t it can go beyond ma or
        // mb.
        float length = ma + (mb - ma) * t;
        return (na * MathF.Cos(theta) + rel * MathF.Sin(theta)) * length;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        float dx = target.x - current.x, dy = target.y - current.y, dz = target.z - current.z;
        float sq = dx * dx + dy * dy + dz * dz;
        // The first test avoids a division by zero, the second stops a step from passing the
        // target. A negative step skips the second test and moves away from the target, at any
        // distance.
        if (sq == 0f || (maxDistanceDelta >= 0f && sq <= maxDistanceDelta * maxDistanceDelta)) return target;
        float d = MathF.Sqrt(sq);
        return new Vector3(current.x + dx / d * maxDistanceDelta, current.y + dy / d * maxDistanceDelta,
            current.z + dz / d * maxDistanceDelta);
    }

    /// <summary>Unsigned angle in degrees, 0..180; 0 when either vector is (nearly) zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        // One root of the product of squares gives the product of both lengths, so neither vector
        // has to be normalised.
        float denominator = MathF.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
        if (denominator < kEpsilonNormalSqrt) return 0f;
        float dot = Mathf.Clamp(Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>Angle in degrees, signed by which side of the plane through <paramref name="axis"/> the turn goes.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float unsigned = Angle(from, to);
        Vector3 c = Cross(from, to);
        // Only the side counts here, so the axis need not have length 1: right to up is +90 about
        // forward and -90 about back. The size is still the full angle between the vectors, not
        // the angle seen along the axis. A zero result counts as positive, and MathF.Sign throws
        // on NaN.
        float sign = MathF.Sign(Dot(axis, c));
        return unsigned * (sign == 0f ? 1f : sign);
    }

    /// <summary>
    /// Per-component product. Vector3 declares no operator for multiplying two vectors, unlike
    /// Vector2.
    /// </summary>
    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    public static Vector3 Min(Vector3 lhs, Vector3 rhs)
        => new(MathF.Min(lhs.x, rhs.x), MathF.Min(lhs.y, rhs.y), MathF.Min(lhs.z, rhs.z));

    public static Vector3 Max(Vector3 lhs, Vector3 rhs)
        => new(MathF.Max(lhs.x, rhs.x), MathF.Max(lhs.y, rhs.y), MathF.Max(lhs.z, rhs.z));

    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        float sq = vector.sqrMagnitude;
        // Strictly greater, so a vector exactly at the limit is returned untouched, as is any
        // vector when the limit is infinite.
        if (sq > maxLength * maxLength)
        {
            float m = MathF.Sqrt(sq);
            return new Vector3(vector.x / m * maxLength, vector.y / m * maxLength, vector.z / m * maxLength);
        }
        return vector;
    }

    public static Vector3 Reflect(Vector3 inDirection, Vector3 inNormal)
    {
        // Subtracts twice the part along inNormal, which is correct only for a normal of length 1:
        // (1, -1, 0) against up gives f 2 and the result (1, 1, 0).
        float f = -2f * Dot(inNormal, inDirection);
        return new Vector3(f * inNormal.x + inDirection.x, f * inNormal.y + inDirection.y, f * inNormal.z + inDirection.z);
    }

    /// <summary>Projection onto the line of <paramref name="onNormal"/>; zero when that vector is (nearly) zero.</summary>
    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        // Dividing by the squared length later on lets onNormal have any usable length. (3, 4, 0)
        // onto (2, 0, 0) has sq 4 and dot 6, so x is 2 * 6 / 4 = 3.
        float sq = Dot(onNormal, onNormal);
        if (sq < Mathf.Epsilon) return zero;
        float dot = Dot(vector, onNormal);
        return new Vector3(onNormal.x * dot / sq, onNormal.y * dot / sq, onNormal.z * dot / sq);
    }

    /// <summary>
    /// What is left after removing the part along the normal: (3, 4, 0) with normal up gives (3, 0,
    /// 0). With a zero normal Project returns zero, so the vector comes back unchanged.
    /// </summary>
    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal) => vector - Project(vector, planeNormal);

    /// <summary>
    /// Critically damped spring towards <paramref name="target"/>, limited to <paramref name="maxSpeed"/>
    /// along the straight line (not per axis), never overshooting the target.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime,
        float maxSpeed, float deltaTime)
    {
        // Keeps omega finite for a zero or negative smoothTime.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        Vector3 originalTo = target;
        // Clamping the whole offset, not its components, keeps the path straight under a speed
        // cap.
        Vector3 change = ClampMagnitude(current - target, maxSpeed * smoothTime);
        target = current - change;
        Vector3 temp = (currentVelocity + change * omega) * deltaTime;
        // temp must be computed first, from the incoming velocity. With deltaTime 0, temp is 0 and
        // exp is 1, so the velocity and position stay as they were.
        currentVelocity = (currentVelocity - temp * omega) * exp;
        Vector3 output = target + (change + temp) * exp;
        // Compares the way to the real target with the way from the target to the output; the same
        // direction means overshoot. Clearing the velocity lets the next call start at rest.
        if (Dot(originalTo - current, output - originalTo) > 0f)
        {
            output = originalTo;
            currentVelocity = zero;
        }
        return output;
    }

    /// <summary>
    /// Reads the time step from Vantor.Core.Time. Code running on another step should pass its own
    /// deltaTime to the full overload.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float maxSpeed)
        => SmoothDamp(current, target, ref currentVelocity, smoothTime, maxSpeed, Vantor.Core.Time.deltaTime);

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime)
        => SmoothDamp(current, target, ref currentVelocity, smoothTime, float.PositiveInfinity, Vantor.Core.Time.deltaTime);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 operator -(Vector3 a) => new(-a.x, -a.y, -a.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 operator *(Vector3 a, float d) => new(a.x * d, a.y * d, a.z * d);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 operator *(float d, Vector3 a) => new(a.x * d, a.y * d, a.z * d);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 operator /(Vector3 a, float d) => new(a.x / d, a.y / d, a.z / d);

    /// <summary>Approximate: true when the points are less than about 1e-5 apart.</summary>
    public static bool operator ==(Vector3 lhs, Vector3 rhs)
    {
        // Tolerance makes this non-transitive: a may equal b and b equal c while a and c differ. A
        // NaN component makes the test false.
        float dx = lhs.x - rhs.x, dy = lhs.y - rhs.y, dz = lhs.z - rhs.z;
        return dx * dx + dy * dy + dz * dz < kEpsilon * kEpsilon;
    }

    public static bool operator !=(Vector3 lhs, Vector3 rhs) => !(lhs == rhs);

    public readonly bool Equals(Vector3 other) => x == other.x && y == other.y && z == other.z;
    public override readonly bool Equals(object? other) => other is Vector3 v && Equals(v);
    /// <summary>
    /// Uses the exact components, in step with Equals, so hashed collections tell apart vectors
    /// that == treats as equal.
    /// </summary>
    public override readonly int GetHashCode() => x.GetHashCode() ^ (y.GetHashCode() << 2) ^ (z.GetHashCode() >> 2);

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        // Two decimals by default, which can make vectors that differ slightly print alike.
        if (string.IsNullOrEmpty(format)) format = "F2";
        formatProvider ??= CultureInfo.InvariantCulture;
        return $"({x.ToString(format, formatProvider)}, {y.ToString(format, formatProvider)}, {z.ToString(format, formatProvider)})";
    }
}
