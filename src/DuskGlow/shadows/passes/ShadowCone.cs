using System.Runtime.CompilerServices;

namespace DuskGlow.Shadows;

/// <summary>
/// The region a convex caster's umbras paint black inside a light buffer, pulled in by an inset:
/// between the two rays from the light through its silhouette points and beyond each of its front
/// edges (<see cref="BeyondLine"/>s kept in a shared pool). The region is convex and a point
/// pushed further from the light along its own ray stays in it, so a triangle whose corners are in
/// it lies in it, and so does the extrusion of any point in it.
/// </summary>
internal readonly struct ShadowCone
{
    private readonly double _ux, _uy, _vx, _vy;
    private readonly double _uLimit, _vLimit;
    private readonly double _side;
    public readonly int firstLine;
    public readonly int lineCount;
    /// <summary>The direction of the middle of the cone from the light, and half its opening, in radians.</summary>
    public readonly double centre;
    public readonly double halfAngle;

    /// <summary>u and v: the silhouette points, where the run of front edges begins and where it ends.</summary>
    public ShadowCone(double ux, double uy, double vx, double vy, double inset, int firstLine, int lineCount)
    {
        _ux = ux;
        _uy = uy;
        _vx = vx;
        _vy = vy;
        _uLimit = inset * Math.Sqrt(ux * ux + uy * uy);
        _vLimit = inset * Math.Sqrt(vx * vx + vy * vy);
        _side = ux * vy - uy * vx > 0 ? 1 : -1;
        this.firstLine = firstLine;
        this.lineCount = lineCount;
        (centre, halfAngle) = Span(ux, uy, vx, vy);
    }

    /// <summary>
    /// The directions from the light between those of two points, as a middle and a half-width:
    /// the sum of the unit vectors halves the angle, which is below a half turn for a caster
    /// with the light outside.
    /// </summary>
    public static (double centre, double halfAngle) Span(double ux, double uy, double vx, double vy)
    {
        double uLength = Math.Sqrt(ux * ux + uy * uy), vLength = Math.Sqrt(vx * vx + vy * vy);
        double cx = ux / uLength + vx / vLength, cy = uy / uLength + vy / vLength;
        double cos = (ux * vx + uy * vy) / (uLength * vLength);
        return (Math.Atan2(cy, cx), 0.5 * Math.Acos(Math.Clamp(cos, -1, 1)));
    }

    /// <summary>Whether directions within <paramref name="half"/> of <paramref name="middle"/> can meet the cone at all.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool MayMeet(double middle, double half)
    {
        double apart = Math.Abs(middle - centre);
        if (apart > Math.PI)
            apart = 2 * Math.PI - apart;
        return apart <= half + halfAngle;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Contains(double x, double y, ReadOnlySpan<BeyondLine> lines)
    {
        if (_side * (_ux * y - _uy * x) < _uLimit || -_side * (_vx * y - _vy * x) < _vLimit)
            return false;
        ReadOnlySpan<BeyondLine> own = lines.Slice(firstLine, lineCount);
        for (int i = 0; i < own.Length; i++)
        {
            if (!own[i].Holds(x, y))
                return false;
        }
        return true;
    }
}
