using System.Runtime.InteropServices;
using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

public static partial class LightingBufferShadow
{
    /// <summary>
    /// Leave out a caster's whole shadow when it lies inside another caster's umbra region. Tests
    /// and benchmarks turn it off to draw every shadow and compare; it is not a setting.
    /// </summary>
    public static bool skipShadowed = true;

    private static ShadowCone[] _cones = new ShadowCone[64];
    private static int[] _coneOwners = new int[64];
    private static BeyondLine[] _lines = new BeyondLine[128];
    private static int _coneCount;
    private static int _lineCount;
    // x, y pairs of every corner a caster's shadow triangles are built on.
    private static double[] _corners = new double[128];
    // The cones whose directions meet those of the caster being drawn.
    private static int[] _candidates = new int[64];
    private static int _candidateCount;

    /// <summary>
    /// The caster the pass is drawing, while the noted occluders hold for the batch being drawn; −1
    /// otherwise. Its parts lying inside another caster's region are then left out as well.
    /// </summary>
    public static int drawingOwner = -1;

    /// <summary>Starts a new set of occluders for one shadow batch.</summary>
    public static void ClearOccluders()
    {
        _coneCount = 0;
        _lineCount = 0;
        drawingOwner = -1;
    }

    // Slack on the direction test, far above rounding; the exact test follows it.
    private const double DirectionSlack = 1e-3;

    /// <summary>
    /// The cones, other than the drawn caster's own, that the directions of its silhouette points
    /// (see <see cref="FindCovered"/>), widened by the wedge turn, can meet; returns their count.
    /// </summary>
    private static int FindCandidateCones(in LightFrame frame)
    {
        _candidateCount = 0;
        if (!skipShadowed || drawingOwner < 0 || _coneCount == 0)
            return 0;
        ref readonly EdgePoint u = ref _ring[_firstFront];
        ref readonly EdgePoint v = ref _ring[_lastFront];
        (double middle, double half) = ShadowCone.Span(u.x, u.y, v.x, v.y);
        half += Math.Abs(Math.Atan2(frame.turnSin, frame.turnCos)) + DirectionSlack;
        if (_candidates.Length < _coneCount)
            _candidates = new int[_cones.Length];
        for (int k = 0; k < _coneCount; k++)
        {
            if (_coneOwners[k] != drawingOwner && _cones[k].MayMeet(middle, half))
                _candidates[_candidateCount++] = k;
        }
        return _candidateCount;
    }

    /// <summary>
    /// Adds the parts of edge (a, b) that lie wholly inside one candidate cone: the umbra by its
    /// end and far points (its middle far point lies on a ray between them), a wedge by its three corners.
    /// </summary>
    private static Covered CoveredByOthers(in EdgePoint a, in EdgePoint b, in LightFrame frame, Covered c)
    {
        ReadOnlySpan<BeyondLine> lines = _lines.AsSpan(0, _lineCount);
        double aFarX = a.x + a.pushX, aFarY = a.y + a.pushY, bFarX = b.x + b.pushX, bFarY = b.y + b.pushY;
        frame.FarClockwise(a, out float aTurnX, out float aTurnY);
        frame.FarCounterClockwise(b, out float bTurnX, out float bTurnY);
        for (int j = 0; j < _candidateCount && c != Covered.All; j++)
        {
            ref readonly ShadowCone cone = ref _cones[_candidates[j]];
            bool aIn = cone.Contains(a.x, a.y, lines) && cone.Contains(aFarX, aFarY, lines);
            bool bIn = cone.Contains(b.x, b.y, lines) && cone.Contains(bFarX, bFarY, lines);
            if (aIn && bIn)
                c |= Covered.Umbra;
            if (aIn && (c & Covered.WedgeA) == 0 && cone.Contains(aTurnX, aTurnY, lines))
                c |= Covered.WedgeA;
            if (bIn && (c & Covered.WedgeB) == 0 && cone.Contains(bTurnX, bTurnY, lines))
                c |= Covered.WedgeB;
        }
        return c;
    }

