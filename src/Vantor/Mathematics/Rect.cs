/*
 * Stores a float rectangle as one corner plus a signed size and derives the other edges from those
 * four fields on demand. The edge, corner and centre properties read and write through x, y, width
 * and height, so there is no cached edge to keep in step. Containment and overlap tests compare
 * the derived edges. Their allowInverse variants cope with negative sizes, one by branching on the
 * sign and the other by first ordering copies with OrderMinMax.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Vantor.Mathematics;

/// <summary>
/// Axis-aligned 2D rectangle from (x, y) with width and height. Setting xMin/xMax/yMin/yMax moves that
/// edge only, leaving the opposite edge in place. Width and height may be negative.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct Rect : IEquatable<Rect>, IFormattable
{
    /// <summary>
    /// Sequential layout places these four floats in memory in this order, so reordering them
    /// changes the struct's binary layout.
    /// </summary>
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public Rect(Vector2 position, Vector2 size) : this(position.x, position.y, size.x, size.y) { }

    public Rect(Rect source) : this(source.x, source.y, source.width, source.height) { }

    public static Rect zero => new(0f, 0f, 0f, 0f);

    /// <summary>
    /// The size is max minus min with no check on its sign: edges 2 and 5 give width 3, while 5 and
    /// 2 give width -3.
    /// </summary>
    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax)
        => new(xmin, ymin, xmax - xmin, ymax - ymin);

    public void Set(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public Vector2 position
    {
        readonly get => new(x, y);
        set { x = value.x; y = value.y; }
    }

    /// <summary>Setting the centre moves the rectangle; the size is kept.</summary>
    public Vector2 center
    {
        readonly get => new(x + width / 2f, y + height / 2f);
        set
        {
            // Taking half the current size off the new centre makes the getter return that centre
            // again: centre 10 with width 4 puts x at 8.
            x = value.x - width / 2f;
            y = value.y - height / 2f;
        }
    }

    public Vector2 min
    {
        readonly get => new(xMin, yMin);
        set { xMin = value.x; yMin = value.y; }
    }

    /// <summary>
    /// Since an edge setter leaves the opposite edge in place, min and max can be assigned in
    /// either order, up to float rounding.
    /// </summary>
    public Vector2 max
    {
        readonly get => new(xMax, yMax);
        set { xMax = value.x; yMax = value.y; }
    }

    public Vector2 size
    {
        readonly get => new(width, height);
        set { width = value.x; height = value.y; }
    }

    public float xMin
    {
        readonly get => x;
        set
        {
            // The far edge is derived from x, so it must be read before x changes. With x 2 and
            // width 4, setting xMin to 3 keeps xMax at 6 and leaves width 3.
            float oldXMax = xMax;
            x = value;
            width = oldXMax - x;
        }
    }

    public float yMin
    {
        readonly get => y;
        set
        {
            float oldYMax = yMax;
            y = value;
            height = oldYMax - y;
        }
    }

    public float xMax
    {
        readonly get => width + x;
        set => width = value - x;
    }

    public float yMax
    {
        readonly get => height + y;
        set => height = value - y;
    }

    /// <summary>Inclusive of the min edges, exclusive of the max edges.</summary>
    public readonly bool Contains(Vector2 point)
        => point.x >= xMin && point.x < xMax && point.y >= yMin && point.y < yMax;

    public readonly bool Contains(Vector3 point) => Contains(new Vector2(point.x, point.y));

    /// <summary>As <see cref="Contains(Vector3)"/>, optionally accepting rectangles with negative size.</summary>
    public readonly bool Contains(Vector3 point, bool allowInverse)
    {
        if (!allowInverse) return Contains(point);
        // With a negative width the inclusive edge stays at x and the exclusive one at x + width:
        // x 5 and width -3 accept 2 < point.x <= 5. A zero width accepts no point.
        bool inX = (width < 0f && point.x <= xMin && point.x > xMax) || (width >= 0f && point.x >= xMin && point.x < xMax);
        bool inY = (height < 0f && point.y <= yMin && point.y > yMax) || (height >= 0f && point.y >= yMin && point.y < yMax);
        return inX && inY;
    }

    /// <summary>True when the interiors overlap; rectangles that only touch do not.</summary>
    public readonly bool Overlaps(Rect other)
        => other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;

    public readonly bool Overlaps(Rect other, bool allowInverse)
    {
        // Ordering touches copies, because this is copied into self and other is passed by value,
        // so the caller's rectangles keep their signs.
        Rect self = this;
        if (allowInverse)
        {
            self = OrderMinMax(self);
            other = OrderMinMax(other);
        }
        return self.Overlaps(other);
    }

    private static Rect OrderMinMax(Rect rect)
    {
        // t keeps the old xMin, which the next assignment overwrites. For x 5 and width -3,
        // setting xMin to 2 leaves width 0, then setting xMax to 5 makes width 3.
        if (rect.xMin > rect.xMax)
        {
            float t = rect.xMin;
            rect.xMin = rect.xMax;
            rect.xMax = t;
        }
        if (rect.yMin > rect.yMax)
        {
            float t = rect.yMin;
            rect.yMin = rect.yMax;
            rect.yMax = t;
        }
        return rect;
    }

    /// <summary>Point inside the rectangle for normalised coordinates (0..1 each, clamped).</summary>
    public static Vector2 NormalizedToPoint(Rect rectangle, Vector2 normalizedRectCoordinates) => new(
        Mathf.Lerp(rectangle.x, rectangle.xMax, normalizedRectCoordinates.x),
        Mathf.Lerp(rectangle.y, rectangle.yMax, normalizedRectCoordinates.y));

    /// <summary>
    /// Reverse of NormalizedToPoint, taken per axis: with x 2 and width 4, a point at x 3 maps to
    /// 0.25.
    /// </summary>
    public static Vector2 PointToNormalized(Rect rectangle, Vector2 point) => new(
        Mathf.InverseLerp(rectangle.x, rectangle.xMax, point.x),
        Mathf.InverseLerp(rectangle.y, rectangle.yMax, point.y));

    /// <summary>
    /// Exact, with no tolerance. A NaN field makes this false even against the same value, whereas
    /// Equals goes through float.Equals, which treats NaN as equal to NaN.
    /// </summary>
    public static bool operator ==(Rect lhs, Rect rhs)
        => lhs.x == rhs.x && lhs.y == rhs.y && lhs.width == rhs.width && lhs.height == rhs.height;

    public static bool operator !=(Rect lhs, Rect rhs) => !(lhs == rhs);

    public readonly bool Equals(Rect other) => x.Equals(other.x) && y.Equals(other.y) && width.Equals(other.width) && height.Equals(other.height);
    public override readonly bool Equals(object? other) => other is Rect r && Equals(r);

    /// <summary>
    /// The differing shifts stop equal field values from simply cancelling each other under XOR.
    /// </summary>
    public override readonly int GetHashCode()
        => x.GetHashCode() ^ (width.GetHashCode() << 2) ^ (y.GetHashCode() >> 2) ^ (height.GetHashCode() >> 1);

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        // Without a format or provider, 1.5 prints as 1.50 whatever the current culture is.
        if (string.IsNullOrEmpty(format)) format = "F2";
        formatProvider ??= CultureInfo.InvariantCulture;
        return $"(x:{x.ToString(format, formatProvider)}, y:{y.ToString(format, formatProvider)}, width:{width.ToString(format, formatProvider)}, height:{height.ToString(format, formatProvider)})";
    }
}
