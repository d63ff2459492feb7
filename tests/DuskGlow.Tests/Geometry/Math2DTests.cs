/*
 * Pins down the planar helpers of Math2D: segment crossings, point and polygon containment,
 * quadrants, convex hulls and the angles of a rotation. Most inputs are small shapes whose answers
 * can be worked out by hand, built through GeometryFixtures or Polygon2D.CreateRect. Crossing
 * tests ask the yes/no method and the point-returning method about the same pair, so the two must
 * agree. Border, parallel, non-finite and too-short inputs have cases of their own, because
 * callers rely on a definite answer there.
 */
using DuskGlow.Geometry;
using static DuskGlow.Tests.Geometry.GeometryFixtures;

namespace DuskGlow.Tests.Geometry;

public class Math2DTests
{
    /// <summary>
    /// First segment, second segment, then the expected point, or null for no crossing. In the last
    /// row the determinant is 1 × 0.00009 = 0.00009; the segments do meet near x = 0.56, yet the
    /// answer must be none.
    /// </summary>
    public static TheoryData<double[], double[], double[]?> Crossings => new()
    {
        // Two diagonals of the unit square meet in its centre.
        { new double[] { 0, 0, 1, 1 }, new double[] { 0, 1, 1, 0 }, new double[] { 0.5, 0.5 } },
        // Sharing only an end point counts as crossing, at that point.
        { new double[] { 0, 0, 1, 0 }, new double[] { 1, 0, 1, 1 }, new double[] { 1, 0 } },
        // A T-junction: one end touches the middle of the other segment.
        { new double[] { 0, 0, 2, 0 }, new double[] { 1, 0, 1, 3 }, new double[] { 1, 0 } },
        // Lines would cross, but beyond the segments.
        { new double[] { 0, 0, 1, 0 }, new double[] { 2, -1, 2, 1 }, null },
        // Parallel and collinear overlapping segments never cross.
        { new double[] { 0, 0, 1, 0 }, new double[] { 0, 1, 1, 1 }, null },
        { new double[] { 0, 0, 2, 0 }, new double[] { 1, 0, 3, 0 }, null },
        // Nearly parallel: the determinant is below the limit.
        { new double[] { 0, 0, 1, 0 }, new double[] { 0, -0.00005, 1, 0.00004 }, null },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void Segment_crossing(double[] a, double[] b, double[]? expected)
    {
        var lineA = new Pair2D(new Vector2D(a[0], a[1]), new Vector2D(a[2], a[3]));
        var lineB = new Pair2D(new Vector2D(b[0], b[1]), new Vector2D(b[2], b[3]));

        Vector2D? hit = Math2D.GetPointLineIntersectLine(lineA, lineB);

        Assert.Equal(expected != null, Math2D.LineIntersectLine(lineA, lineB));
        if (expected == null)
        {
            Assert.Null(hit);
            return;
        }

        Assert.NotNull(hit);
        Assert.Equal(expected[0], hit!.x, 1e-12);
        Assert.Equal(expected[1], hit.y, 1e-12);
    }

    /// <summary>
    /// NaN compares false with everything, so a range check written as a rejection would let it
    /// through; these rows guard against that for either segment.
    /// </summary>
    public static TheoryData<string, double[], double[]> BadCoordinates => new()
    {
        // Each pair would cross at (0.5, 0.5) but for the one bad coordinate.
        { "NaN start", new double[] { double.NaN, 0, 1, 1 }, new double[] { 0, 1, 1, 0 } },
        { "NaN end of the other", new double[] { 0, 0, 1, 1 }, new double[] { 0, 1, 1, double.NaN } },
        { "all NaN", new double[] { double.NaN, double.NaN, double.NaN, double.NaN }, new double[] { 0, 1, 1, 0 } },
        { "+infinity", new double[] { 0, 0, double.PositiveInfinity, 1 }, new double[] { 0, 1, 1, 0 } },
        { "-infinity", new double[] { 0, 0, 1, 1 }, new double[] { double.NegativeInfinity, 1, 1, 0 } },
        { "infinite on both", new double[] { 0, double.PositiveInfinity, 1, 1 }, new double[] { 0, 1, double.NegativeInfinity, 0 } },
    };

    [Theory]
    [MemberData(nameof(BadCoordinates))]
    public void A_NaN_or_infinite_coordinate_gives_no_crossing(string why, double[] a, double[] b)
    {
        var lineA = new Pair2D(new Vector2D(a[0], a[1]), new Vector2D(a[2], a[3]));
        var lineB = new Pair2D(new Vector2D(b[0], b[1]), new Vector2D(b[2], b[3]));

        Assert.False(Math2D.LineIntersectLine(lineA, lineB), why);
        Assert.Null(Math2D.GetPointLineIntersectLine(lineA, lineB));
        // Swapped arguments put the bad coordinate in the other segment, so both parameters are
        // covered by the same rows.
        Assert.Null(Math2D.GetPointLineIntersectLine(lineB, lineA));
        // A slice of two points is a single segment, so the list method must also find nothing.
        Assert.Empty(Math2D.GetListLineIntersectSlice(lineA, new List<Vector2D> { lineB.A, lineB.B }));
    }

    [Theory]
    [InlineData(0.0, 0.0, true)]
    [InlineData(0.9, -0.9, true)]
    [InlineData(2.0, 0.0, false)]
    [InlineData(0.0, -1.5, false)]
    // On the border the test is half-open: right and top edges belong to the polygon, left and
    // bottom edges do not, so two polygons sharing an edge never both claim a point on it.
    [InlineData(1.0, 0.0, true)]
    [InlineData(0.0, 1.0, true)]
    [InlineData(-1.0, 0.0, false)]
    [InlineData(0.0, -1.0, false)]
    public void Point_in_rectangle(double x, double y, bool inside)
    {
        // CreateRect takes half extents: (1, 1) spans -1 to 1 on both axes, which puts the last
        // four rows exactly on the border.
        Polygon2D rect = Polygon2D.CreateRect(new Vector2(1, 1));

        Assert.Equal(inside, Math2D.PointInPoly(new Vector2D(x, y), rect));
        // Reversing the list flips the winding in place. The answer, border cases included, must
        // not depend on it.
        rect.pointsList.Reverse();
        Assert.Equal(inside, Math2D.PointInPoly(new Vector2D(x, y), rect));
    }

    /// <summary>
    /// The L fills x and y from 0 to 2 except the quarter above (1, 1), so (1.5, 1.5) is within the
    /// bounding box but outside the shape.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0.5, true)]
    [InlineData(1.5, 0.5, true)]
    [InlineData(0.5, 1.5, true)]
    [InlineData(1.5, 1.5, false)]
    [InlineData(3.0, 0.5, false)]
    public void Point_in_concave_polygon(double x, double y, bool inside)
    {
        Assert.Equal(inside, Math2D.PointInPoly(new Vector2D(x, y), LShape()));
    }

    [Fact]
    public void Fewer_than_three_points_contain_nothing()
    {
        Assert.False(Math2D.PointInPoly(new Vector2D(0, 0), Poly(-1, -1, 1, 1)));
        Assert.False(Math2D.PointInPoly(new Vector2D(0, 0), new Polygon2D()));
    }

    /// <summary>
    /// The point is judged relative to the first argument. Equal coordinates count as right and as
    /// top: (0, -1) falls in 2, (-1, 0) in 4 and the centre itself in 3.
    /// </summary>
    [Theory]
    [InlineData(-1.0, -1.0, 1)]
    [InlineData(0.0, -1.0, 2)]
    [InlineData(0.0, 0.0, 3)]
    [InlineData(-1.0, 0.0, 4)]
    public void Quadrants_count_counter_clockwise_from_bottom_left(double x, double y, int quad)
    {
        Assert.Equal(quad, Math2D.GetQuad(new Vector2D(0, 0), new Vector2D(x, y)));
    }

    [Fact]
    public void Polygon_overlap_and_containment()
    {
        // Half extents again: big spans -2 to 2 and small -1 to 1. The straddling box runs from x
        // = 1 to 3, so it crosses big's right edge at x = 2.
        Polygon2D big = Polygon2D.CreateRect(new Vector2(2, 2));
        Polygon2D small = Polygon2D.CreateRect(new Vector2(1, 1));
        Polygon2D straddling = Poly(1, -0.5, 3, -0.5, 3, 0.5, 1, 0.5);
        Polygon2D far = Poly(5, 5, 6, 5, 6, 6);

        Assert.True(Math2D.PolyInPoly(big, small));
        // PolyIntersectPoly is about outlines crossing, so a polygon lying wholly inside another
        // doesn't intersect it.
        Assert.False(Math2D.PolyIntersectPoly(big, small));
        Assert.True(Math2D.PolyIntersectPoly(big, straddling));
        Assert.False(Math2D.PolyInPoly(big, straddling));
        Assert.False(Math2D.PolyInPoly(big, far));
        // The container is the first argument; swapping the two turns the answer round.
        Assert.False(Math2D.PolyInPoly(small, big));
    }

    [Fact]
    public void Crossings_with_a_polyline_come_in_polyline_order()
    {
        var line = new Pair2D(new Vector2D(0, -1), new Vector2D(0, 10));
        List<Vector2D> zigzag = Points(-1, 1, 1, 2, -1, 3, 1, 4);

        List<Vector2D> hits = Math2D.GetListLineIntersectSlice(line, zigzag);

        // Each zigzag edge goes from x = -1 to 1 or back while rising by 1, so it meets x = 0
        // halfway up: 1.5, 2.5 and 3.5.
        Assert.Equal(new[] { 1.5, 2.5, 3.5 }, hits.Select(h => h.y).ToArray(), new ToleranceComparer(1e-12));
    }

    [Fact]
    public void Convex_hull_keeps_the_outline_and_consumes_its_input()
    {
        List<Vector2D> points = Points(0, 0, 1, 0, 1, 1, 0, 1, 0.5, 0.5, 0.25, 0.75);
        // Fetched before the call, because GetConvexHull removes entries from the list and index 4
        // may then be another point or none.
        Vector2D centre = points[4];

        List<Vector2D>? hull = Math2D.GetConvexHull(points);

        Assert.NotNull(hull);
        Assert.Equal(4, hull!.Count);
        Assert.DoesNotContain(centre, hull);
        Assert.Equal(1.0, new Polygon2D(hull).GetArea(), 1e-9);
        // Hull points after the first must be gone from the input list. A caller that still needs
        // its points has to pass a copy.
        Assert.All(hull.Skip(1), p => Assert.DoesNotContain(p, points));
    }

    [Fact]
    public void Convex_hull_keeps_points_on_its_edges_nearest_first()
    {
        List<Vector2D> points = Points(0, 0, 2, 0, 1, 0, 2, 2, 0, 2);

        List<Vector2D>? hull = Math2D.GetConvexHull(points);

        Assert.Equal(5, hull!.Count);
        // Area also checks the order. (1, 0) lies on the bottom edge but is listed after (2, 0);
        // visiting it in that order would fold the outline back and give 3 instead of 4.
        Assert.Equal(4.0, new Polygon2D(hull).GetArea(), 1e-9);
    }

    [Fact]
    public void Convex_hull_of_three_points_is_the_input_and_of_fewer_is_none()
    {
        List<Vector2D> three = Points(0, 0, 1, 0, 0, 1);

        // Three points come back as the very same list, not a copy, so changing the result changes
        // the caller's list. Fewer than three give null, which callers must handle.
        Assert.Same(three, Math2D.GetConvexHull(three));
        Assert.Null(Math2D.GetConvexHull(Points(0, 0, 1, 0)));
    }

    /// <summary>
    /// With no turn anywhere along the points, a hull walk has no corner to steer by. The call must
    /// still return, with a hull that encloses no area.
    /// </summary>
    [Fact]
    public void Convex_hull_of_points_on_one_line_ends()
    {
        List<Vector2D> points = Points(0, 0, 1, 1, 2, 2, 3, 3);

        List<Vector2D>? hull = Math2D.GetConvexHull(points);

        Assert.NotNull(hull);
        Assert.Equal(0.0, new Polygon2D(hull!).GetArea(), 1e-9);
    }

    [Theory]
    [InlineData(0f, 1e-5)]
    [InlineData(30f, 1e-5)]
    [InlineData(-75f, 1e-5)]
    // A quarter turn puts the arc sine's argument at ±1 up to rounding: it must not give NaN, and
    // the arc sine's steepness there leaves only a few decimals of the single-precision rotation.
    [InlineData(90f, 1e-3)]
    [InlineData(-90f, 1e-3)]
    public void Roll_is_the_turn_about_the_view_axis(float degrees, double tolerance)
    {
        Quaternion rotation = Quaternion.Euler(0f, 0f, degrees);

        Vector3 angles = Math2D.GetPitchYawRollRad(rotation);

        // The result is in radians: 90 degrees must come back as about 1.5708 in z, with x and y
        // staying near zero.
        Assert.Equal(degrees * Math.PI / 180, angles.z, tolerance);
        Assert.Equal(0.0, angles.x, 1e-5);
        Assert.Equal(0.0, angles.y, 1e-5);
    }

    /// <summary>
    /// Lets Assert.Equal compare sequences of doubles within an absolute tolerance.
    /// </summary>
    private sealed class ToleranceComparer(double tolerance) : IEqualityComparer<double>
    {
        public bool Equals(double a, double b) => Math.Abs(a - b) <= tolerance;

        /// <summary>
        /// One hash for all values, because two numbers within the tolerance count as equal and
        /// equal items must share a hash.
        /// </summary>
        public int GetHashCode(double value) => 0;
    }
}
