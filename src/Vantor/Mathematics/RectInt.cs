/*
 * Describes a block of grid cells by a corner and a signed integer size. The edge getters sort x
 * against x + width, and y against y + height, so the tests and the enumeration built on them also
 * work with negative sizes. SetMinMax and ClampToBounds change the fields in steps whose order
 * matters. allPositionsWithin hands the sorted corners to a struct enumerator, which foreach then
 * drives through MoveNext and Current.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Vantor.Mathematics;

/// <summary>Integer rectangle; xMin/xMax order the edges even when width or height is negative.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct RectInt : IEquatable<RectInt>, IFormattable
{
    public int x;
    public int y;
    public int width;
    public int height;

    /// <summary>
    /// The first two arguments go straight into x and y, so they are the minimum edges only when
    /// the size is not negative: x 5 with width -3 reads back as xMin 2 and xMax 5.
    /// </summary>
    public RectInt(int xMin, int yMin, int width, int height)
    {
        x = xMin;
        y = yMin;
        this.width = width;
        this.height = height;
    }

    public RectInt(Vector2Int position, Vector2Int size) : this(position.x, position.y, size.x, size.y) { }

    public static RectInt zero => default;

    /// <summary>
    /// Dividing by 2f keeps the half cell: x 0 with width 3 has its centre at 1.5.
    /// </summary>
    public readonly Vector2 center => new(x + width / 2f, y + height / 2f);

    public Vector2Int min
    {
        readonly get => new(xMin, yMin);
        set { xMin = value.x; yMin = value.y; }
    }

    public Vector2Int max
    {
        readonly get => new(xMax, yMax);
        set { xMax = value.x; yMax = value.y; }
    }

    public int xMin
    {
        readonly get => Math.Min(x, x + width);
        set
        {
            // The sorted far edge is read before x moves, and the new width is measured to it.
            // From x 5 and width -3, setting xMin to 1 gives x 1 and width 4.
            int oldXMax = xMax;
            x = value;
            width = oldXMax - x;
        }
    }

    public int yMin
    {
        readonly get => Math.Min(y, y + height);
        set
        {
            int oldYMax = yMax;
            y = value;
            height = oldYMax - y;
        }
    }

    public int xMax
    {
        readonly get => Math.Max(x, x + width);
        set => width = value - x;
    }

    public int yMax
    {
        readonly get => Math.Max(y, y + height);
        set => height = value - y;
    }

    public Vector2Int position
    {
        readonly get => new(x, y);
        set { x = value.x; y = value.y; }
    }

    public Vector2Int size
    {
        readonly get => new(width, height);
        set { width = value.x; height = value.y; }
    }

    public void SetMinMax(Vector2Int minPosition, Vector2Int maxPosition)
    {
        // min must come first, because the max setters measure the size from x and y. Starting at
        // x 5, the range 0 to 3 gives x 0 and width 3; with max first, width would become -2 and
        // the old x 5 would survive as the far edge.
        min = minPosition;
        max = maxPosition;
    }

    /// <summary>Shrinks this rectangle to lie within <paramref name="bounds"/>.</summary>
    public void ClampToBounds(RectInt bounds)
    {
        // The position is clamped first because the size limit below depends on it. In bounds 0 to
        // 10, x 8 with width 5 becomes width 2, and x 12 becomes x 10 with width 0. A start below
        // the bounds is shifted, not cropped: x -3 with width 5 becomes x 0, still width 5.
        position = new Vector2Int(
            Math.Max(Math.Min(bounds.xMax, position.x), bounds.xMin),
            Math.Max(Math.Min(bounds.yMax, position.y), bounds.yMin));
        size = new Vector2Int(
            Math.Min(bounds.xMax - position.x, size.x),
            Math.Min(bounds.yMax - position.y, size.y));
    }

    /// <summary>Inclusive of the min edges, exclusive of the max edges, so adjacent rectangles never share a cell.</summary>
    public readonly bool Contains(Vector2Int position)
        => position.x >= xMin && position.y >= yMin && position.x < xMax && position.y < yMax;

    /// <summary>
    /// Strict comparisons mean that touching edges do not count: 0 to 2 and 2 to 4 do not overlap.
    /// </summary>
    public readonly bool Overlaps(RectInt other)
        => other.xMin < xMax && other.xMax > xMin && other.yMin < yMax && other.yMax > yMin;

    /// <summary>Every cell inside, row by row from the bottom-left, without allocating.</summary>
    public readonly PositionEnumerator allPositionsWithin => new(min, max);

    /// <summary>Allocation-free enumerator over the cells of a <see cref="RectInt"/>; usable directly in foreach.</summary>
    public struct PositionEnumerator
    {
        /// <summary>
        /// The corners are copied on construction, so changing the rectangle during a loop does not
        /// affect the cells visited.
        /// </summary>
        private readonly Vector2Int _min;
        private readonly Vector2Int _max;
        private Vector2Int _current;

        public PositionEnumerator(Vector2Int min, Vector2Int max)
        {
            _min = min;
            _max = max;
            // Starts one step left of the first cell because MoveNext advances before it reports,
            // so Current is not a valid cell until MoveNext has returned true.
            _current = new Vector2Int(min.x - 1, min.y);
        }

        /// <summary>
        /// Returns a copy, so a foreach advances its own cursor and leaves this one where it was.
        /// </summary>
        public readonly PositionEnumerator GetEnumerator() => this;

        public readonly Vector2Int Current => _current;

        public bool MoveNext()
        {
            // An empty extent on either axis means there is no cell at all.
            if (_min.x >= _max.x || _min.y >= _max.y) return false;
            // Keeps a finished enumerator finished. For corners (0, 0) and (2, 2) the cells are
            // (0, 0), (1, 0), (0, 1), (1, 1), and the cursor then rests at (0, 2); without this
            // check a further call would step to (1, 2) and return true.
            if (_current.y >= _max.y) return false;
            _current.x++;
            if (_current.x >= _max.x)
            {
                _current.x = _min.x;
                _current.y++;
                if (_current.y >= _max.y) return false;
            }
            return true;
        }

        public void Reset() => _current = new Vector2Int(_min.x - 1, _min.y);
    }

    /// <summary>
    /// Compares the stored fields, not the covered cells: x 5 with width -3 differs from x 2 with
    /// width 3.
    /// </summary>
    public readonly bool Equals(RectInt other)
        => x == other.x && y == other.y && width == other.width && height == other.height;

    public override readonly bool Equals(object? other) => other is RectInt r && Equals(r);
    public static bool operator ==(RectInt lhs, RectInt rhs) => lhs.Equals(rhs);
    public static bool operator !=(RectInt lhs, RectInt rhs) => !lhs.Equals(rhs);
    /// <summary>
    /// HashCode.Combine is seeded per process, so the result must not be stored or compared between
    /// runs.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        // A null format passes through to int.ToString, which then prints plain digits.
        formatProvider ??= CultureInfo.InvariantCulture;
        return $"(x:{x.ToString(format, formatProvider)}, y:{y.ToString(format, formatProvider)}, width:{width.ToString(format, formatProvider)}, height:{height.ToString(format, formatProvider)})";
    }
}
