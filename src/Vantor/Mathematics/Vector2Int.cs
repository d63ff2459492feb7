/*
 * Integer counterpart of Vector2 for cells and pixels, with exact equality and whole-number
 * arithmetic. Lengths and distances come out as float, while the remaining vector arithmetic stays
 * in int. Entry from Vector2 goes through a named rounding method, so the caller picks the
 * direction; the way back to Vector2 is implicit.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vantor.Mathematics;

/// <summary>Integer 2D vector (grid cells, pixel coordinates). Equality is exact.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Vector2Int : IEquatable<Vector2Int>, IFormattable
{
    public int x;
    public int y;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector2Int(int x, int y) { this.x = x; this.y = y; }

    public void Set(int x, int y) { this.x = x; this.y = y; }

    public int this[int index]
    {
        // Accepts 0 for x and 1 for y; any other index throws with the offending value in the
        // message.
        readonly get => index switch
        {
            0 => x,
            1 => y,
            _ => throw new IndexOutOfRangeException("Invalid Vector2Int index addressed: " + index + "!"),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                default: throw new IndexOutOfRangeException("Invalid Vector2Int index addressed: " + index + "!");
            }
        }
    }

    public static Vector2Int zero => new(0, 0);
    public static Vector2Int one => new(1, 1);
    public static Vector2Int up => new(0, 1);
    public static Vector2Int down => new(0, -1);
    public static Vector2Int left => new(-1, 0);
    public static Vector2Int right => new(1, 0);

    /// <summary>
    /// The squares are summed as int before the root is taken, so that sum has to fit in an int.
    /// (3, 4) sums to 25 and gives 5.
    /// </summary>
    public readonly float magnitude => MathF.Sqrt(x * x + y * y);
    public readonly int sqrMagnitude => x * x + y * y;

    public static float Distance(Vector2Int a, Vector2Int b)
    {
        // The differences become float before they are squared, so the squares do not overflow
        // int.
        float dx = a.x - b.x, dy = a.y - b.y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    public static Vector2Int Min(Vector2Int lhs, Vector2Int rhs) => new(Math.Min(lhs.x, rhs.x), Math.Min(lhs.y, rhs.y));
    public static Vector2Int Max(Vector2Int lhs, Vector2Int rhs) => new(Math.Max(lhs.x, rhs.x), Math.Max(lhs.y, rhs.y));
    public static Vector2Int Scale(Vector2Int a, Vector2Int b) => new(a.x * b.x, a.y * b.y);
    public void Scale(Vector2Int scale) { x *= scale.x; y *= scale.y; }

    public void Clamp(Vector2Int min, Vector2Int max)
    {
        // The upper limit is applied last and wins if the limits cross: x 4 with min 5 and max 3
        // becomes 5, then 3. Crossed limits do not throw, as they would with Math.Clamp.
        x = Math.Max(min.x, x);
        x = Math.Min(max.x, x);
        y = Math.Max(min.y, y);
        y = Math.Min(max.y, y);
    }

    public static Vector2Int FloorToInt(Vector2 v) => new(Mathf.FloorToInt(v.x), Mathf.FloorToInt(v.y));
    public static Vector2Int CeilToInt(Vector2 v) => new(Mathf.CeilToInt(v.x), Mathf.CeilToInt(v.y));
    public static Vector2Int RoundToInt(Vector2 v) => new(Mathf.RoundToInt(v.x), Mathf.RoundToInt(v.y));

    /// <summary>
    /// Float holds whole numbers exactly up to 16,777,216; larger components may be rounded.
    /// </summary>
    public static implicit operator Vector2(Vector2Int v) => new(v.x, v.y);
    /// <summary>
    /// Needs a cast, unlike the conversion to Vector2, and places the cell at z 0.
    /// </summary>
    public static explicit operator Vector3Int(Vector2Int v) => new(v.x, v.y, 0);

    public static Vector2Int operator -(Vector2Int v) => new(-v.x, -v.y);
    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.x + b.x, a.y + b.y);
    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.x - b.x, a.y - b.y);
    /// <summary>
    /// Per-component product, the same as the static Scale.
    /// </summary>
    public static Vector2Int operator *(Vector2Int a, Vector2Int b) => new(a.x * b.x, a.y * b.y);
    public static Vector2Int operator *(int a, Vector2Int b) => new(a * b.x, a * b.y);
    public static Vector2Int operator *(Vector2Int a, int b) => new(a.x * b, a.y * b);
    /// <summary>
    /// Integer division truncates towards zero, so (-3, 3) / 2 is (-1, 1). A zero divisor throws
    /// DivideByZeroException.
    /// </summary>
    public static Vector2Int operator /(Vector2Int a, int b) => new(a.x / b, a.y / b);

    public static bool operator ==(Vector2Int lhs, Vector2Int rhs) => lhs.x == rhs.x && lhs.y == rhs.y;
    public static bool operator !=(Vector2Int lhs, Vector2Int rhs) => !(lhs == rhs);

    public readonly bool Equals(Vector2Int other) => x == other.x && y == other.y;
    public override readonly bool Equals(object? other) => other is Vector2Int v && Equals(v);
    /// <summary>
    /// Different vectors may collide: (4, 0) and (0, 1) both give 4. Equals then tells them apart.
    /// </summary>
    public override readonly int GetHashCode() => x.GetHashCode() ^ (y.GetHashCode() << 2);

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        // The format is handed on as it is, so null prints plain digits without decimals.
        formatProvider ??= CultureInfo.InvariantCulture;
        return $"({x.ToString(format, formatProvider)}, {y.ToString(format, formatProvider)})";
    }
}
