/*
 * Stores a 4×4 transform as sixteen floats and builds, combines, applies, inverts and decomposes
 * it. Translate, Scale, TRS and the projection builders produce matrices, operator * chains them
 * with the right-hand one acting first, and the Multiply methods apply the result to points or
 * directions. Going back, lossyScale measures the basis columns, and rotation divides by that
 * scale before handing the 3×3 part to Quaternion. It is a mutable value type: the setters change
 * the instance they are called on, while the operators and static methods return a new matrix.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vantor.Mathematics;

/// <summary>
/// 4×4 float matrix for column vectors (p' = M × p). Field m{row}{col}; fields are declared column by
/// column so the memory layout is column-major, the order graphics APIs expect for uploads.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct Matrix4x4 : IEquatable<Matrix4x4>, IFormattable
{
    /// <summary>
    /// The declaration order is load-bearing: the indexer steps through memory from m00, so index
    /// 13 is m13 only because twelve floats of columns 0 to 2 and then m03 come before it.
    /// Reordering the fields or inserting one would silently break every indexed access.
    /// </summary>
    public float m00, m10, m20, m30;
    public float m01, m11, m21, m31;
    public float m02, m12, m22, m32;
    public float m03, m13, m23, m33;

    public Matrix4x4(Vector4 column0, Vector4 column1, Vector4 column2, Vector4 column3)
    {
        m00 = column0.x; m10 = column0.y; m20 = column0.z; m30 = column0.w;
        m01 = column1.x; m11 = column1.y; m21 = column1.z; m31 = column1.w;
        m02 = column2.x; m12 = column2.y; m22 = column2.z; m32 = column2.w;
        m03 = column3.x; m13 = column3.y; m23 = column3.z; m33 = column3.w;
    }

    public static Matrix4x4 zero => default;

    public static Matrix4x4 identity
    {
        get
        {
            Matrix4x4 m = default;
            m.m00 = 1f; m.m11 = 1f; m.m22 = 1f; m.m33 = 1f;
            return m;
        }
    }

    /// <summary>Element at [row, column].</summary>
    public float this[int row, int column]
    {
        // Turns the pair into the column-major index, for example [1, 3] into 1 + 3 × 4 = 13,
        // which is m13.
        readonly get => this[row + column * 4];
        set => this[row + column * 4] = value;
    }

    /// <summary>Element by column-major index (row + column × 4).</summary>
    public float this[int index]
    {
        readonly get
        {
            // The cast turns a negative index into a huge unsigned number, so one comparison
            // rejects both ends. The check must stay ahead of the unsafe access, which has no
            // bounds check of its own.
            if ((uint)index > 15u) throw new IndexOutOfRangeException("Invalid matrix index!");
            // In a readonly member m00 is a read-only reference; AsRef lifts that so Add can step
            // index floats onward. Nothing is written through it.
            return Unsafe.Add(ref Unsafe.AsRef(in m00), index);
        }
        set
        {
            if ((uint)index > 15u) throw new IndexOutOfRangeException("Invalid matrix index!");
            Unsafe.Add(ref m00, index) = value;
        }
    }

    public readonly Vector4 GetColumn(int index) => index switch
    {
        0 => new Vector4(m00, m10, m20, m30),
        1 => new Vector4(m01, m11, m21, m31),
        2 => new Vector4(m02, m12, m22, m32),
        3 => new Vector4(m03, m13, m23, m33),
        _ => throw new IndexOutOfRangeException("Invalid column index!"),
    };

    /// <summary>
    /// Gathers one element from each column, so the four values are not adjacent in memory as those
    /// of GetColumn are.
    /// </summary>
    public readonly Vector4 GetRow(int index) => index switch
    {
        0 => new Vector4(m00, m01, m02, m03),
        1 => new Vector4(m10, m11, m12, m13),
        2 => new Vector4(m20, m21, m22, m23),
        3 => new Vector4(m30, m31, m32, m33),
        _ => throw new IndexOutOfRangeException("Invalid row index!"),
    };

    /// <summary>
    /// Writes through the indexer with the column fixed. Index 4 makes the first write ask for
    /// element 16, which throws before anything has changed.
    /// </summary>
    public void SetColumn(int index, Vector4 column)
    {
        this[0, index] = column.x;
        this[1, index] = column.y;
        this[2, index] = column.z;
        this[3, index] = column.w;
    }

    public void SetRow(int index, Vector4 row)
    {
        this[index, 0] = row.x;
        this[index, 1] = row.y;
        this[index, 2] = row.z;
        this[index, 3] = row.w;
    }

    /// <summary>Translation part (the fourth column).</summary>
    public readonly Vector3 GetPosition() => new(m03, m13, m23);

    /// <summary>
    /// Each element is a row of lhs times a column of rhs. With column vectors (a * b) * v equals a
    /// * (b * v), so b acts first: Translate(t) * Scale(s) scales and then moves, while the reverse
    /// order would scale the offset too.
    /// </summary>
    public static Matrix4x4 operator *(in Matrix4x4 lhs, in Matrix4x4 rhs)
    {
        // Left without an initial value, so the compiler insists that all sixteen elements are
        // assigned before the return.
        Matrix4x4 r;
        r.m00 = lhs.m00 * rhs.m00 + lhs.m01 * rhs.m10 + lhs.m02 * rhs.m20 + lhs.m03 * rhs.m30;
        r.m01 = lhs.m00 * rhs.m01 + lhs.m01 * rhs.m11 + lhs.m02 * rhs.m21 + lhs.m03 * rhs.m31;
        r.m02 = lhs.m00 * rhs.m02 + lhs.m01 * rhs.m12 + lhs.m02 * rhs.m22 + lhs.m03 * rhs.m32;
        r.m03 = lhs.m00 * rhs.m03 + lhs.m01 * rhs.m13 + lhs.m02 * rhs.m23 + lhs.m03 * rhs.m33;

        r.m10 = lhs.m10 * rhs.m00 + lhs.m11 * rhs.m10 + lhs.m12 * rhs.m20 + lhs.m13 * rhs.m30;
        r.m11 = lhs.m10 * rhs.m01 + lhs.m11 * rhs.m11 + lhs.m12 * rhs.m21 + lhs.m13 * rhs.m31;
        r.m12 = lhs.m10 * rhs.m02 + lhs.m11 * rhs.m12 + lhs.m12 * rhs.m22 + lhs.m13 * rhs.m32;
        r.m13 = lhs.m10 * rhs.m03 + lhs.m11 * rhs.m13 + lhs.m12 * rhs.m23 + lhs.m13 * rhs.m33;

        r.m20 = lhs.m20 * rhs.m00 + lhs.m21 * rhs.m10 + lhs.m22 * rhs.m20 + lhs.m23 * rhs.m30;
        r.m21 = lhs.m20 * rhs.m01 + lhs.m21 * rhs.m11 + lhs.m22 * rhs.m21 + lhs.m23 * rhs.m31;
        r.m22 = lhs.m20 * rhs.m02 + lhs.m21 * rhs.m12 + lhs.m22 * rhs.m22 + lhs.m23 * rhs.m32;
        r.m23 = lhs.m20 * rhs.m03 + lhs.m21 * rhs.m13 + lhs.m22 * rhs.m23 + lhs.m23 * rhs.m33;

        r.m30 = lhs.m30 * rhs.m00 + lhs.m31 * rhs.m10 + lhs.m32 * rhs.m20 + lhs.m33 * rhs.m30;
        r.m31 = lhs.m30 * rhs.m01 + lhs.m31 * rhs.m11 + lhs.m32 * rhs.m21 + lhs.m33 * rhs.m31;
        r.m32 = lhs.m30 * rhs.m02 + lhs.m31 * rhs.m12 + lhs.m32 * rhs.m22 + lhs.m33 * rhs.m32;
        r.m33 = lhs.m30 * rhs.m03 + lhs.m31 * rhs.m13 + lhs.m32 * rhs.m23 + lhs.m33 * rhs.m33;
        return r;
    }

    /// <summary>
    /// Keeps w as computed and does no divide. An input w of 1 picks up the translation column, and
    /// a w of 0 cancels it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector4 operator *(in Matrix4x4 lhs, Vector4 vector) => new(
        lhs.m00 * vector.x + lhs.m01 * vector.y + lhs.m02 * vector.z + lhs.m03 * vector.w,
        lhs.m10 * vector.x + lhs.m11 * vector.y + lhs.m12 * vector.z + lhs.m13 * vector.w,
        lhs.m20 * vector.x + lhs.m21 * vector.y + lhs.m22 * vector.z + lhs.m23 * vector.w,
        lhs.m30 * vector.x + lhs.m31 * vector.y + lhs.m32 * vector.z + lhs.m33 * vector.w);

    /// <summary>Transforms a point with the full projective divide by w.</summary>
    public readonly Vector3 MultiplyPoint(Vector3 point)
    {
        // The point is taken to have w = 1, which is why the fourth column is added unscaled.
        float x = m00 * point.x + m01 * point.y + m02 * point.z + m03;
        float y = m10 * point.x + m11 * point.y + m12 * point.z + m13;
        float z = m20 * point.x + m21 * point.y + m22 * point.z + m23;
        // For an affine matrix the bottom row is 0, 0, 0, 1 and this factor is 1. For Perspective
        // it is 1 / -z, so a point in the camera plane (z = 0) divides by zero and yields
        // infinities or NaN rather than an exception.
        float w = 1f / (m30 * point.x + m31 * point.y + m32 * point.z + m33);
        return new Vector3(x * w, y * w, z * w);
    }

    /// <summary>Transforms a point by an affine matrix (ignores the bottom row; cheaper than MultiplyPoint).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Vector3 MultiplyPoint3x4(Vector3 point) => new(
        m00 * point.x + m01 * point.y + m02 * point.z + m03,
        m10 * point.x + m11 * point.y + m12 * point.z + m13,
        m20 * point.x + m21 * point.y + m22 * point.z + m23);

    /// <summary>Transforms a direction: rotation and scale only, no translation.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Vector3 MultiplyVector(Vector3 vector) => new(
        m00 * vector.x + m01 * vector.y + m02 * vector.z,
        m10 * vector.x + m11 * vector.y + m12 * vector.z,
        m20 * vector.x + m21 * vector.y + m22 * vector.z);

    public static Matrix4x4 Translate(Vector3 vector)
    {
        Matrix4x4 m = identity;
        m.m03 = vector.x; m.m13 = vector.y; m.m23 = vector.z;
        return m;
    }

    public static Matrix4x4 Scale(Vector3 vector)
    {
        Matrix4x4 m = default;
        // m33 has to be 1 to keep w unchanged. A zero in any component is accepted, but the matrix
        // is then singular and Inverse returns zero for it.
        m.m00 = vector.x; m.m11 = vector.y; m.m22 = vector.z; m.m33 = 1f;
        return m;
    }

    /// <summary>
    /// Goes through TRS so it shares one quaternion expansion. As there, q must already be unit
    /// length.
    /// </summary>
    public static Matrix4x4 Rotate(Quaternion q) => TRS(Vector3.zero, q, Vector3.one);

    /// <summary>Translation × rotation × scale: scales first, then rotates, then moves.</summary>
    public static Matrix4x4 TRS(Vector3 pos, Quaternion q, Vector3 s)
    {
        // Standard expansion of a unit quaternion, with the doubling folded into x2, y2 and z2. q
        // is not normalised here, so another length would distort the basis. Quaternion's own
        // product with a Vector3 uses the same terms, and the two must agree.
        float x2 = q.x * 2f, y2 = q.y * 2f, z2 = q.z * 2f;
        float xx = q.x * x2, yy = q.y * y2, zz = q.z * z2;
        float xy = q.x * y2, xz = q.x * z2, yz = q.y * z2;
        float wx = q.w * x2, wy = q.w * y2, wz = q.w * z2;
        Matrix4x4 m;
        // Each column is multiplied by one scale component, which equals rotation × scale without
        // a matrix product. For 90 degrees about Z, zz and wz are both 1, so column 0 becomes (0,
        // 1, 0) × s.x: the X axis turns onto +Y.
        m.m00 = (1f - (yy + zz)) * s.x; m.m01 = (xy - wz) * s.y; m.m02 = (xz + wy) * s.z; m.m03 = pos.x;
        m.m10 = (xy + wz) * s.x; m.m11 = (1f - (xx + zz)) * s.y; m.m12 = (yz - wx) * s.z; m.m13 = pos.y;
        m.m20 = (xz - wy) * s.x; m.m21 = (yz + wx) * s.y; m.m22 = (1f - (xx + yy)) * s.z; m.m23 = pos.z;
        m.m30 = 0f; m.m31 = 0f; m.m32 = 0f; m.m33 = 1f;
        return m;
    }

    public void SetTRS(Vector3 pos, Quaternion q, Vector3 s) => this = TRS(pos, q, s);

    /// <summary>
    /// Orthographic projection to OpenGL clip space: x in [left, right] and y in [bottom, top] map to
    /// [-1, 1]; view-space z = -near maps to -1 and z = -far to +1 (the camera looks down -z).
    /// </summary>
    public static Matrix4x4 Ortho(float left, float right, float bottom, float top, float zNear, float zFar)
    {
        // Starting from identity leaves the bottom row at 0, 0, 0, 1, so w stays 1 and depth
        // remains linear. With left 0 and right 10, m00 is 0.2 and m03 is -1, taking x = 0 to -1
        // and x = 10 to 1. Equal opposite bounds divide by zero.
        Matrix4x4 m = identity;
        m.m00 = 2f / (right - left);
        m.m11 = 2f / (top - bottom);
        m.m22 = -2f / (zFar - zNear);
        m.m03 = -(right + left) / (right - left);
        m.m13 = -(top + bottom) / (top - bottom);
        m.m23 = -(zFar + zNear) / (zFar - zNear);
        return m;
    }

    /// <summary>Perspective projection to OpenGL clip space; <paramref name="fov"/> is the vertical angle in degrees.</summary>
    public static Matrix4x4 Perspective(float fov, float aspect, float zNear, float zFar)
    {
        // Cotangent of half the vertical angle: 90 degrees gives 1, and a narrower angle gives a
        // larger value, which magnifies. Only m00 is divided by aspect, so the vertical extent
        // does not depend on it.
        float cot = 1f / MathF.Tan(fov * Mathf.Deg2Rad * 0.5f);
        // Negative when zFar is greater than zNear, which supplies the minus signs that Frustum
        // writes out in m22 and m23.
        float depth = zNear - zFar;
        Matrix4x4 m = default;
        m.m00 = cot / aspect;
        m.m11 = cot;
        // With zNear 1 and zFar 3, m22 is -2 and m23 is -3. At z = -1 that gives -1 over w = 1, so
        // -1; at z = -3 it gives 3 over w = 3, so +1.
        m.m22 = (zFar + zNear) / depth;
        m.m23 = 2f * zFar * zNear / depth;
        // Copies -z into w, so the later divide shrinks distant points. m33 must stay 0 for this,
        // hence the start from default rather than identity.
        m.m32 = -1f;
        return m;
    }

    /// <summary>Off-centre perspective projection through the near-plane window (left, right, bottom, top).</summary>
    public static Matrix4x4 Frustum(float left, float right, float bottom, float top, float zNear, float zFar)
    {
        Matrix4x4 m = default;
        m.m00 = 2f * zNear / (right - left);
        // The off-centre shift sits in the z column, not the translation column, because the
        // divide by w = -z then makes it constant at every depth. It is 0 when left = -right, as
        // m12 is when bottom = -top.
        m.m02 = (right + left) / (right - left);
        m.m11 = 2f * zNear / (top - bottom);
        m.m12 = (top + bottom) / (top - bottom);
        m.m22 = -(zFar + zNear) / (zFar - zNear);
        m.m23 = -2f * zFar * zNear / (zFar - zNear);
        m.m32 = -1f;
        return m;
    }

    /// <summary>Object-to-world matrix placed at <paramref name="from"/> with +Z facing <paramref name="to"/>.</summary>
    public static Matrix4x4 LookAt(Vector3 from, Vector3 to, Vector3 up)
        => TRS(from, Quaternion.LookRotation(to - from, up), Vector3.one);

    /// <summary>
    /// Computed afresh on each read, as are inverse and transpose; keep the result in a local when
    /// it is needed repeatedly.
    /// </summary>
    public readonly float determinant => Determinant(this);

    public static float Determinant(in Matrix4x4 m)
    {
        // s0 to s5 are the 2×2 determinants of the top two rows for column pairs 01, 02, 03, 12,
        // 13 and 23; c0 to c5 are the same pairs in the bottom two rows.
        float s0 = m.m00 * m.m11 - m.m10 * m.m01;
        float s1 = m.m00 * m.m12 - m.m10 * m.m02;
        float s2 = m.m00 * m.m13 - m.m10 * m.m03;
        float s3 = m.m01 * m.m12 - m.m11 * m.m02;
        float s4 = m.m01 * m.m13 - m.m11 * m.m03;
        float s5 = m.m02 * m.m13 - m.m12 * m.m03;
        float c5 = m.m22 * m.m33 - m.m32 * m.m23;
        float c4 = m.m21 * m.m33 - m.m31 * m.m23;
        float c3 = m.m21 * m.m32 - m.m31 * m.m22;
        float c2 = m.m20 * m.m33 - m.m30 * m.m23;
        float c1 = m.m20 * m.m32 - m.m30 * m.m22;
        float c0 = m.m20 * m.m31 - m.m30 * m.m21;
        // Each s is paired with the c of the two columns it leaves out, so the numbers add up to
        // 5. For Scale(2, 4, 5) only s0 = 8 and c5 = 5 are non-zero, giving 40.
        return s0 * c5 - s1 * c4 + s2 * c3 + s3 * c2 - s4 * c1 + s5 * c0;
    }

    public readonly Matrix4x4 inverse => Inverse(this);

    /// <summary>General inverse via 2×2 sub-determinants; a singular matrix gives <see cref="zero"/>.</summary>
    public static Matrix4x4 Inverse(in Matrix4x4 m)
    {
        // Same sub-determinants as in Determinant, kept here because the elements below reuse
        // them. A change to the numbering or signs has to be made in both methods.
        float s0 = m.m00 * m.m11 - m.m10 * m.m01;
        float s1 = m.m00 * m.m12 - m.m10 * m.m02;
        float s2 = m.m00 * m.m13 - m.m10 * m.m03;
        float s3 = m.m01 * m.m12 - m.m11 * m.m02;
        float s4 = m.m01 * m.m13 - m.m11 * m.m03;
        float s5 = m.m02 * m.m13 - m.m12 * m.m03;
        float c5 = m.m22 * m.m33 - m.m32 * m.m23;
        float c4 = m.m21 * m.m33 - m.m31 * m.m23;
        float c3 = m.m21 * m.m32 - m.m31 * m.m22;
        float c2 = m.m20 * m.m33 - m.m30 * m.m23;
        float c1 = m.m20 * m.m32 - m.m30 * m.m22;
        float c0 = m.m20 * m.m31 - m.m30 * m.m21;
        float det = s0 * c5 - s1 * c4 + s2 * c3 + s3 * c2 - s4 * c1 + s5 * c0;
        // Catches NaN and overflow as well as a true zero. The test is on the float result, so
        // extreme scales count as singular: a uniform scale of 1e-16 underflows to 0 and one of
        // 1e13 overflows to infinity. Callers get no exception and must check for zero themselves.
        if (det == 0f || !float.IsFinite(det)) return zero;
        float inv = 1f / det;

        Matrix4x4 r;
        // These are the transposed cofactors divided by the determinant. Columns 0 and 1 of the
        // result use the c terms, columns 2 and 3 the s terms, and result row i uses only source
        // columns other than i. For Scale(2, 4, 5), m00 is 4 × 5 / 40 = 0.5.
        r.m00 = (m.m11 * c5 - m.m12 * c4 + m.m13 * c3) * inv;
        r.m01 = (-m.m01 * c5 + m.m02 * c4 - m.m03 * c3) * inv;
        r.m02 = (m.m31 * s5 - m.m32 * s4 + m.m33 * s3) * inv;
        r.m03 = (-m.m21 * s5 + m.m22 * s4 - m.m23 * s3) * inv;

        r.m10 = (-m.m10 * c5 + m.m12 * c2 - m.m13 * c1) * inv;
        r.m11 = (m.m00 * c5 - m.m02 * c2 + m.m03 * c1) * inv;
        r.m12 = (-m.m30 * s5 + m.m32 * s2 - m.m33 * s1) * inv;
        r.m13 = (m.m20 * s5 - m.m22 * s2 + m.m23 * s1) * inv;

        r.m20 = (m.m10 * c4 - m.m11 * c2 + m.m13 * c0) * inv;
        r.m21 = (-m.m00 * c4 + m.m01 * c2 - m.m03 * c0) * inv;
        r.m22 = (m.m30 * s4 - m.m31 * s2 + m.m33 * s0) * inv;
        r.m23 = (-m.m20 * s4 + m.m21 * s2 - m.m23 * s0) * inv;

        r.m30 = (-m.m10 * c3 + m.m11 * c1 - m.m12 * c0) * inv;
        r.m31 = (m.m00 * c3 - m.m01 * c1 + m.m02 * c0) * inv;
        r.m32 = (-m.m30 * s3 + m.m31 * s1 - m.m32 * s0) * inv;
        r.m33 = (m.m20 * s3 - m.m21 * s1 + m.m22 * s0) * inv;
        return r;
    }

    public readonly Matrix4x4 transpose => Transpose(this);

    /// <summary>
    /// For a pure rotation this equals the inverse at far less cost; with scale or translation it
    /// does not.
    /// </summary>
    public static Matrix4x4 Transpose(in Matrix4x4 m)
    {
        Matrix4x4 r;
        r.m00 = m.m00; r.m01 = m.m10; r.m02 = m.m20; r.m03 = m.m30;
        r.m10 = m.m01; r.m11 = m.m11; r.m12 = m.m21; r.m13 = m.m31;
        r.m20 = m.m02; r.m21 = m.m12; r.m22 = m.m22; r.m23 = m.m32;
        r.m30 = m.m03; r.m31 = m.m13; r.m32 = m.m23; r.m33 = m.m33;
        return r;
    }

    /// <summary>
    /// Uses the approximate ==, so a matrix with slight rounding error still counts as identity.
    /// </summary>
    public readonly bool isIdentity => this == identity;

    /// <summary>
    /// Scale recovered from the basis column lengths; a mirrored basis is reported as negative x.
    /// Only exact for matrices without skew, hence "lossy".
    /// </summary>
    public readonly Vector3 lossyScale
    {
        get
        {
            float sx = MathF.Sqrt(m00 * m00 + m10 * m10 + m20 * m20);
            float sy = MathF.Sqrt(m01 * m01 + m11 * m11 + m21 * m21);
            float sz = MathF.Sqrt(m02 * m02 + m12 * m12 + m22 * m22);
            // Lengths cannot show a mirror, but a negative determinant does. Which axis was
            // flipped is lost, so Scale(1, -2, 3) reads back as (-1, 2, 3); rotation makes up the
            // difference with a half turn about Z.
            if (Determinant3x3() < 0f) sx = -sx;
            return new Vector3(sx, sy, sz);
        }
    }

    /// <summary>Rotation part with scale divided out (approximate when the matrix has skew).</summary>
    public readonly Quaternion rotation
    {
        get
        {
            // Carries the sign on x for a mirrored basis, so dividing by it leaves a proper
            // rotation, which FromRotationMatrix needs.
            Vector3 s = lossyScale;
            // A collapsed axis has no direction to recover, and dividing by its length would feed
            // infinities or NaN into the quaternion.
            if (s.x == 0f || s.y == 0f || s.z == 0f) return Quaternion.identity;
            float ix = 1f / s.x, iy = 1f / s.y, iz = 1f / s.z;
            return Quaternion.FromRotationMatrix(
                m00 * ix, m01 * iy, m02 * iz,
                m10 * ix, m11 * iy, m12 * iz,
                m20 * ix, m21 * iy, m22 * iz);
        }
    }

    /// <summary>True when the matrix is a translation × rotation × (non-zero) axis scale with no skew or projection.</summary>
    public readonly bool ValidTRS()
    {
        const float tolerance = 1E-04f;
        // The bottom row must be close to 0, 0, 0, 1, which rules out projection matrices. The
        // translation elements are not examined at all.
        if (MathF.Abs(m30) > tolerance || MathF.Abs(m31) > tolerance || MathF.Abs(m32) > tolerance
            || MathF.Abs(m33 - 1f) > tolerance)
            return false;
        var c0 = new Vector3(m00, m10, m20);
        var c1 = new Vector3(m01, m11, m21);
        var c2 = new Vector3(m02, m12, m22);
        float l0 = c0.magnitude, l1 = c1.magnitude, l2 = c2.magnitude;
        if (l0 < Vector3.kEpsilon || l1 < Vector3.kEpsilon || l2 < Vector3.kEpsilon) return false;
        // The length test above lets NaN through, since comparisons with NaN are false, so it is
        // rejected here together with infinity.
        if (!float.IsFinite(l0) || !float.IsFinite(l1) || !float.IsFinite(l2)) return false;
        // Dividing by both lengths gives the cosine of the angle between two axes, so the
        // tolerance does not depend on scale; 1E-04 allows about 0.006 degrees away from
        // perpendicular. A mirrored basis passes.
        return MathF.Abs(Vector3.Dot(c0, c1)) / (l0 * l1) < tolerance
            && MathF.Abs(Vector3.Dot(c0, c2)) / (l0 * l2) < tolerance
            && MathF.Abs(Vector3.Dot(c1, c2)) / (l1 * l2) < tolerance;
    }

    /// <summary>
    /// Expands the upper-left 3×3 along its first row. lossyScale uses only the sign, which is
    /// negative for a mirrored basis.
    /// </summary>
    private readonly float Determinant3x3()
        => m00 * (m11 * m22 - m12 * m21) - m01 * (m10 * m22 - m12 * m20) + m02 * (m10 * m21 - m11 * m20);

    /// <summary>Approximate, column by column with the vector tolerance; Equals is exact.</summary>
    public static bool operator ==(in Matrix4x4 lhs, in Matrix4x4 rhs)
        => lhs.GetColumn(0) == rhs.GetColumn(0) && lhs.GetColumn(1) == rhs.GetColumn(1)
        && lhs.GetColumn(2) == rhs.GetColumn(2) && lhs.GetColumn(3) == rhs.GetColumn(3);

    public static bool operator !=(in Matrix4x4 lhs, in Matrix4x4 rhs) => !(lhs == rhs);

    public readonly bool Equals(Matrix4x4 other)
        => GetColumn(0).Equals(other.GetColumn(0)) && GetColumn(1).Equals(other.GetColumn(1))
        && GetColumn(2).Equals(other.GetColumn(2)) && GetColumn(3).Equals(other.GetColumn(3));

    public override readonly bool Equals(object? other) => other is Matrix4x4 m && Equals(m);

    /// <summary>
    /// Built from the same columns that Equals compares, not from the tolerance of ==. The
    /// differing shifts make column order count, so swapping two columns normally changes the hash.
    /// </summary>
    public override readonly int GetHashCode()
        => GetColumn(0).GetHashCode() ^ (GetColumn(1).GetHashCode() << 2) ^ (GetColumn(2).GetHashCode() >> 2)
        ^ (GetColumn(3).GetHashCode() >> 1);

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    /// <summary>
    /// Writes one matrix row per line, tab-separated, with a newline after the last row too. A null
    /// or empty format means five decimals, and a null provider means the invariant culture, so
    /// output does not vary with the machine's regional settings.
    /// </summary>
    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        if (string.IsNullOrEmpty(format)) format = "F5";
        formatProvider ??= CultureInfo.InvariantCulture;
        string F(float v) => v.ToString(format, formatProvider);
        return $"{F(m00)}\t{F(m01)}\t{F(m02)}\t{F(m03)}\n{F(m10)}\t{F(m11)}\t{F(m12)}\t{F(m13)}\n"
            + $"{F(m20)}\t{F(m21)}\t{F(m22)}\t{F(m23)}\n{F(m30)}\t{F(m31)}\t{F(m32)}\t{F(m33)}\n";
    }
}
