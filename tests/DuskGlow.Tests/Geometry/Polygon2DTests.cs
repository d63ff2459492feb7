using DuskGlow.Geometry;
using static DuskGlow.Tests.Geometry.GeometryFixtures;

namespace DuskGlow.Tests.Geometry;

public class Polygon2DTests
{
    [Fact]
    public void Normalize_reverses_a_counter_clockwise_ring_once()
    {
        Polygon2D square = UnitSquare();
        Vector2D first = square.pointsList[0];
        Assert.False(square.IsClockwise());

        square.Normalize();
        List<Vector2D> once = square.pointsList.ToList();
        square.Normalize();

        Assert.True(square.IsClockwise());
        // Reversing the ring moves its first point to the end. The second Normalize finds the ring
        // clockwise already and must leave the order alone.
        Assert.Same(first, square.pointsList[^1]);
        Assert.Equal(once, square.pointsList);
    }

    [Fact]
    public void Normalize_makes_holes_clockwise_too()
    {
        Polygon2D polygon = SquareWithHole();

        polygon.Normalize();

        Assert.True(polygon.IsClockwise());
        Assert.True(polygon.holesList[0].IsClockwise());
    }

    [Fact]
    public void Area_subtracts_holes_once_normalised()
    {
        Polygon2D polygon = SquareWithHole();
        polygon.Normalize();

        // The outer ring is 4 × 4 = 16 and the hole 2 × 2 = 4. The L has no hole, so its area is
        // right without normalising.
        Assert.Equal(12.0, polygon.GetArea(), 1e-12);
        Assert.Equal(3.0, LShape().GetArea(), 1e-12);
    }

    [Theory]
    [InlineData(0.0, 0.0, false)]
    [InlineData(1.5, 0.0, true)]
    [InlineData(-1.5, -1.5, true)]
    [InlineData(3.0, 0.0, false)]
    public void Points_in_a_hole_are_outside(double x, double y, bool inside)
    {
        Polygon2D polygon = SquareWithHole();
        var point = new Vector2D(x, y);

        Assert.Equal(inside, polygon.PointInPoly(point));
        // PointInHole hands back the hole polygon that contains the point. Only the (0, 0) row
        // lies in the hole, so only there may it be holesList[0].
        Assert.Equal(x == 0 && y == 0, polygon.PointInHole(point) == polygon.holesList[0]);
    }

    [Fact]
    public void A_polygon_crossing_a_hole_is_not_inside()
    {
        Polygon2D polygon = SquareWithHole();

        // This triangle fits in the band between the hole's edge at 1 and the outer edge at 2. The
        // next one starts inside the hole and ends outside it, so it is rejected although its
        // corners are all within the outer ring.
        Assert.True(polygon.PolyInPoly(Poly(1.2, 1.2, 1.8, 1.2, 1.8, 1.8)));
        Assert.False(polygon.PolyInPoly(Poly(0.5, 0.5, 1.5, 0.5, 1.5, 1.5)));
    }

    [Fact]
    public void Constructor_adopts_the_list_and_copy_makes_new_points_without_holes()
    {
        List<Vector2D> points = Points(0, 0, 1, 0, 0, 1);
        var polygon = new Polygon2D(points);
        polygon.AddHole(Poly(0.1, 0.1, 0.2, 0.1, 0.1, 0.2));

        Polygon2D copy = polygon.Copy();
        copy.pointsList[0].Set(5, 5);

        // The constructor keeps the caller's list, so later edits to either show in both. Copy is
        // the way to get independent points, but it drops the holes.
        Assert.Same(points, polygon.pointsList);
        Assert.Empty(copy.holesList);
        Assert.Equal(0.0, points[0].x);
        Assert.Equal(3, copy.pointsList.Count);
    }

    [Fact]
    public void Rect_and_isometric_shapes()
    {
        Polygon2D rect = Polygon2D.CreateRect(new Vector2(2, 1));
        // The isometric shape stands on the origin instead of being centred on it: (1, 0.5) gives
        // a diamond 2 wide and 1 high, from y = 0 to 1.
        Polygon2D diamond = Polygon2D.CreateIsometric(new Vector2(1, 0.5f));

        Assert.Equal(new[] { (-2.0, -1.0), (2.0, -1.0), (2.0, 1.0), (-2.0, 1.0) }, rect.pointsList.Select(p => (p.x, p.y)));
        Assert.False(rect.IsClockwise());
        Assert.Equal(new[] { (-1.0, 0.5), (0.0, 0.0), (1.0, 0.5), (0.0, 1.0) }, diamond.pointsList.Select(p => (p.x, p.y)));
    }

    [Fact]
    public void Shadow_is_the_hull_of_the_shape_and_its_pushed_copy()
    {
        Polygon2D square = Poly(0, 0, 1, 0, 1, 1, 0, 1);

        Polygon2D shadow = Polygon2D.GenerateShadow(square, 0f, 2f);

        // The square swept 2 units along +x: a 3 × 1 rectangle (hull points may include edge points).
        Assert.Equal(3.0, shadow.GetArea(), 1e-6);
        Assert.InRange(shadow.pointsList.Count, 4, 8);
        // Pushing must work on a copy, so the source square still starts at x = 0.
        Assert.Equal(0.0, square.pointsList[0].x);
    }

    // At height 0 every point is listed twice. A wrapping step that aimed at the copy of the point
    // it stood on found every other point "collinear" and listed them by distance, which crossed
    // the ring into a bow tie: a rim notch that came and went with how many hulls the process had
    // built before. Built many times over, the hull must be the square each time.
    [Fact]
    public void Shadow_at_height_zero_is_the_shape_itself_however_many_hulls_came_before()
    {
        for (int i = 0; i < 64; i++)
        {
            Polygon2D shadow = Polygon2D.GenerateShadow(Poly(-1, -1, 1, -1, 1, 1, -1, 1), -MathF.PI / 2f, 0f);

            Assert.Equal(new[] { (-1.0, -1.0), (1.0, -1.0), (1.0, 1.0), (-1.0, 1.0) }, shadow.pointsList.Select(p => (p.x, p.y)));
        }
    }

    [Fact]
    public void Shadow_of_a_single_point_is_empty()
    {
        // One point and its pushed copy make two points, too few for a hull, and the result is a
        // polygon with no points instead of null.
        Assert.Empty(Polygon2D.GenerateShadow(Poly(1, 1), 1f, 1f).pointsList);
    }
}
