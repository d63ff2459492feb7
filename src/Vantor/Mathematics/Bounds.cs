/*
 * Stores a box as centre and half-size and derives size, min and max from those two fields on each
 * read, so there are no cached corners to keep in step. Edits made through corners, such as
 * setting min or max or encapsulating a point, go through SetMinMax, which rebuilds both fields.
 * The containment, overlap and distance queries work on the derived corners, axis by axis. Nothing
 * reorders or rejects negative extents, so callers must keep min at or below max.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Vantor.Mathematics;

/// <summary>Axis-aligned box given by its centre and half-size (extents). Faces count as inside.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Bounds : IEquatable<Bounds>, IFormattable
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 size
    {
        readonly get => extents * 2f;
        set => extents = value * 0.5f;
    }

    public Vector3 min
    {
        readonly get => center - extents;
        // The current max is read before either field changes, so the opposite face stays put
        // while centre and extents both move.
        set => SetMinMax(value, max);
    }

    public Vector3 max
    {
        readonly get => center + extents;
        set => SetMinMax(min, value);
    }

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        // Extents come first because the centre is built from them: min 2 and max 6 give extents
        // 2, then centre 4.
        extents = (max - min) * 0.5f;
        center = min + extents;
    }

    /// <summary>Grows the box just enough to include <paramref name="point"/>.</summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    public void Encapsulate(Bounds bounds)
    {
        // Two opposite corners are enough, since they carry the lowest and highest value on each
        // axis.
        Encapsulate(bounds.center - bounds.extents);
        Encapsulate(bounds.center + bounds.extents);
    }

    /// <summary>Grows the size (not the extents) by <paramref name="amount"/> on every axis.</summary>
    public void Expand(float amount)
    {
        // Halved because each face moves by half the growth: Expand(2) takes extents 3 to 4 and
        // size 6 to 8.
        amount *= 0.5f;
        extents += new Vector3(amount, amount, amount);
    }

    public void Expand(Vector3 amount) => extents += amount * 0.5f;

    public readonly bool Contains(Vector3 point)
    {
        Vector3 lo = min, hi = max;
        return point.x >= lo.x && point.x <= hi.x && point.y >= lo.y && point.y <= hi.y
            && point.z >= lo.z && point.z <= hi.z;
    }

    /// <summary>True when the boxes overlap or touch.</summary>
    public readonly bool Intersects(Bounds bounds)
    {
        Vector3 aMin = min, aMax = max, bMin = bounds.min, bMax = bounds.max;
        // A gap on a single axis separates the boxes; spans 0 to 2 and 2 to 5 still meet.
        return aMin.x <= bMax.x && aMax.x >= bMin.x && aMin.y <= bMax.y && aMax.y >= bMin.y
            && aMin.z <= bMax.z && aMax.z >= bMin.z;
    }

    /// <summary>The point of the box nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Min(Vector3.Max(point, min), max);

    /// <summary>
    /// Zero for a point inside; 3 past one face and 4 past another gives 25.
    /// </summary>
    public readonly float SqrDistance(Vector3 point) => (ClosestPoint(point) - point).sqrMagnitude;

    public static bool operator ==(Bounds lhs, Bounds rhs) => lhs.center == rhs.center && lhs.extents == rhs.extents;
    public static bool operator !=(Bounds lhs, Bounds rhs) => !(lhs == rhs);

    public readonly bool Equals(Bounds other) => center.Equals(other.center) && extents.Equals(other.extents);
    public override readonly bool Equals(object? other) => other is Bounds b && Equals(b);
    /// <summary>
    /// The shift keeps equal centre and extents hashes from cancelling to 0.
    /// </summary>
    public override readonly int GetHashCode() => center.GetHashCode() ^ (extents.GetHashCode() << 2);

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        if (string.IsNullOrEmpty(format)) format = "F2";
        formatProvider ??= CultureInfo.InvariantCulture;
        return $"Center: {center.ToString(format, formatProvider)}, Extents: {extents.ToString(format, formatProvider)}";
    }
}