    /// <summary>
    /// Notes the umbra region of caster <paramref name="owner"/> when it is one closed convex ring
    /// whose front umbras paint its whole shadow inside the buffer (the conditions under which its
    /// own back umbras are left out); anything else adds nothing.
    /// </summary>
    public static void AddOccluder(LightingBuffer2D buffer, List<Polygon2D> polygons, List<List<Pair2D>> polygonPairs, float lightSizeSquared, Vector2D offset, Vector2 scale, int owner)
    {
        if (polygons.Count != 1 || polygonPairs.Count != 1)
            return;
        var frame = new LightFrame(offset, scale, lightSizeSquared, OcclusionSize(buffer));
        double halfSize = BufferHalfSize(buffer);
        int n = polygonPairs[0].Count;
        int turn = ClearConvexRing(polygons[0], CollectionsMarshal.AsSpan(polygonPairs[0]), frame, halfSize, FillWhite.highQuality);
        if (turn == 0)
            return;

        double inset = halfSize * Inset;
        int firstLine = _lineCount;
        for (int e = _firstFront; e != _lastFront; e = Next(e, n))
        {
            ref readonly EdgePoint a = ref _ring[e];
            ref readonly EdgePoint b = ref _ring[Next(e, n)];
            AddLine(new BeyondLine(a.x, a.y, b.x, b.y, inset));
        }
        ref readonly EdgePoint u = ref _ring[_firstFront];
        ref readonly EdgePoint v = ref _ring[_lastFront];
        AddCone(new ShadowCone(u.x, u.y, v.x, v.y, inset, firstLine, _lineCount - firstLine), owner);
    }

    /// <summary>
    /// Whether every triangle the caster's shadow would draw lies inside one occluder's region,
    /// other than the caster's own: every end point, its straight far point and, with penumbras,
    /// both turned far points (the middle far points lie on rays between them). Those pixels end
    /// black whatever else the batch draws, as long as nothing but shadows is drawn in between.
    /// </summary>
    public static bool IsShadowed(LightingBuffer2D buffer, List<List<Pair2D>> polygonPairs, float lightSizeSquared, Vector2D offset, Vector2 scale, int owner)
    {
        if (!skipShadowed || _coneCount == 0)
            return false;
        var frame = new LightFrame(offset, scale, lightSizeSquared, OcclusionSize(buffer));
        int count = CollectCorners(polygonPairs, frame, Setup.penumbra);
        if (count == 0)
            return false;

        ReadOnlySpan<BeyondLine> lines = _lines.AsSpan(0, _lineCount);
        ReadOnlySpan<double> corners = _corners.AsSpan(0, count);
        for (int k = 0; k < _coneCount; k++)
        {
            if (_coneOwners[k] != owner && Holds(_cones[k], corners, lines))
                return true;
        }
        return false;
    }

    private static bool Holds(in ShadowCone cone, ReadOnlySpan<double> corners, ReadOnlySpan<BeyondLine> lines)
    {
        for (int i = 0; i < corners.Length; i += 2)
        {
            if (!cone.Contains(corners[i], corners[i + 1], lines))
                return false;
        }
        return true;
    }

    /// <summary>The corners of every end point into <see cref="_corners"/>; returns the count of values (two per corner).</summary>
    private static int CollectCorners(List<List<Pair2D>> polygonPairs, in LightFrame frame, bool penumbra)
    {
        int points = 0;
        for (int i = 0; i < polygonPairs.Count; i++)
            points += polygonPairs[i].Count * 2;
        int perPoint = penumbra ? 8 : 4;
        if (_corners.Length < points * perPoint)
            _corners = new double[points * perPoint * 2];

        int count = 0;
        for (int i = 0; i < polygonPairs.Count; i++)
        {
            ReadOnlySpan<Pair2D> edges = CollectionsMarshal.AsSpan(polygonPairs[i]);
            Vector2D? previousB = null;
            for (int e = 0; e < edges.Length; e++)
            {
                if (!ReferenceEquals(edges[e].A, previousB))
                    count = AddCorners(frame.Project(edges[e].A), frame, penumbra, count);
                count = AddCorners(frame.Project(edges[e].B), frame, penumbra, count);
                previousB = edges[e].B;
            }
        }
        return count;
    }

    private static int AddCorners(in EdgePoint p, in LightFrame frame, bool penumbra, int count)
    {
        _corners[count++] = p.x;
        _corners[count++] = p.y;
        _corners[count++] = p.x + p.pushX;
        _corners[count++] = p.y + p.pushY;
        if (!penumbra)
            return count;
        frame.FarClockwise(p, out float cwX, out float cwY);
        frame.FarCounterClockwise(p, out float ccwX, out float ccwY);
        _corners[count++] = cwX;
        _corners[count++] = cwY;
        _corners[count++] = ccwX;
        _corners[count++] = ccwY;
        return count;
    }

    private static void AddLine(BeyondLine line)
    {
        if (_lineCount == _lines.Length)
            Array.Resize(ref _lines, _lines.Length * 2);
        _lines[_lineCount++] = line;
    }

    private static void AddCone(ShadowCone cone, int owner)
    {
        if (_coneCount == _cones.Length)
        {
            Array.Resize(ref _cones, _cones.Length * 2);
            Array.Resize(ref _coneOwners, _coneOwners.Length * 2);
        }
        _cones[_coneCount] = cone;
        _coneOwners[_coneCount++] = owner;
    }
}
