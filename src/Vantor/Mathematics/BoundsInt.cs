/*
 * Stores a box as one corner plus a signed size, and derives the low and high faces on demand by
 * comparing both ends of each axis, so a negative size still yields ordered faces. The face
 * setters write back into those two fields, and the corner setters, SetMinMax and ClampToBounds
 * build on them. Iterating the cells copies the ordered corners into an enumerator, so later
 * changes to the box do not affect a loop already running.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Vantor.Mathematics;

/// <summary>Integer axis-aligned box of cells from <see cref="position"/> spanning <see cref="size"/>.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct BoundsInt : IEquatable<BoundsInt>, IFormattable
{
    /// <summary>
    /// The corner that size is measured from; it is the high end of an axis when that size
    /// component is negative.
    /// </summary>
    public Vector3Int position;
    /// <summary>
    /// Signed extent per axis; zero means the box holds no cells.
    /// </summary>
    public Vector3Int size;

    public BoundsInt(int xMin, int yMin, int zMin, int sizeX, int sizeY, int sizeZ)
    {
        position = new Vector3Int(xMin, yMin, zMin);
        size = new Vector3Int(sizeX, sizeY, sizeZ);
    }

    public BoundsInt(Vector3Int position, Vector3Int size)
    {
        this.position = position;
        this.size = size;
    }

    public int x { readonly get => position.x; set => position.x = value; }
    public int y { readonly get => position.y; set => position.y = value; }
    public int z { readonly get => position.z; set => position.z = value; }

    /// <summary>
    /// Dividing by 2f keeps half cells: position 0 with size 3 gives 1.5, where integer division
    /// would give 1.
    /// </summary>
    public readonly Vector3 center => new(x + size.x / 2f, y + size.y / 2f, z + size.z / 2f);

    public Vector3Int min
    {
        readonly get => new(xMin, yMin, zMin);
        set { xMin = value.x; yMin = value.y; zMin = value.z; }
    }

    public Vector3Int max
    {
        readonly get => new(xMax, yMax, zMax);
        set { xMax = value.x; yMax = value.y; zMax = value.z; }
    }

    public int xMin
    {
        readonly get => Math.Min(position.x, position.x + size.x);
        // Moves the low face while the high face stays put. The old xMax must be read before
        // position changes, since it is computed from position. With position 2 and size 3,
        // setting 0 gives position 0 and size 5, so xMax is still 5.
        set
        {
            int oldXMax = xMax;
            position.x = value;
            size.x = oldXMax - position.x;
        }
    }

    public int yMin
    {
        readonly get => Math.Min(position.y, position.y + size.y);
        set
        {
            int oldYMax = yMax;
            position.y = value;
            size.y = oldYMax - position.y;
        }
    }

    public int zMin
    {
        readonly get => Math.Min(position.z, position.z + size.z);
        set
        {
            int oldZMax = zMax;
            position.z = value;
            size.z = oldZMax - position.z;
        }
    }

    public int xMax
    {
        readonly get => Math.Max(position.x, position.x + size.x);
        // Resizes from position, which stays where it is: position 2 and value 5 give size 3.
        set => size.x = value - position.x;
    }

    public int yMax
    {
        readonly get => Math.Max(position.y, position.y + size.y);
        set => size.y = value - position.y;
    }

    public int zMax
    {
        readonly get => Math.Max(position.z, position.z + size.z);
        set => size.z = value - position.z;
    }

    public void SetMinMax(Vector3Int minPosition, Vector3Int maxPosition)
    {
        // min has to go first, because the max setters measure from the new position. For a box at
        // 10 with size 0 set to 0..5, this order gives position 0, size 5; the reverse would first
        // store size -5, then read the old maximum as 10 and end with size 10.
        min = minPosition;
        max = maxPosition;
    }

    public void ClampToBounds(BoundsInt bounds)
    {
        // Position is clamped first because the size limits below use the new value. Within bounds
        // 0..10, a box at 8 with size 5 keeps position 8 and gets size 2; one at 12 moves to 10
        // and gets size 0.
        position = new Vector3Int(
            Math.Max(Math.Min(bounds.xMax, position.x), bounds.xMin),
            Math.Max(Math.Min(bounds.yMax, position.y), bounds.yMin),
            Math.Max(Math.Min(bounds.zMax, position.z), bounds.zMin));
        size = new Vector3Int(
            Math.Min(bounds.xMax - position.x, size.x),
            Math.Min(bounds.yMax - position.y, size.y),
            Math.Min(bounds.zMax - position.z, size.z));
    }

    /// <summary>Inclusive of the min faces, exclusive of the max faces.</summary>
    public readonly bool Contains(Vector3Int position)
        => position.x >= xMin && position.y >= yMin && position.z >= zMin
        && position.x < xMax && position.y < yMax && position.z < zMax;

    /// <summary>Every cell inside, x fastest, then y, then z, without allocating.</summary>
    public readonly PositionEnumerator allPositionsWithin => new(min, max);

    /// <summary>Allocation-free enumerator over the cells of a <see cref="BoundsInt"/>; usable directly in foreach.</summary>
    public struct PositionEnumerator
    {
        private readonly Vector3Int _min;
        private readonly Vector3Int _max;
        private Vector3Int _current;

        public PositionEnumerator(Vector3Int min, Vector3Int max)
        {
            _min = min;
            _max = max;
            // Starts one step before the first cell, so the first MoveNext lands exactly on min.
            _current = new Vector3Int(min.x - 1, min.y, min.z);
        }

        /// <summary>
        /// Returns a copy, so a foreach advances its own cursor and leaves this value untouched.
        /// </summary>
        public readonly PositionEnumerator GetEnumerator() => this;

        public readonly Vector3Int Current => _current;

        public bool MoveNext()
        {
            // An empty extent on any axis means there is no cell at all.
            if (_min.x >= _max.x || _min.y >= _max.y || _min.z >= _max.z) return false;
            // Keeps the enumerator finished: without this check, a call after the end would
            // advance x again and could return true.
            if (_current.z >= _max.z) return false;
            _current.x++;
            // Carries like an odometer. For min (0,0,0) and max (2,2,1) the cells are (0,0,0),
            // (1,0,0), (0,1,0), (1,1,0); the next step carries into z, reaches 1 and ends.
            if (_current.x >= _max.x)
            {
                _current.x = _min.x;
                _current.y++;
                if (_current.y >= _max.y)
                {
                    _current.y = _min.y;
                    _current.z++;
                    if (_current.z >= _max.z) return false;
                }
            }
            return true;
        }

        public void Reset() => _current = new Vector3Int(_min.x - 1, _min.y, _min.z);
    }

    /// <summary>
    /// Compares the stored fields, not the cells covered: position 0 with size 3 differs from
    /// position 3 with size -3.
    /// </summary>
    public readonly bool Equals(BoundsInt other) => position == other.position && size == other.size;
    public override readonly bool Equals(object? other) => other is BoundsInt b && Equals(b);
    public static bool operator ==(BoundsInt lhs, BoundsInt rhs) => lhs.Equals(rhs);
    public static bool operator !=(BoundsInt lhs, BoundsInt rhs) => !lhs.Equals(rhs);
    public override readonly int GetHashCode() => position.GetHashCode() ^ (size.GetHashCode() << 2);

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        // Falls back to the invariant culture so the text does not vary with the machine's
        // settings.
        formatProvider ??= CultureInfo.InvariantCulture;
        return $"Position: {position.ToString(format, formatProvider)}, Size: {size.ToString(format, formatProvider)}";
    }
}
