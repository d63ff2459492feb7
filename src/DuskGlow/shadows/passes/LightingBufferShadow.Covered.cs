using System.Runtime.CompilerServices;
using DuskGlow.Geometry;

namespace DuskGlow.Shadows;

public static partial class LightingBufferShadow
{
    /// <summary>
    /// Leave out the umbras and wedges that the caster's own umbras are sure to paint black anyway.
    /// Tests and benchmarks turn it off to draw every edge and compare; it is not a setting.
    /// </summary>
    public static bool skipCovered = true;

    /// <summary>Parts of an edge that draw no pixel of their own.</summary>
    [Flags]
    private enum Covered : byte
    {
        None = 0,
        Umbra = 1,
        WedgeA = 2,
        WedgeB = 4,
        All = Umbra | WedgeA | WedgeB,
    }

    // Margins: a turn needs a sine above TurnSine; in buffer half-sizes, an edge's far end must be
    // FacingDistance off the line from the light through its near end (so it clearly faces one
    // way), every point NearLight from the light, a point Inset inside the shadow's sides. They
    // stand far above rounding and sub-pixel snapping (a 512 buffer's pixel is 1/256 of its
    // half-size), so a part is only left out well clear of every doubt.
    private const double TurnSine = 1e-6;
    private const double FacingDistance = 1e-3;
    private const double NearLight = 0.02;
    private const double Inset = 0.01;

    private static Covered[] _covered = new Covered[64];
    private static EdgePoint[] _ring = new EdgePoint[64];
    private static int _firstFront;
    private static int _lastFront;

    /// <summary>
    /// Which of a closed ring's parts are hidden under its own umbra. It holds for a convex ring
    /// with the light outside: the front-facing edges' umbras then tile the caster and its whole
    /// shadow inside the buffer (their far side lies beyond the buffer), so a back-facing edge's
    /// umbra repaints black pixels, and a wedge lying inside that region is painted over by the
    /// black drawn after it. Anything else — open chains, holes, concave rings, the light inside
    /// or near, an edge almost in line with the light — keeps every part.
    /// While the pass has noted occluders (<see cref="drawingOwner"/>), parts lying inside another
    /// caster's umbra region are marked as well (<see cref="CoveredByOthers"/>).
    /// Fills <see cref="_ring"/> with the ring's points and <see cref="_covered"/> per edge.
    /// </summary>
    private static bool FindCovered(Polygon2D polygon, ReadOnlySpan<Pair2D> edges, in LightFrame frame, double halfSize, bool middle)
    {
        if (!skipCovered)
            return false;
        int turn = ClearConvexRing(polygon, edges, frame, halfSize, middle);
        if (turn == 0)
            return false;

        int n = edges.Length;
        double inset = halfSize * Inset;
        bool others = FindCandidateCones(frame) > 0;
        bool any = false;
        for (int e = 0; e < n; e++)
        {
            Covered c = Covered.None;
            ref readonly EdgePoint a = ref _ring[e];
            ref readonly EdgePoint b = ref _ring[Next(e, n)];
            if (!IsFront(a, b, turn))
                c |= Covered.Umbra;
            frame.FarClockwise(a, out float aTurnX, out float aTurnY);
            if (InShadow(a.x, a.y, n, turn, inset) && InShadow(a.x + a.pushX, a.y + a.pushY, n, turn, inset) && InShadow(aTurnX, aTurnY, n, turn, inset))
                c |= Covered.WedgeA;
            frame.FarCounterClockwise(b, out float bTurnX, out float bTurnY);
            if (InShadow(b.x, b.y, n, turn, inset) && InShadow(b.x + b.pushX, b.y + b.pushY, n, turn, inset) && InShadow(bTurnX, bTurnY, n, turn, inset))
                c |= Covered.WedgeB;
            if (others && c != Covered.All)
                c = CoveredByOthers(a, b, frame, c);
            _covered[e] = c;
            any |= c != Covered.None;
        }
        return any;
    }

