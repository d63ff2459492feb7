using DuskGlow.Geometry;
using DuskGlow.Shadows;

namespace DuskGlow.Tests.Shadows.Occlusion;

/// <summary>The mitred growth of a clockwise outline, on plain polygons.</summary>
public class OcclusionOutlineTests
{
    private static Polygon2D Clockwise(params double[] xy)
    {
        var polygon = new Polygon2D();
        for (int i = 0; i < xy.Length; i += 2)
            polygon.AddPoint(new Vector2D(xy[i], xy[i + 1]));
        Assert.True(polygon.IsClockwise());
        return polygon;
    }

    private static (double, double)[] Rounded(Polygon2D polygon)
        => polygon.pointsList.Select(p => (Math.Round(p.x, 4), Math.Round(p.y, 4))).ToArray();

    public static TheoryData<string, double[], float, double[]> Outlines => new()
    {
        // Every side moves out by the size and the corners are mitred: a square one larger on every side.
        { "square", [-1, -1, -1, 1, 1, 1, 1, -1], 1f, [-2, -2, -2, 2, 2, 2, 2, -2] },
        { "thin band", [-1, -1, -1, 1, 1, 1, 1, -1], 0.25f, [-1.25, -1.25, -1.25, 1.25, 1.25, 1.25, 1.25, -1.25] },
        // A right-angled triangle: the mitre at the 45° corners lies √2 + 1 out along the diagonal.
        { "triangle", [0, 0, 0, 2, 2, 0], 1f, [-1, -1, -1, 3 + Math.Sqrt(2), 3 + Math.Sqrt(2), -1] },
        // The middle one of three collinear points grows straight out, so the grown ring keeps one
        // point per outline point and the strict quads stay paired with their own edges.
        { "collinear", [-1, -1, -1, 0, -1, 1, 1, 1, 1, -1], 1f, [-2, -2, -2, 0, -2, 2, 2, 2, 2, -2] },
        { "collinear, slanted", [0, 0, 1, 1, 2, 2, 2, 0], 1f, [-1 - Math.Sqrt(2), -1, 1 - Math.Sqrt(0.5), 1 + Math.Sqrt(0.5), 3, 3 + Math.Sqrt(2), 3, -1] },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void TheOutlineGrowsOutwardWithMitredCorners(string name, double[] outline, float size, double[] expected)
    {
        Polygon2D grown = LightingOcclussionShape.PreparePolygon(Clockwise(outline), size);

        var want = new (double, double)[expected.Length / 2];
        for (int i = 0; i < want.Length; i++)
            want[i] = (Math.Round(expected[2 * i], 4), Math.Round(expected[2 * i + 1], 4));
        Assert.True(want.SequenceEqual(Rounded(grown)), $"{name}: {string.Join(" ", Rounded(grown))}");
    }

    [Fact]
    public void ASpikeSharperThanAboutOneDegreeGetsNoGrownPoint()
    {
        // Outward spike at (0, 200) on a 0.5-wide base: a corner of about 0.14°, whose mitre lies
        // far more than 110 beyond it; the two base corners still grow.
        Polygon2D spike = Clockwise(-0.25, 0, 0, 200, 0.25, 0);
        Polygon2D blunt = Clockwise(-50, 0, 0, 200, 50, 0);

        Assert.Equal(2, LightingOcclussionShape.PreparePolygon(spike, 1f).pointsList.Count);
        Assert.Equal(3, LightingOcclussionShape.PreparePolygon(blunt, 1f).pointsList.Count);
    }
}
