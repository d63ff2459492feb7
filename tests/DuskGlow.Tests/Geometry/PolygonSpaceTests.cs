/*
 * Checks moving polygons and point lists between local and world space, and the list helpers that
 * reorder or cut a ring. PolygonSpaceTests needs an engine because its placements come from the
 * transforms of real scene objects, while Vector2DListTests works on bare points. Methods ending
 * in Itself change the polygon in place; their counterparts return new points and leave the source
 * as it was. Holes must follow the outer ring when it is converted or offset.
 */
using DuskGlow.Geometry;
using static DuskGlow.Tests.Geometry.GeometryFixtures;

namespace DuskGlow.Tests.Geometry;

public class PolygonSpaceTests : IDisposable
{
    private readonly GeometryEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Scale is applied first, then rotation, then offset. In the last row (1, 0.5) scales to (2,
    /// 0.5), turns by 180 degrees to (-2, -0.5) and moves by (1, 1) to (-1, 0.5).
    /// </summary>
    public static TheoryData<float, float, float, float, float, double, double> Placements => new()
    {
        // x, y, degrees, scale x, scale y → world position of the local point (1, 0.5)
        { 0f, 0f, 0f, 1f, 1f, 1.0, 0.5 },
        { 2f, -1f, 0f, 1f, 1f, 3.0, -0.5 },
        { 0f, 0f, 90f, 1f, 1f, -0.5, 1.0 },
        { 0f, 0f, 0f, 2f, 3f, 2.0, 1.5 },
        { 1f, 1f, 180f, 2f, 1f, -1.0, 0.5 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void World_space_applies_offset_rotation_and_scale(float x, float y, float degrees, float sx, float sy, double wx, double wy)
    {
        Transform transform = GeometryEngine.Object(x, y, degrees, sx, sy).transform;
        Polygon2D local = Poly(1, 0.5, 0, 0, 0, 1);
        // The hole repeats the outer points, so one expected position serves both.
        local.AddHole(Poly(1, 0.5, 0, 0, 0, 1));

        Polygon2D world = local.ToWorldSpace(transform);

        Assert.Equal(wx, world.pointsList[0].x, 1e-5);
        Assert.Equal(wy, world.pointsList[0].y, 1e-5);
        Assert.Equal(wx, world.holesList[0].pointsList[0].x, 1e-5);
        // Must hold before the in-place conversion below, which overwrites these same points.
        Assert.Equal(1.0, local.pointsList[0].x);

        Polygon2D back = world.ToLocalSpace(transform);
        Assert.Equal(1.0, back.pointsList[0].x, 1e-5);
        Assert.Equal(0.5, back.pointsList[0].y, 1e-5);

        local.ToWorldSpaceItself(transform);
        Assert.Equal(wx, local.pointsList[0].x, 1e-5);
        Assert.Equal(wy, local.holesList[0].pointsList[0].y, 1e-5);

        List<Vector2D> listed = Vector2DList.ToWorldSpace(transform, Points(1, 0.5));
        Assert.Equal(wx, listed[0].x, 1e-5);
    }

    [Fact]
    public void Offset_copy_leaves_the_source_untouched_and_in_place_offset_moves_holes()
    {
        Polygon2D polygon = SquareWithHole();

        Polygon2D moved = polygon.ToOffset(new Vector2D(10, 0));

        Assert.Equal(-2.0, polygon.pointsList[0].x);
        // The first outer point goes from x = -2 to 8 and the first hole point from -1 to 9.
        Assert.Equal(8.0, moved.pointsList[0].x);
        Assert.Equal(9.0, moved.holesList[0].pointsList[0].x);
        Assert.NotSame(polygon.pointsList[0], moved.pointsList[0]);

        polygon.ToOffsetItself(new Vector2D(0, 1));
        Assert.Equal(-1.0, polygon.pointsList[0].y);
        Assert.Equal(0.0, polygon.holesList[0].pointsList[0].y);
    }

    [Fact]
    public void Scaling_about_a_centre_mirrors_with_negative_factors()
    {
        Polygon2D polygon = Poly(1, 0, 2, 1, 1, 3);

        // Without a centre the scaling is about the origin, so a factor of -1 mirrors across the y
        // axis.
        polygon.ToScaleItself(new Vector2(-1f, 1f));
        Assert.Equal(new[] { (-1.0, 0.0), (-2.0, 1.0), (-1.0, 3.0) }, polygon.pointsList.Select(p => (Math.Round(p.x, 5), Math.Round(p.y, 5))));

        polygon.ToScaleItself(new Vector2(2f, 2f), new Vector2D(-1, 0));
        // Only the distance from the centre is scaled: x = -2 is 1 left of -1 and ends 2 left of
        // it, at -3. The first point is the centre itself and stays put.
        Assert.Equal(new[] { (-1.0, 0.0), (-3.0, 2.0), (-1.0, 6.0) }, polygon.pointsList.Select(p => (Math.Round(p.x, 5), Math.Round(p.y, 5))));
    }
}

public class Vector2DListTests
{
    [Fact]
    public void Sorting_by_distance_keeps_ties_in_order_and_the_same_points()
    {
        List<Vector2D> points = Points(3, 0, 1, 0, -1, 0, 0, 2);

        List<Vector2D> sorted = Vector2DList.GetListSortedToPoint(points, new Vector2D(0, 0));

        // Distances are 3, 1, 1 and 2. The two points at distance 1 keep their input order, as in
        // a stable sort.
        Assert.Equal(new[] { points[1], points[2], points[3], points[0] }, sorted);
    }

    [Fact]
    public void Starting_point_rotates_the_ring_by_identity()
    {
        List<Vector2D> points = Points(0, 0, 1, 0, 1, 1, 0, 1);

        Assert.Equal(new[] { points[2], points[3], points[0], points[1] }, Vector2DList.GetListStartingPoint(points, points[2]));
        // The new point has the coordinates of points[2] but is another object, so it isn't found
        // and the result is empty. Callers must pass a point taken from the list.
        Assert.Empty(Vector2DList.GetListStartingPoint(points, new Vector2D(1, 1)));
    }

    [Fact]
    public void Walk_from_a_cutting_line_goes_once_around_and_closes_on_the_first_crossing()
    {
        // Square (0,0)-(2,2); the vertical line x = 1 crosses the bottom and the top edge.
        List<Vector2D> square = Points(0, 0, 2, 0, 2, 2, 0, 2);
        var line = new Pair2D(new Vector2D(1, -1), new Vector2D(1, 3));

        List<Vector2D> walk = Vector2DList.GetListStartingIntersectLine(square, line);

        // The walk starts where the line cuts the bottom edge, passes the corners in ring order
        // with the top crossing between them, and repeats the first crossing to close: four
        // corners and three crossings make seven points.
        Assert.Equal(new[] { (1.0, 0.0), (2.0, 0.0), (2.0, 2.0), (1.0, 2.0), (0.0, 2.0), (0.0, 0.0), (1.0, 0.0) },
            walk.Select(p => (Math.Round(p.x, 9), Math.Round(p.y, 9))));
        // Corners in the walk are the square's own objects, so moving one also moves the square.
        Assert.Same(square[1], walk[1]);
    }

    [Fact]
    public void Walk_from_a_cutting_polyline_uses_each_edges_first_crossing()
    {
        List<Vector2D> square = Points(0, 0, 2, 0, 2, 2, 0, 2);
        List<Vector2D> slice = Points(1, -1, 1, 1, 1, 3);

        List<Vector2D> walk = Vector2DList.GetListStartingIntersectSlice(square, slice);

        // The slice bends at (1, 1) inside the square: its first piece cuts the bottom edge and
        // its second the top, giving the same seven-point walk as a straight line.
        Assert.Equal(7, walk.Count);
        Assert.Equal((1.0, 0.0), (walk[0].x, walk[0].y));
        Assert.Equal((1.0, 2.0), (walk[3].x, walk[3].y));
        // A line that misses the ring gives an empty list, not the uncut ring.
        Assert.Empty(Vector2DList.GetListStartingIntersectLine(square, new Pair2D(new Vector2D(5, 5), new Vector2D(6, 6))));
    }
}