    /// <summary>
    /// The turn (+1 counter-clockwise, −1 clockwise) of a closed convex ring without holes whose
    /// front edges' umbras paint its whole shadow inside the buffer black, with the light clearly
    /// outside; 0 for anything else. Fills <see cref="_ring"/> with the projected points and notes
    /// the run of front edges.
    /// </summary>
    private static int ClearConvexRing(Polygon2D polygon, ReadOnlySpan<Pair2D> edges, in LightFrame frame, double halfSize, bool middle)
    {
        int n = edges.Length;
        if (n < 3 || halfSize <= 0 || polygon.holesList.Count > 0 || !IsRing(edges))
            return 0;

        if (_ring.Length < n)
        {
            _ring = new EdgePoint[n * 2];
            _covered = new Covered[n * 2];
        }
        for (int e = 0; e < n; e++)
            _ring[e] = frame.Project(edges[e].A);

        int turn = ConvexTurn(n);
        if (turn == 0 || !FacesClearly(n, turn, halfSize))
            return 0;
        if (!FarSideOutside(n, frame, turn, halfSize * (1 + Inset), middle))
            return 0;
        return turn;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Next(int e, int n) => e + 1 == n ? 0 : e + 1;

    /// <summary>Each edge ends where the next begins and the last closes on the first (an edge collider's chain does not).</summary>
    private static bool IsRing(ReadOnlySpan<Pair2D> edges)
    {
        for (int e = 0; e < edges.Length; e++)
        {
            if (!ReferenceEquals(edges[e].B, edges[Next(e, edges.Length)].A))
                return false;
        }
        return true;
    }

    /// <summary>
    /// +1 for a strictly convex ring going counter-clockwise, −1 clockwise, 0 otherwise: every turn
    /// the same way, and the edge directions go round once (x and y each change sign at most twice).
    /// </summary>
    private static int ConvexTurn(int n)
    {
        int sign = 0, xFlips = 0, yFlips = 0;
        double lastDx = 0, lastDy = 0;
        for (int e = 0; e < n; e++)
        {
            ref readonly EdgePoint p = ref _ring[e];
            ref readonly EdgePoint q = ref _ring[Next(e, n)];
            ref readonly EdgePoint r = ref _ring[Next(Next(e, n), n)];
            double dx = q.x - p.x, dy = q.y - p.y, ex = r.x - q.x, ey = r.y - q.y;
            double cross = dx * ey - dy * ex;
            double bound = TurnSine * TurnSine * (dx * dx + dy * dy) * (ex * ex + ey * ey);
            if (cross * cross <= bound)
                return 0;
            int s = cross > 0 ? 1 : -1;
            if (sign != 0 && s != sign)
                return 0;
            sign = s;
            if (dx != 0 && lastDx != 0 && (dx > 0) != (lastDx > 0)) xFlips++;
            if (dy != 0 && lastDy != 0 && (dy > 0) != (lastDy > 0)) yFlips++;
            if (dx != 0) lastDx = dx;
            if (dy != 0) lastDy = dy;
        }
        // The loop back to the first edge can flip once more.
        return xFlips <= 2 && yFlips <= 2 ? sign : 0;
    }

    /// <summary>
    /// Every edge clearly faces towards or away from the light, no point is near it, and at least one
    /// edge faces it (so the light is outside). Notes where the run of front edges begins and ends.
    /// </summary>
    private static bool FacesClearly(int n, int turn, double halfSize)
    {
        double near = NearLight * halfSize;
        _firstFront = -1;
        _lastFront = -1;
        for (int e = 0; e < n; e++)
        {
            ref readonly EdgePoint a = ref _ring[e];
            ref readonly EdgePoint b = ref _ring[Next(e, n)];
            double aa = a.x * a.x + a.y * a.y, bb = b.x * b.x + b.y * b.y;
            if (aa <= near * near)
                return false;
            double cross = a.x * b.y - a.y * b.x;
            double off = FacingDistance * halfSize;
            if (cross * cross <= off * off * Math.Max(aa, bb))
                return false;
            bool front = IsFront(a, b, turn);
            int previous = e == 0 ? n - 1 : e - 1;
            bool previousFront = IsFront(_ring[previous], a, turn);
            if (front && !previousFront) _firstFront = e;
            if (!front && previousFront) _lastFront = e;
        }
        return _firstFront >= 0 && _lastFront >= 0;
    }

    /// <summary>The light lies outside the edge's line, on the side away from the ring's inside.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsFront(in EdgePoint a, in EdgePoint b, int turn)
    {
        double cross = a.x * b.y - a.y * b.x;
        return turn > 0 ? cross < 0 : cross > 0;
    }

    /// <summary>Every front edge's far side (one or two segments) misses the square of <paramref name="half"/> round the light.</summary>
    private static bool FarSideOutside(int n, in LightFrame frame, int turn, double half, bool middle)
    {
        for (int e = 0; e < n; e++)
        {
            ref readonly EdgePoint a = ref _ring[e];
            ref readonly EdgePoint b = ref _ring[Next(e, n)];
            if (!IsFront(a, b, turn))
                continue;
            double ax = a.x + a.pushX, ay = a.y + a.pushY, bx = b.x + b.pushX, by = b.y + b.pushY;
            if (!middle)
            {
                if (!SegmentMissesSquare(ax, ay, bx, by, half))
                    return false;
                continue;
            }
            frame.FarMiddle(a, b, out float mx, out float my);
            if (!SegmentMissesSquare(ax, ay, mx, my, half) || !SegmentMissesSquare(mx, my, bx, by, half))
                return false;
        }
        return true;
    }

    /// <summary>Separating axes of a segment and the square |x|, |y| ≤ half centred on the light.</summary>
    private static bool SegmentMissesSquare(double ax, double ay, double bx, double by, double half)
    {
        if (Math.Min(ax, bx) > half || Math.Max(ax, bx) < -half || Math.Min(ay, by) > half || Math.Max(ay, by) < -half)
            return true;
        double dx = bx - ax, dy = by - ay;
        double along = dx * ay - dy * ax;
        return Math.Abs(along) > half * (Math.Abs(dx) + Math.Abs(dy));
    }

    /// <summary>
    /// Whether (x, y) lies at least <paramref name="inset"/> inside the ring's shadow region: between
    /// the two rays from the light through the silhouette points, and beyond every front edge.
    /// </summary>
    private static bool InShadow(double x, double y, int n, int turn, double inset)
    {
        ref readonly EdgePoint u = ref _ring[_firstFront];
        ref readonly EdgePoint v = ref _ring[_lastFront];
        double uLength = Math.Sqrt(u.x * u.x + u.y * u.y), vLength = Math.Sqrt(v.x * v.x + v.y * v.y);
        double side = u.x * v.y - u.y * v.x;
        double fromU = u.x * y - u.y * x, fromV = v.x * y - v.y * x;
        if (side > 0 ? fromU < inset * uLength || -fromV < inset * vLength : -fromU < inset * uLength || fromV < inset * vLength)
            return false;

        for (int e = _firstFront; e != _lastFront; e = Next(e, n))
        {
            ref readonly EdgePoint a = ref _ring[e];
            ref readonly EdgePoint b = ref _ring[Next(e, n)];
            double dx = b.x - a.x, dy = b.y - a.y;
            double beyond = dx * (y - a.y) - dy * (x - a.x);
            // The light is on the front side; the point must be on the other side by the inset.
            double lightSide = a.x * b.y - a.y * b.x;
            double length = Math.Sqrt(dx * dx + dy * dy);
            if ((lightSide > 0 ? -beyond : beyond) < inset * length)
                return false;
        }
        return true;
    }
}
