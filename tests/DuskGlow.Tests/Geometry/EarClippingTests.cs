/*
 * Checks the ear-clipping triangulator on convex, concave and degenerate rings. Each ring is
 * written as a flat x, y array, turned into points by ToRing and triangulated into indices. The
 * checks compare the triangle count and the summed area, so they don't depend on which ears are
 * cut first.
 */
using DuskGlow.Geometry;

namespace DuskGlow.Tests.Geometry;

public class EarClippingTests
{
    /// <summary>
    /// Ring, triangle count, area. A simple ring of n points gives n - 2 triangles. The fourth is a
    /// 4 × 4 square with a notch of 4 × 3 / 2 = 6 cut from its top, leaving 10.
    /// </summary>
    public static TheoryData<float[], int, double> Rings => new()
    {
        { new float[] { 0, 0, 1, 0, 1, 1, 0, 1 }, 2, 1.0 },
        { new float[] { 0, 1, 1, 1, 1, 0, 0, 0 }, 2, 1.0 },
        { new float[] { 0, 0, 2, 0, 2, 1, 1, 1, 1, 2, 0, 2 }, 4, 3.0 },
        { new float[] { 0, 0, 4, 0, 4, 4, 2, 1, 0, 4 }, 3, 10.0 },
        { new float[] { 0, 0, 1, 0, 0, 1 }, 1, 0.5 },
    };

    [Theory]
    [MemberData(nameof(Rings))]
    public void Ears_cover_the_ring(float[] xy, int triangles, double area)
    {
        List<Vector2> ring = ToRing(xy);

        int[] indices = new VantorDefaultTriangulator(ring).Triangulate();

        Assert.Equal(triangles * 3, indices.Length);
        // TriangleArea is unsigned, so triangles that overlap or spill outside the ring raise the
        // sum instead of cancelling out.
        Assert.Equal(area, Area(ring, indices), 1e-5);
    }

    [Fact]
    public void Fewer_than_three_points_give_no_triangles()
    {
        Assert.Empty(new VantorDefaultTriangulator(ToRing(new float[] { 0, 0, 1, 1 })).Triangulate());
    }

    [Fact]
    public void A_flat_ring_stops_without_triangles()
    {
        Assert.Empty(new VantorDefaultTriangulator(ToRing(new float[] { 0, 0, 1, 0, 2, 0, 3, 0 })).Triangulate());
    }

    internal static List<Vector2> ToRing(float[] xy)
    {
        var ring = new List<Vector2>();
        for (int i = 0; i + 1 < xy.Length; i += 2)
        {
            ring.Add(new Vector2(xy[i], xy[i + 1]));
        }

        return ring;
    }

    private static double Area(List<Vector2> ring, int[] indices)
    {
        double area = 0;
        for (int i = 0; i < indices.Length; i += 3)
        {
            Vector2 a = ring[indices[i]], b = ring[indices[i + 1]], c = ring[indices[i + 2]];
            area += GeometryFixtures.TriangleArea(a.x, a.y, b.x, b.y, c.x, c.y);
        }

        return area;
    }
}
