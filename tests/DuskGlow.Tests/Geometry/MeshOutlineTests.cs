using DuskGlow.Geometry;

namespace DuskGlow.Tests.Geometry;

/// <summary>The rings round a triangle mesh that a mesh caster casts its shadow from.</summary>
public class MeshOutlineTests
{
    private static Vector3[] Vertices(params float[] xy)
        => Enumerable.Range(0, xy.Length / 2).Select(i => new Vector3(xy[2 * i], xy[2 * i + 1], 0)).ToArray();

    /// <summary>A ring as its corner positions, started at its lowest index so rings compare whatever corner they begin at.</summary>
    private static (float x, float y)[] Corners(Vector3[] vertices, int[] ring)
    {
        int start = Array.IndexOf(ring, ring.Min());
        return Enumerable.Range(0, ring.Length).Select(k => vertices[ring[(start + k) % ring.Length]]).Select(v => (v.x, v.y)).ToArray();
    }

    private static double Area(Vector3[] vertices, int[] ring)
    {
        double sum = 0;
        for (int k = 0; k < ring.Length; k++)
        {
            Vector3 a = vertices[ring[k]], b = vertices[ring[(k + 1) % ring.Length]];
            sum += (double)a.x * b.y - (double)b.x * a.y;
        }
        return sum / 2;
    }

    [Fact]
    public void A_fan_round_a_centre_vertex_has_its_rim_as_one_counter_clockwise_ring()
    {
        Vector3[] diamond = Vertices(0, 0, 0, -0.6f, 0.6f, 0, 0, 0.6f, -0.6f, 0);

        int[] ring = Assert.Single(MeshOutline.Rings(diamond, [0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 1]));

        Assert.Equal([1, 2, 3, 4], ring);
        Assert.True(Area(diamond, ring) > 0);
    }

    [Fact]
    public void Triangles_wound_either_way_share_their_edges_all_the_same()
    {
        Vector3[] square = Vertices(-0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f, 0.5f, -0.5f);

        // Clockwise, then one clockwise and one counter-clockwise.
        foreach (int[] triangles in new[] { new[] { 0, 1, 2, 2, 3, 0 }, new[] { 0, 1, 2, 0, 2, 3 } })
        {
            int[] ring = Assert.Single(MeshOutline.Rings(square, triangles));
            Assert.Equal([(-0.5f, -0.5f), (0.5f, -0.5f), (0.5f, 0.5f), (-0.5f, 0.5f)], Corners(square, ring));
        }
    }

    [Fact]
    public void Vertices_at_one_position_are_one_corner()
    {
        // Two triangles that each have their own copies of the diagonal's ends (a seam of texture coordinates).
        Vector3[] split = Vertices(0, 0, 1, 0, 1, 1, 0, 0, 1, 1, 0, 1);

        int[] ring = Assert.Single(MeshOutline.Rings(split, [0, 1, 2, 3, 4, 5]));

        Assert.Equal([(0f, 0f), (1f, 0f), (1f, 1f), (0f, 1f)], Corners(split, ring));
    }

    [Fact]
    public void A_hole_is_a_ring_of_its_own_going_the_other_way()
    {
        // A 3 × 3 block of unit cells without the middle one.
        var xy = new List<float>();
        for (int y = 0; y <= 3; y++)
            for (int x = 0; x <= 3; x++)
                xy.AddRange([x, y]);
        Vector3[] grid = Vertices(xy.ToArray());
        var triangles = new List<int>();
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1)
                    continue;
                int a = 4 * y + x;
                triangles.AddRange([a, a + 1, a + 5, a, a + 5, a + 4]);
            }

        List<int[]> rings = MeshOutline.Rings(grid, triangles.ToArray());

        Assert.Equal(2, rings.Count);
        int[] outer = rings.Single(r => Area(grid, r) > 0), hole = rings.Single(r => Area(grid, r) < 0);
        Assert.Equal(12, outer.Length);
        Assert.Equal(9, Area(grid, outer), 6);
        Assert.Equal([(1f, 1f), (1f, 2f), (2f, 2f), (2f, 1f)], Corners(grid, hole));
    }

    [Fact]
    public void Areas_touching_at_a_corner_keep_a_ring_each()
    {
        // A square of two triangles up and left of the origin and a triangle down and right of it,
        // meeting at the origin only. The walk round the square comes to the origin with the
        // triangle's edge out of it open too (and met first), and takes the one back round the square.
        Vector3[] vertices = Vertices(0, 0, 0, 1, -1, 1, -1, 0, 1, -1, 1, 0);

        List<int[]> rings = MeshOutline.Rings(vertices, [1, 2, 3, 0, 4, 5, 3, 0, 1]);

        Assert.Equal(2, rings.Count);
        Assert.Equal([(0f, 0f), (0f, 1f), (-1f, 1f), (-1f, 0f)], Corners(vertices, rings[0]));
        Assert.Equal([(0f, 0f), (1f, -1f), (1f, 0f)], Corners(vertices, rings[1]));
    }

    [Fact]
    public void Triangles_with_a_repeated_or_missing_vertex_are_left_out()
    {
        Vector3[] vertices = Vertices(0, 0, 1, 0, 0, 1);

        Assert.Empty(MeshOutline.Rings(vertices, [0, 1, 1, 0, 1, 7]));
        Assert.Empty(MeshOutline.Rings(vertices, []));
        Assert.Single(MeshOutline.Rings(vertices, [0, 1, 2, 0, 0, 2]));
    }
}
