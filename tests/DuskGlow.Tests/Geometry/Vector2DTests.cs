/*
 * Pins down the double-precision point used by the geometry code: moving along an angle, measuring
 * direction and distance, arithmetic, and conversion to engine vectors. The point is a reference
 * type, so the tests separate operations that return a new point from those that change the one
 * they are called on. Angles are in radians, and no engine is needed.
 */
using DuskGlow.Geometry;

namespace DuskGlow.Tests.Geometry;

public class Vector2DTests
{
    /// <summary>
    /// Leaves room for the rounding of sine and cosine in double precision; cases that pass through
    /// floats use 1e-6.
    /// </summary>
    private const double Tolerance = 1e-12;

    /// <summary>
    /// The point moves by distance times cosine in x and sine in y. In the second row a quarter
    /// turn and distance 2 take (1, 1) to (1, 3).
    /// </summary>
    [Theory]
    [InlineData(0.0, 2.0, 1.0, 1.0, 3.0, 1.0)]
    [InlineData(Math.PI / 2, 2.0, 1.0, 1.0, 1.0, 3.0)]
    [InlineData(Math.PI, 1.0, 1.0, 1.0, 0.0, 1.0)]
    [InlineData(-Math.PI / 2, 0.5, 0.0, 0.0, 0.0, -0.5)]
    public void Push_moves_along_the_direction(double rot, double distance, double x, double y, double expectedX, double expectedY)
    {
        var p = new Vector2D(x, y);

        p.Push(rot, distance);

        Assert.Equal(expectedX, p.x, Tolerance);
        Assert.Equal(expectedY, p.y, Tolerance);
    }

    [Fact]
    public void Push_with_scale_stretches_each_axis()
    {
        var p = Vector2D.Zero();

        // At 45 degrees a distance of √2 is one unit along each axis, so the result is the scale
        // itself, sign included.
        p.Push(Math.PI / 4, Math.Sqrt(2), new Vector2(2f, -3f));

        Assert.Equal(2.0, p.x, 1e-6);
        Assert.Equal(-3.0, p.y, 1e-6);
    }

    /// <summary>
    /// The order of the arguments matters: the first two rows swap the points and the sign of the
    /// angle changes.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1.0, 0.0, 0.0, Math.PI / 2)]
    [InlineData(0.0, 0.0, 0.0, 1.0, -Math.PI / 2)]
    [InlineData(2.0, 1.0, 1.0, 1.0, 0.0)]
    [InlineData(0.0, 1.0, 1.0, 1.0, Math.PI)]
    public void Atan2_is_the_direction_from_b_towards_a(double ax, double ay, double bx, double by, double expected)
    {
        Assert.Equal(expected, Vector2D.Atan2(new Vector2D(ax, ay), new Vector2D(bx, by)), Tolerance);
        Assert.Equal(expected, Vector2D.Atan2(new Vector2((float)ax, (float)ay), new Vector2((float)bx, (float)by)), 1e-6);
    }

    [Fact]
    public void Distance_of_a_point_with_itself_is_zero_and_otherwise_euclidean()
    {
        var a = new Vector2D(1.5, -2);

        Assert.Equal(0.0, Vector2D.Distance(a, a));
        Assert.Equal(5.0, Vector2D.Distance(new Vector2D(0, 0), new Vector2D(3, 4)), Tolerance);
    }

    [Fact]
    public void Operators_and_copy_return_new_points_and_leave_operands_alone()
    {
        var a = new Vector2D(1, 2);
        var b = new Vector2D(3, 5);

        Vector2D sum = a + b;
        Vector2D scaled = a * 2f;
        Vector2D copy = a.Copy();
        // Changes the copy so that the check on a below would notice shared state.
        copy.Set(9, 9);

        Assert.Equal((4.0, 7.0), (sum.x, sum.y));
        Assert.Equal((2.0, 4.0), (scaled.x, scaled.y));
        Assert.Equal((-2.0, -3.0), ((a - b).x, (a - b).y));
        Assert.Equal((0.5, 1.0), ((a / 2f).x, (a / 2f).y));
        Assert.Equal((1.5, 2.5), ((a + 0.5f).x, (a + 0.5f).y));
        Assert.Equal((1.0, 2.0), (a.x, a.y));
        Assert.NotSame(a, copy);
    }

    [Fact]
    public void In_place_forms_change_the_point_itself()
    {
        var p = new Vector2D(1, 1);

        p.Inc(2, 3);
        p.Dec(new Vector2D(1, 1));
        // (1, 1) plus (2, 3) is (3, 4), and taking off (1, 1) leaves (2, 3).
        Assert.Equal((2.0, 3.0), (p.x, p.y));

        // Replaces the point by the unit vector at that angle. Turning (2, 3) by a quarter would
        // have given (-3, 2), not (0, 1).
        p.RotToVecItself(Math.PI / 2);
        Assert.Equal(0.0, p.x, Tolerance);
        Assert.Equal(1.0, p.y, Tolerance);
    }

    [Fact]
    public void Narrowing_happens_only_on_the_way_to_the_engine()
    {
        var p = new Vector2D(0.1, 1e-10);

        // An exact comparison: a value that had passed through a float would no longer equal 0.1.
        Assert.Equal(0.1, p.x);
        Assert.Equal(new Vector2(0.1f, 1e-10f), p.ToVector2());
        Assert.Equal(new Vector3(0.1f, 1e-10f, 0f), p.ToVector3());
    }
}
