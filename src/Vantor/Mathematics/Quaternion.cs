using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vantor.Mathematics;

/// <summary>
/// Unit quaternion rotation. Euler angles are degrees applied Z first, then X, then Y
/// (q = qY × qX × qZ), so the third angle turns within the 2D view plane, counter-clockwise positive.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct Quaternion : IEquatable<Quaternion>, IFormattable
{
    public float x;
    public float y;
    public float z;
    public float w;

    public const float kEpsilon = 1E-06f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Quaternion(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            3 => w,
            _ => throw new IndexOutOfRangeException("Invalid Quaternion index!"),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                case 3: w = value; break;
                default: throw new IndexOutOfRangeException("Invalid Quaternion index!");
            }
        }
    }

    public static Quaternion identity => new(0f, 0f, 0f, 1f);

    public void Set(float newX, float newY, float newZ, float newW) { x = newX; y = newY; z = newZ; w = newW; }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion operator *(Quaternion lhs, Quaternion rhs) => new(
        lhs.w * rhs.x + lhs.x * rhs.w + lhs.y * rhs.z - lhs.z * rhs.y,
        lhs.w * rhs.y + lhs.y * rhs.w + lhs.z * rhs.x - lhs.x * rhs.z,
        lhs.w * rhs.z + lhs.z * rhs.w + lhs.x * rhs.y - lhs.y * rhs.x,
        lhs.w * rhs.w - lhs.x * rhs.x - lhs.y * rhs.y - lhs.z * rhs.z);

    /// <summary>Rotates a point or direction (the quaternion is assumed to be unit length).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 operator *(Quaternion rotation, Vector3 point)
    {
        float x2 = rotation.x * 2f, y2 = rotation.y * 2f, z2 = rotation.z * 2f;
        float xx = rotation.x * x2, yy = rotation.y * y2, zz = rotation.z * z2;
        float xy = rotation.x * y2, xz = rotation.x * z2, yz = rotation.y * z2;
        float wx = rotation.w * x2, wy = rotation.w * y2, wz = rotation.w * z2;
        return new Vector3(
            (1f - (yy + zz)) * point.x + (xy - wz) * point.y + (xz + wy) * point.z,
            (xy + wz) * point.x + (1f - (xx + zz)) * point.y + (yz - wx) * point.z,
            (xz - wy) * point.x + (yz + wx) * point.y + (1f - (xx + yy)) * point.z);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsEqualUsingDot(float dot) => dot > 1f - kEpsilon;

    /// <summary>Approximate: the rotations agree to within a tiny angle. q and -q are not considered equal.</summary>
    public static bool operator ==(Quaternion lhs, Quaternion rhs) => IsEqualUsingDot(Dot(lhs, rhs));
    public static bool operator !=(Quaternion lhs, Quaternion rhs) => !(lhs == rhs);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Dot(Quaternion a, Quaternion b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    /// <summary>Angle in degrees between two rotations (0..180).</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Dot(a, b)), 1f);
        return IsEqualUsingDot(dot) ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
    }

    public static Quaternion Inverse(Quaternion rotation) => new(-rotation.x, -rotation.y, -rotation.z, rotation.w);

    public static Quaternion Normalize(Quaternion q)
    {
        float m = MathF.Sqrt(Dot(q, q));
        if (m < Mathf.Epsilon) return identity;
        return new Quaternion(q.x / m, q.y / m, q.z / m, q.w / m);
    }

    public void Normalize() => this = Normalize(this);

    public readonly Quaternion normalized => Normalize(this);

    /// <summary>Rotation of <paramref name="angle"/> degrees about <paramref name="axis"/> (any length).</summary>
    public static Quaternion AngleAxis(float angle, Vector3 axis)
    {
        float m = axis.magnitude;
        if (m < Vector3.kEpsilon) return identity;
        float half = angle * Mathf.Deg2Rad * 0.5f;
        float s = MathF.Sin(half) / m;
        return new Quaternion(axis.x * s, axis.y * s, axis.z * s, MathF.Cos(half));
    }

    public readonly void ToAngleAxis(out float angle, out Vector3 axis)
    {
        Quaternion q = Normalize(this);
        float w = Mathf.Clamp(q.w, -1f, 1f);
        angle = 2f * MathF.Acos(w) * Mathf.Rad2Deg;
        float s = MathF.Sqrt(1f - w * w);
        if (s < 1E-04f)
        {
            // No measurable rotation: the axis is arbitrary, report a fixed one.
            axis = Vector3.right;
            if (angle < 1E-03f || angle > 359.999f) angle = 0f;
        }
        else
        {
            axis = new Vector3(q.x / s, q.y / s, q.z / s);
        }
    }

    /// <summary>Rotation by z degrees about Z, then x about X, then y about Y.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        float hx = x * Mathf.Deg2Rad * 0.5f, hy = y * Mathf.Deg2Rad * 0.5f, hz = z * Mathf.Deg2Rad * 0.5f;
        float sx = MathF.Sin(hx), cx = MathF.Cos(hx);
        float sy = MathF.Sin(hy), cy = MathF.Cos(hy);
        float sz = MathF.Sin(hz), cz = MathF.Cos(hz);
        // Expanded product qY * qX * qZ.
        return new Quaternion(
            cy * sx * cz + sy * cx * sz,
            sy * cx * cz - cy * sx * sz,
            cy * cx * sz - sy * sx * cz,
            cy * cx * cz + sy * sx * sz);
    }

    public static Quaternion Euler(Vector3 euler) => Euler(euler.x, euler.y, euler.z);

    /// <summary>Euler angles in degrees, each in [0, 360); setting them replaces the rotation.</summary>
    public Vector3 eulerAngles
    {
        readonly get => ToEulerDegrees(Normalize(this));
        set => this = Euler(value.x, value.y, value.z);
    }

    public void SetEulerAngles(Vector3 euler) => this = Euler(euler);

    private static Vector3 ToEulerDegrees(Quaternion q)
    {
        // Work in double: near the poles float cancellation would visibly jitter the recovered angles.
        double x = q.x, y = q.y, z = q.z, w = q.w;
        double m12 = 2.0 * (y * z - w * x);
        double sinX = Math.Clamp(-m12, -1.0, 1.0);
        double ex, ey, ez;
        if (Math.Abs(sinX) < 0.9999999)
        {
            double m02 = 2.0 * (x * z + w * y), m22 = 1.0 - 2.0 * (x * x + y * y);
            double m10 = 2.0 * (x * y + w * z), m11 = 1.0 - 2.0 * (x * x + z * z);
            ex = Math.Asin(sinX);
            ey = Math.Atan2(m02, m22);
            ez = Math.Atan2(m10, m11);
        }
        else
        {
            // Looking straight up or down: Y and Z turn about the same axis; put it all in Y.
            double m00 = 1.0 - 2.0 * (y * y + z * z), m01 = 2.0 * (x * y - w * z);
            ex = sinX > 0 ? Math.PI / 2 : -Math.PI / 2;
            ey = sinX > 0 ? Math.Atan2(m01, m00) : Math.Atan2(-m01, m00);
            ez = 0.0;
        }
        return new Vector3(WrapDegrees(ex), WrapDegrees(ey), WrapDegrees(ez));
    }

    private static float WrapDegrees(double radians)
    {
        double d = radians * (180.0 / Math.PI);
        d %= 360.0;
        if (d < 0) d += 360.0;
        var f = (float)d;
        // Tiny negative angles round up to exactly 360 in float; keep the half-open range.
        return f >= 360f ? 0f : f;
    }

    /// <summary>Spherical interpolation along the shorter arc, t clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float dot = Dot(a, b);
        if (dot < 0f)
        {
            b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
            dot = -dot;
        }
        float wa, wb;
        if (dot > 0.9995f)
        {
            // Nearly identical: the sine ratio loses precision, and linear is indistinguishable here.
            wa = 1f - t;
            wb = t;
        }
        else
        {
            float theta = MathF.Acos(dot);
            float sin = MathF.Sin(theta);
            wa = MathF.Sin((1f - t) * theta) / sin;
            wb = MathF.Sin(t * theta) / sin;
        }
        return Normalize(new Quaternion(
            a.x * wa + b.x * wb, a.y * wa + b.y * wb, a.z * wa + b.z * wb, a.w * wa + b.w * wb));
    }

    /// <summary>Normalised linear interpolation along the shorter arc, t clamped; cheaper than Slerp.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float sign = Dot(a, b) < 0f ? -1f : 1f;
        float wa = 1f - t, wb = t * sign;
        return Normalize(new Quaternion(
            a.x * wa + b.x * wb, a.y * wa + b.y * wb, a.z * wa + b.z * wb, a.w * wa + b.w * wb));
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        float angle = Angle(from, to);
        if (angle == 0f) return to;
        return SlerpUnclamped(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    /// <summary>The shortest rotation that turns direction <paramref name="fromDirection"/> onto <paramref name="toDirection"/>.</summary>
    public static Quaternion FromToRotation(Vector3 fromDirection, Vector3 toDirection)
    {
        Vector3 a = fromDirection.normalized, b = toDirection.normalized;
        if (a.sqrMagnitude == 0f || b.sqrMagnitude == 0f) return identity;
        float d = Vector3.Dot(a, b);
        if (d < -0.999999f)
        {
            // Opposite: any axis perpendicular to a does; choose one that is numerically safe.
            Vector3 axis = Vector3.Cross(Vector3.right, a);
            if (axis.sqrMagnitude < 1E-06f) axis = Vector3.Cross(Vector3.up, a);
            axis.Normalize();
            return new Quaternion(axis.x, axis.y, axis.z, 0f);
        }
        Vector3 c = Vector3.Cross(a, b);
        return Normalize(new Quaternion(c.x, c.y, c.z, 1f + d));
    }

    public void SetFromToRotation(Vector3 fromDirection, Vector3 toDirection)
        => this = FromToRotation(fromDirection, toDirection);

    /// <summary>Rotation whose +Z looks along <paramref name="forward"/> and whose +Y leans towards <paramref name="upwards"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 upwards)
    {
        Vector3 f = forward.normalized;
        if (f.sqrMagnitude == 0f) return identity;
        Vector3 r = Vector3.Cross(upwards, f);
        if (r.sqrMagnitude < 1E-12f) return FromToRotation(Vector3.forward, f);
        r.Normalize();
        Vector3 u = Vector3.Cross(f, r);
        return FromRotationMatrix(r.x, u.x, f.x, r.y, u.y, f.y, r.z, u.z, f.z);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.up);

    public void SetLookRotation(Vector3 view) => this = LookRotation(view);
    public void SetLookRotation(Vector3 view, Vector3 up) => this = LookRotation(view, up);

    /// <summary>Quaternion of an orthonormal rotation matrix given row by row.</summary>
    internal static Quaternion FromRotationMatrix(float m00, float m01, float m02, float m10, float m11, float m12,
        float m20, float m21, float m22)
    {
        // Branch on the largest diagonal term so the square root never sees a tiny or negative value.
        float trace = m00 + m11 + m22;
        Quaternion q;
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return Normalize(q);
    }

    public readonly bool Equals(Quaternion other) => x == other.x && y == other.y && z == other.z && w == other.w;
    public override readonly bool Equals(object? other) => other is Quaternion q && Equals(q);

    public override readonly int GetHashCode()
        => x.GetHashCode() ^ (y.GetHashCode() << 2) ^ (z.GetHashCode() >> 2) ^ (w.GetHashCode() >> 1);

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        if (string.IsNullOrEmpty(format)) format = "F5";
        formatProvider ??= CultureInfo.InvariantCulture;
        return $"({x.ToString(format, formatProvider)}, {y.ToString(format, formatProvider)}, {z.ToString(format, formatProvider)}, {w.ToString(format, formatProvider)})";
    }
}
