/*
 * Drives LightingCollider2D casters through a lighting harness and checks the geometry their
 * shapes return: world polygons, edge pairs and mask triangles. The geometry tests step the
 * harness so the caster is set up, keep references to the returned objects, change the transform
 * or sprite, step again and compare identity as well as coordinates. Counters in LightingDebug
 * tell a rebuild from a rewrite in place. The last tests check the distance limits for lights and
 * cameras.
 */
using DuskGlow.Geometry;
using DuskGlow.Lighting;
using DuskGlow.Shadows;
using DuskGlow.Tests.TestSupport;
using Vantor.Tests.TestSupport;
using static DuskGlow.Tests.Shadows.CasterFixtures;

namespace DuskGlow.Tests.Shadows;

/// <summary>What a caster's shape hands the passes, and that moving it rewrites rather than rebuilds.</summary>
public class CasterShapeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no harness is shared between
    /// tests. The exact counter values asserted below also need the LightingDebug counters to start
    /// from zero.
    /// </summary>
    private readonly LightingHarness _harness = new();

    public void Dispose() => _harness.Dispose();

    [Fact]
    public void A_moved_caster_keeps_its_polygons_edges_and_mask_triangles_and_rewrites_their_points()
    {
        LightingCollider2D caster = Box(2, 0, maskType: LightingCollider2D.MaskType.Collider);
        _harness.Step();
        Polygon2D polygon = World(caster)[0];
        // ToList copies the list but keeps the same point references. Without the copy, the later
        // comparison would check the live list against itself and could not notice replaced
        // points.
        List<Vector2D> points = polygon.pointsList.ToList();
        Pair2D edge = Edges(caster)[0][0];
        MeshVertices triangles = caster.shape.GetMesh_Vertices_MaskType(caster.transform)!;
        MeshVertice triangle = triangles.veclist[0];
        Vector2D corner = triangle.a;
        // The number is saved because corner is a mutable object that the move rewrites; after the
        // second step corner.x holds the new position.
        double cornerX = corner.x;

        caster.transform.position = new Vector3(5, 1, 0);
        _harness.Step();

        Assert.Same(polygon, World(caster)[0]);
        Assert.Equal(points, World(caster)[0].pointsList);
        Assert.Same(edge, Edges(caster)[0][0]);
        // The first edge closes the ring, so it runs from the last point to the first, and it
        // refers to the polygon's own point objects. Rewriting a point therefore moves the edge
        // with it.
        Assert.Same(points[^1], edge.A);
        Assert.Same(points[0], edge.B);
        // The box has half a unit on each side of its centre, so a centre of (5, 1) gives x from
        // 4.5 to 5.5 and y from 0.5 to 1.5.
        Assert.Equal(Points(4.5, 0.5, 4.5, 1.5, 5.5, 1.5, 5.5, 0.5), Points(polygon));
        Assert.Same(triangles, caster.shape.GetMesh_Vertices_MaskType(caster.transform));
        Assert.Same(corner, triangles.veclist[0].a);
        Assert.Equal(cornerX + 3, corner.x, 5);
        // Two steps and a move still count one local, one world and one pair generation. The move
        // shows up only in the separate counter for rewrites, checked next.
        Assert.Equal((1, 1, 1), (LightingDebug.ShadowColliderTotalGenerationsLocal_collider,
            LightingDebug.ShadowColliderTotalGenerationsWorld_collider, LightingDebug.ShadowColliderTotalGenerationsWorld_collider_pair));
        Assert.Equal(1, LightingDebug.ShadowColliderTotalGenerationsWorld_collider_re);
    }

    [Fact]
    public void Refreshing_a_moved_caster_allocates_nothing()
    {
        LightingCollider2D caster = Box(2, 0, maskType: LightingCollider2D.MaskType.Collider);
        _harness.Step();
        var snapshot = new VirtualSpriteRenderer();
        Transform transform = caster.transform;
        float x = 0;
        // Runs the refresh by hand instead of stepping the harness, so only the caster's own work
        // is measured. The growing x makes each call a real move, and ResetWorld comes before the
        // getters so that they have to produce the points again.
        Action moveAndRefresh = () =>
        {
            transform.position = new Vector3(x += 0.01f, 0, 0);
            caster.movement.Update(caster);
            caster.shape.ResetWorld();
            caster.shape.GetPolygons_World_ColliderType(transform, snapshot);
            caster.shape.GetPolygons_Pair_World_ColliderType(transform, snapshot);
            caster.shape.GetMesh_Vertices_MaskType(transform);
        };
        // One call before measuring takes the allocations that happen only on first use out of the
        // result.
        moveAndRefresh();

        Assert.Equal(0, LeastAllocated(moveAndRefresh));
    }

    [Fact]
    public void An_edge_collider_casts_from_an_open_chain()
    {
        // Three points make two edges. An edge from (1, 1) back to (0, 0) would mean the chain had
        // been closed like a polygon.
        LightingCollider2D caster = Caster(0, 0, go => go.AddComponent<EdgeCollider2D>().points = [new(0, 0), new(1, 0), new(1, 1)]);
        _harness.Step();

        List<Pair2D> edges = Assert.Single(Edges(caster));

        Assert.True(caster.shape.IsEdgeCollider());
        Assert.Equal(new[] { ((0.0, 0.0), (1.0, 0.0)), ((1.0, 0.0), (1.0, 1.0)) },
            edges.Select(e => ((e.A.x, e.A.y), (e.B.x, e.B.y))));
    }

    [Fact]
    public void A_closed_polygon_starts_its_edge_list_with_the_closing_edge()
    {
        LightingCollider2D caster = Box(0, 0);
        _harness.Step();

        List<Pair2D> edges = Assert.Single(Edges(caster));

        Assert.False(caster.shape.IsEdgeCollider());
        // Four corners give four edges when the ring is closed; left open, they would give three.
        Assert.Equal(4, edges.Count);
        Assert.Same(World(caster)[0].pointsList[^1], edges[0].A);
    }

    [Fact]
    public void A_polygon_with_a_hole_moved_twice_keeps_the_hole_where_the_local_geometry_says()
    {
        // The first path is the outer 4 by 4 square and the second becomes its hole, 2 by 2, both
        // centred on the caster.
        LightingCollider2D caster = Caster(0, 0, go => go.AddComponent<PolygonCollider2D>().paths =
        [
            [new(-2, -2), new(2, -2), new(2, 2), new(-2, 2)],
            [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)],
        ]);
        _harness.Step();
        Polygon2D hole = Assert.Single(World(caster)[0].holesList);

        caster.transform.position = new Vector3(3, 0, 0);
        _harness.Step();
        // Reading the polygons here makes the first move reach the world points before the second
        // one. A rewrite that started from the previous world points instead of the local ones
        // would then end up in the wrong place.
        World(caster);
        caster.transform.position = new Vector3(3, 4, 0);
        caster.transform.rotation = Quaternion.Euler(0, 0, 90);
        _harness.Step();

        Polygon2D world = World(caster)[0];
        Assert.Same(hole, Assert.Single(world.holesList));
        // A quarter turn maps (x, y) to (-y, x), then the position (3, 4) is added. The hole
        // corner (-1, -1) becomes (1, -1) and lands on (4, 3); the outer corner (-2, -2) lands on
        // (5, 2).
        Assert.Equal(Points(4, 3, 4, 5, 2, 5, 2, 3), Points(hole));
        Assert.Equal(Points(5, 2, 5, 6, 1, 6, 1, 2), Points(world));
    }

    [Fact]
    public void Flipping_an_outline_sprite_mirrors_the_shadow_without_rebuilding_the_outline()
    {
        Sprite sprite = OutlineSprite(0, 0, 1, 0, 1, 0.5f);
        LightingCollider2D caster = OutlineCaster(3, 1, sprite);
        _harness.Step();
        Polygon2D polygon = World(caster)[0];
        List<Vector2D> points = polygon.pointsList.ToList();
        Pair2D edge = Edges(caster)[0][1];
        (int local, int world, int outlines) before = (LightingDebug.ShadowColliderTotalGenerationsLocal_shape,
            LightingDebug.ShadowColliderTotalGenerationsWorld_shape, LightingDebug.totalCustomPhysicsShapes);

        // Flipping negates the local x before the position (3, 1) is added, so (1, 0.5) moves from
        // (4, 1.5) to (2, 1.5) while the point at the local origin stays put.
        caster.spriteRenderer!.flipX = true;
        _harness.Step();

        Assert.Equal(Points(3, 1, 2, 1, 2, 1.5), Points(World(caster)[0]));
        Assert.Same(polygon, World(caster)[0]);
        Assert.Equal(points, polygon.pointsList);
        Assert.Same(edge, Edges(caster)[0][1]);
        Assert.Equal(before, (LightingDebug.ShadowColliderTotalGenerationsLocal_shape,
            LightingDebug.ShadowColliderTotalGenerationsWorld_shape, LightingDebug.totalCustomPhysicsShapes));
        // The local outline must stay unflipped, because casters showing the same sprite share it
        // and one of them may be flipped while another is not.
        Assert.Equal(Points(0, 0, 1, 0, 1, 0.5), Points(caster.shape.GetPolygons_Shape_Local()[0]));
    }

    [Fact]
    public void A_flipped_outline_mask_covers_the_sprite_as_drawn_like_its_shadow()
    {
        LightingCollider2D caster = OutlineCaster(3, 1, OutlineSprite(0, 0, 1, 0, 1, 0.5f));
        caster.maskType = LightingCollider2D.MaskType.SpriteCustomPhysicsShape;
        _harness.Step();
        MeshVertices triangles = caster.shape.GetMesh_Vertices_MaskType(caster.transform)!;

        caster.spriteRenderer!.flipX = true;
        _harness.Step();

        Assert.Same(triangles, caster.shape.GetMesh_Vertices_MaskType(caster.transform));
        // Three outline points give a single triangle. An unflipped mask would keep a corner near
        // (4, 1), a whole unit from the nearest shadow point, far beyond the tolerance of 0.01.
        MeshVertice triangle = Assert.Single(triangles.veclist);
        // Triangulation insets the outline by a thousandth of a unit.
        foreach (Vector2D corner in new[] { triangle.a, triangle.b, triangle.c })
            Assert.Contains(World(caster)[0].pointsList, p => Vector2D.Distance(p, corner) < 0.01);
    }

    [Fact]
    public void Casters_showing_one_sprite_share_its_outline_and_a_new_sprite_rebuilds_from_the_new_outline()
    {
        Sprite triangle = OutlineSprite(0, 0, 1, 0, 0, 1);
        Sprite square = OutlineSprite(-1, -1, 1, -1, 1, 1, -1, 1);
        LightingCollider2D first = OutlineCaster(0, 0, triangle, "First");
        LightingCollider2D second = OutlineCaster(5, 0, triangle, "Second");
        _harness.Step();
        World(first);
        World(second);

        Assert.Same(first.shape.GetPhysicsShape(), second.shape.GetPhysicsShape());
        Assert.Same(first.shape.GetPolygons_Shape_Local(), second.shape.GetPolygons_Shape_Local());
        // Two casters show the sprite, yet the outline is counted once, since both received the
        // same shape object.
        Assert.Equal(1, LightingDebug.totalCustomPhysicsShapes);

        first.spriteRenderer!.sprite = square;
        _harness.Step();

        Assert.Same(square, first.shape.originalSprite);
        Assert.Equal(Points(-1, -1, 1, -1, 1, 1, -1, 1), Points(World(first)[0]));
        // The edge count goes from three to four, so the old edge list cannot simply be rewritten
        // as it is after a move.
        Assert.Equal(4, Edges(first)[0].Count);
        Assert.Same(World(first)[0].pointsList[^1], Edges(first)[0][0].A);
        // The second caster still shows the triangle, so replacing the first one's sprite must
        // leave the shared outline alone.
        Assert.Equal(Points(5, 0, 6, 0, 5, 1), Points(World(second)[0]));
        Assert.Equal(2, LightingDebug.totalCustomPhysicsShapes);
    }

    [Fact]
    public void A_caster_without_a_collider_warns_in_the_words_users_search_for_and_casts_nothing()
    {
        // The empty setup action adds no Collider2D, which is the condition the warning reports.
        LightingCollider2D caster = Caster(0, 0, go => { });
        _harness.Step();

        Assert.Empty(World(caster));
        // Single also limits the repetition: the step and the World call together may log this
        // warning only once.
        LogEntry warning = Assert.Single(_harness.Logged(LogLevel.Warning), e => e.Message.Contains("Collider2D"));
        Assert.Equal("DuskGlow2D: LightingCollider2D object is missing Collider2D Component", warning.Message);
        Assert.Same(caster.gameObject, warning.Context);
    }

    /// <summary>
    /// The reach is 1.5 * 4 + 1000 = 1006 and includes its end: a caster at 1006 is visible and one
    /// at 1006.1 is not.
    /// </summary>
    [Fact]
    public void Visibility_for_a_light_reaches_one_and_a_half_light_sizes_plus_1000_and_counts_the_rest_as_culled()
    {
        LightingSource2D light = _harness.AddLight(0, 0, lightSize: 4);
        LightingCollider2D near = Box(1006, 0);
        LightingCollider2D far = Box(1006.1f, 0);
        _harness.Step();
        var buffer = new GameObject("buffer").AddComponent<LightingBuffer2D>();
        buffer.lightSource = light;
        // The count is read after the step, which may already have culled something, so the last
        // assertion measures only the two calls made here.
        int culled = LightingDebug.culled;

        Assert.True(near.isVisibleForLight(buffer));
        Assert.False(far.isVisibleForLight(buffer));
        Assert.Equal(culled + 1, LightingDebug.culled);
    }

    /// <summary>
    /// The limit is 2 * 5 + 1000 = 1010 and excludes its end, so 1009.9 is inside and 1010 is
    /// outside. A null camera counts as not seeing the caster.
    /// </summary>
    [Theory]
    [InlineData(1009.9f, true)]
    [InlineData(1010f, false)]
    public void In_camera_below_twice_the_orthographic_size_plus_1000(float x, bool inside)
    {
        Camera camera = _harness.AddMainCamera(orthographicSize: 5);
        LightingCollider2D caster = Box(x, 0);

        Assert.Equal(inside, caster.InCamera(camera));
        Assert.False(caster.InCamera(null));
    }

    /// <summary>
    /// Each measurement covers 100 calls, so an allocation that happens only now and then, such as
    /// a list growing, still counts.
    /// </summary>
    private static long LeastAllocated(Action work) => Allocations.Least(() =>
    {
        for (int i = 0; i < 100; i++)
            work();
    });
}
