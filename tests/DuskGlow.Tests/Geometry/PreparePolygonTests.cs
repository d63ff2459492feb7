/*
 * Checks the clean-up an outline goes through ahead of triangulation: how far its corners move,
 * which way the result winds and which points are left out.
 */
using DuskGlow.Geometry;
using static DuskGlow.Tests.Geometry.GeometryFixtures;

namespace DuskGlow.Tests.Geometry;

public class PreparePolygonTests
{
    [Fact]
    public void Square_shrinks_by_the_precision_and_is_left_clockwise()
    {
        Polygon2D square = UnitSquare();

        List<Vector2D> prepared = PolygonTriangulator2D.PreparePolygon(square);

        Assert.True(square.IsClockwise());
        Assert.Equal(4, prepared.Count);
        Assert.All(prepared, p =>
        {
            // A corner at 0.5 pulled in by 0.001 gives 0.499 on both axes. Absolute values let one
            // check serve all four corners in whatever order they come.
            Assert.Equal(0.499, Math.Abs(p.x), 1e-6);
            Assert.Equal(0.499, Math.Abs(p.y), 1e-6);
        });
        Assert.True(new Polygon2D(prepared).IsClockwise());
    }

    [Fact]
    public void Concave_corner_moves_into_the_solid_part()
    {
        List<Vector2D> prepared = PolygonTriangulator2D.PreparePolygon(LShape());

        Assert.Equal(6, prepared.Count);
        Assert.Contains(prepared, p => Math.Abs(p.x - 0.999) < 1e-6 && Math.Abs(p.y - 0.999) < 1e-6);
        Assert.Equal(3.0, new Polygon2D(prepared).GetArea(), 0.01);
    }

    [Fact]
    public void A_point_in_the_middle_of_a_straight_edge_is_dropped()
    {
        Polygon2D square = Poly(0, 0, 1, 0, 2, 0, 2, 2, 0, 2);

        // The point (1, 0) lies between (0, 0) and (2, 0), so five input points leave four.
        Assert.Equal(4, PolygonTriangulator2D.PreparePolygon(square).Count);
    }
}
