/*
 * Times single vector, line and polygon operations on inputs that Setup prepares for each point
 * count. The world-space cases also need a real transform, so Setup gets an object from
 * GeometryBenchHost, which starts an engine on demand, and Cleanup shuts that engine down. Each
 * benchmark returns something derived from its work, so the measured call cannot be dropped as
 * dead code.
 */
using BenchmarkDotNet.Attributes;
using DuskGlow.Geometry;

namespace DuskGlow.Bench;

/// <summary>The geometry operations the shadow and mask passes run per caster and per frame.</summary>
[MemoryDiagnoser]
public class GeometryBenchmarks
{
    [Params(16, 256)]
    public int Points;

    private Polygon2D ring = null!;
    private Polygon2D holed = null!;
    private Vector2D scratch = null!;
    private Vector2D inside = null!;
    private Vector2D outside = null!;
    private Pair2D lineA = null!;
    private Pair2D lineB = null!;
    private GameObject? owner;
    private Vector2D last = null!;

    [GlobalSetup]
    public void Setup()
    {
        ring = Circle(Points, 2.0);
        ring.Normalize();
        holed = Circle(Points, 2.0);
        // The hole has half the outer radius, leaving a band between radius 1 and 2 as the solid
        // part.
        holed.AddHole(Circle(Points, 1.0));
        scratch = Vector2D.Zero();
        // About 1.24 from the centre, so this point is within the outer ring yet clear of the
        // hole, and it suits both the plain and the holed test. The next point has x = 2.5, beyond
        // the radius of 2.
        inside = new Vector2D(0.3, 1.2);
        outside = new Vector2D(2.5, 0.1);
        // The two diagonals of the unit square, which cross at (0.5, 0.5), so the intersection
        // test takes its hit case.
        lineA = new Pair2D(new Vector2D(0, 0), new Vector2D(1, 1));
        lineB = new Pair2D(new Vector2D(0, 1), new Vector2D(1, 0));
        owner = GeometryBenchHost.CreateObject();
    }

    [GlobalCleanup]
    public void Cleanup() => GeometryBenchHost.Shutdown();

    [Benchmark]
    public double Vector2D_PushInPlace()
    {
        // Starting from zero keeps the vector from drifting over millions of calls; x ends near
        // 1.5 × cos 0.7 + 0.25 = 1.40 each time.
        scratch.Set(0, 0);
        scratch.Push(0.7, 1.5);
        scratch.Inc(0.25, 0.5);
        return scratch.x;
    }

    /// <summary>Kept in a field so the allocation escapes and the operators' real cost shows.</summary>
    [Benchmark]
    public Vector2D Vector2D_Operators()
    {
        last = scratch + inside - outside;
        return last;
    }

    [Benchmark]
    public double Vector2D_Atan2AndDistance() => Vector2D.Atan2(inside, outside) + Vector2D.Distance(inside, outside);

    [Benchmark]
    public bool Math2D_LineIntersectLine() => Math2D.LineIntersectLine(lineA, lineB);

    [Benchmark]
    public int Pair2D_EdgeList() => Pair2D.GetList(ring.pointsList, true).Count;

    [Benchmark]
    public int DoublePair2D_CornerList() => DoublePair2D.GetList(ring.pointsList, true).Count;

    [Benchmark]
    public bool Polygon2D_Normalize()
    {
        ring.Normalize();
        return ring.IsClockwise();
    }

    [Benchmark]
    public Polygon2D Polygon2D_ToWorldSpace() => ring.ToWorldSpace(owner!.transform);

    [Benchmark]
    public Polygon2D Polygon2D_ToWorldSpaceItself()
    {
        ring.ToWorldSpaceItself(owner!.transform);
        return ring;
    }

    [Benchmark]
    public Polygon2D Polygon2D_ToOffset() => ring.ToOffset(inside);

    [Benchmark]
    public bool PointInPoly_Inside() => Math2D.PointInPoly(inside, ring);

    [Benchmark]
    public bool PointInPoly_Outside() => Math2D.PointInPoly(outside, ring);

    [Benchmark]
    public bool PointInPoly_WithHole() => holed.PointInPoly(inside);

    /// <summary>
    /// Points run counter-clockwise from (radius, 0), and the first is not repeated at the end.
    /// With 16 points the step is 22.5 degrees. A count of zero gives a polygon with no points
    /// added.
    /// </summary>
    private static Polygon2D Circle(int count, double radius)
    {
        var polygon = new Polygon2D();
        for (int i = 0; i < count; i++)
        {
            double a = 2 * Math.PI * i / count;
            polygon.AddPoint(new Vector2D(radius * Math.Cos(a), radius * Math.Sin(a)));
        }

        return polygon;
    }
}
