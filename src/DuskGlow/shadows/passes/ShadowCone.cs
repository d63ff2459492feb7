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
