/*
 * Checks how Pair2D and DoublePair2D turn a list of points into edges and into corners with both
 * neighbours. The edges and corners hold the caller's own Vector2D objects, so many assertions
 * compare identity instead of coordinates. Pair2D honours the connect flag, while DoublePair2D
 * wraps around whatever the flag says.
 */
using DuskGlow.Geometry;
using static DuskGlow.Tests.Geometry.GeometryFixtures;

namespace DuskGlow.Tests.Geometry;

public class Pair2DTests
{
    /// <summary>
    /// A closed list has as many edges as points, an open one has one fewer, and an empty list
    /// gives none either way.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(0, false, 0)]
    [InlineData(1, true, 1)]
    [InlineData(1, false, 0)]
    [InlineData(3, true, 3)]
    [InlineData(3, false, 2)]
    public void Edge_count_follows_the_point_count(int points, bool connect, int expected)
    {
        List<Vector2D> list = Enumerable.Range(0, points).Select(i => new Vector2D(i, i * i)).ToList();

        Assert.Equal(expected, Pair2D.GetList(list, connect).Count);
    }

    [Fact]
    public void Closed_edge_list_starts_with_the_closing_edge_and_shares_the_points()
    {
        List<Vector2D> list = Points(0, 0, 1, 0, 1, 1);

        List<Pair2D> edges = Pair2D.GetList(list, true);

        // The edge from the last point back to the first comes at index 0, so the edge from point
        // i to point i + 1 sits at index i + 1. An open list has no such shift.
        Assert.Same(list[2], edges[0].A);
        Assert.Same(list[0], edges[0].B);
        Assert.Same(list[0], edges[1].A);
        Assert.Same(list[1], edges[1].B);
        Assert.Same(list[2], edges[2].B);
    }

    [Fact]
    public void Open_edge_list_runs_from_the_first_point()
    {
        List<Vector2D> list = Points(0, 0, 1, 0, 1, 1);

        List<Pair2D> edges = Pair2D.GetList(list, false);

        Assert.Same(list[0], edges[0].A);
        Assert.Same(list[2], edges[1].B);
    }

    [Fact]
    public void Single_point_closed_gives_a_degenerate_edge_onto_itself()
    {
        List<Vector2D> list = Points(4, 2);

        Pair2D edge = Assert.Single(Pair2D.GetList(list, true));

        Assert.Same(list[0], edge.A);
        Assert.Same(list[0], edge.B);
    }

    [Fact]
    public void Moving_a_point_after_building_edges_moves_both_edges_that_share_it()
    {
        List<Vector2D> list = Points(0, 0, 1, 0, 1, 1);
        List<Pair2D> edges = Pair2D.GetList(list, true);

        // Set changes the shared object in place. Point 0 ends the closing edge and starts the
        // next, so both must show the new position without a rebuild.
        list[0].Set(-5, 7);

        Assert.Equal((-5.0, 7.0), (edges[0].B.x, edges[0].B.y));
        Assert.Equal((-5.0, 7.0), (edges[1].A.x, edges[1].A.y));
    }

    [Fact]
    public void Constructor_from_engine_vectors_makes_its_own_points()
    {
        var pair = new Pair2D(new Vector2(1, 2), new Vector2(3, 4));

        Assert.Equal((1.0, 2.0, 3.0, 4.0), (pair.A.x, pair.A.y, pair.B.x, pair.B.y));
        // Zero must hand out new points on each call; a shared one could be moved through one pair
        // and change every other.
        Assert.NotSame(Pair2D.Zero().A, Pair2D.Zero().A);
    }
}

public class DoublePair2DTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Corners_always_wrap_around(bool connect)
    {
        List<Vector2D> list = Points(0, 0, 1, 0, 1, 1, 0, 1);

        List<DoublePair2D> corners = DoublePair2D.GetList(list, connect);

        Assert.Equal(4, corners.Count);
        // Corner i holds the previous point, point i and the next one, so corner 0 reaches back to
        // the last point and corner 3 forward to the first.
        Assert.Same(list[3], corners[0].A);
        Assert.Same(list[0], corners[0].B);
        Assert.Same(list[1], corners[0].C);
        Assert.Same(list[2], corners[3].A);
        Assert.Same(list[3], corners[3].B);
        Assert.Same(list[0], corners[3].C);
    }

    [Fact]
    public void One_point_is_its_own_neighbour_and_two_points_neighbour_each_other()
    {
        List<Vector2D> one = Points(3, 3);
        DoublePair2D single = Assert.Single(DoublePair2D.GetList(one, true));
        Assert.All(new[] { single.A, single.B, single.C }, p => Assert.Same(one[0], p));

        List<Vector2D> two = Points(0, 0, 1, 1);
        List<DoublePair2D> corners = DoublePair2D.GetList(two, true);
        // With two points the previous and the next neighbour are the same object, so each corner
        // goes out and back.
        Assert.Equal(new[] { two[1], two[0], two[1] }, new[] { corners[0].A, corners[0].B, corners[0].C });
        Assert.Equal(new[] { two[0], two[1], two[0] }, new[] { corners[1].A, corners[1].B, corners[1].C });
        Assert.Empty(DoublePair2D.GetList(new List<Vector2D>(), true));
    }

    /// <summary>
    /// The same object is added again at the end, so its neighbours are found by its first place in
    /// the list, not by the position being visited.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    public void A_point_listed_twice_takes_the_neighbours_of_its_first_place(int ringSize)
    {
        List<Vector2D> list = Enumerable.Range(0, ringSize).Select(i => new Vector2D(Math.Cos(i), Math.Sin(i))).ToList();
        list.Add(list[1]);

        List<DoublePair2D> corners = DoublePair2D.GetList(list, true);

        // By position, the last entry would have neighbours ringSize - 1 and 0. It must instead
        // get 0 and 2, the neighbours of index 1.
        Assert.Same(list[0], corners[ringSize].A);
        Assert.Same(list[2], corners[ringSize].C);
        Assert.Same(list[ringSize - 1], corners[ringSize - 1].B);
    }
}
