using System.Runtime.CompilerServices;

namespace DuskGlow.Shadows;

/// <summary>A front edge's line: a point holds when it lies on the side away from the light by at least the inset.</summary>
internal readonly struct BeyondLine
{
    private readonly double _ax, _ay, _dx, _dy, _sign, _limit;

    public BeyondLine(double ax, double ay, double bx, double by, double inset)
    {
        _ax = ax;
        _ay = ay;
        _dx = bx - ax;
        _dy = by - ay;
        // The light (the origin) is on the front side: the point must be on the other.
        _sign = ax * by - ay * bx > 0 ? -1 : 1;
        _limit = inset * Math.Sqrt(_dx * _dx + _dy * _dy);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Holds(double x, double y) => _sign * (_dx * (y - _ay) - _dy * (x - _ax)) >= _limit;
}
