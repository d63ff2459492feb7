/*
 * Checks how 2D colliders become polygons: the points of box, circle, capsule and edge colliders,
 * and the islands and holes of polygon colliders. The tests put a collider on an object from
 * GeometryEngine.Object, convert it through Polygon2D or Polygon2DList and compare points or
 * extents with values worked out by hand. Results are in the object's local space with the
 * collider's offset added, unless a test asks for world space.
 */
using DuskGlow.Geometry;

namespace DuskGlow.Tests.Geometry;

public class ColliderPolygonTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets its own engine,
    /// created before its body runs and disposed after it.
    /// </summary>
    private readonly GeometryEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Box_gives_its_corners_clockwise_around_the_offset()
    {
        BoxCollider2D box = GeometryEngine.Object().AddComponent<BoxCollider2D>();
        box.size = new Vector2(2f, 1f);
        box.offset = new Vector2(3f, 0f);

        Polygon2D polygon = Polygon2D.CreateFromBoxCollider(box);

        // The offset moves the centre to x = 3, so x runs from 3 − 1 to 3 + 1. The order is part
        // of the check: lower left, upper left, upper right, lower right.
        Assert.Equal(new[] { (2.0, -0.5), (2.0, 0.5), (4.0, 0.5), (4.0, -0.5) }, polygon.pointsList.Select(p => (p.x, p.y)));
        Assert.True(polygon.IsClockwise());
    }

    /// <summary>
    /// Zero and negative requests fall back to 26 points and 25 also comes out as 26; the other
    /// counts listed are kept as asked.
    /// </summary>
    [Theory]
    [InlineData(0, 26)]
    [InlineData(-3, 26)]
    [InlineData(25, 26)]
    [InlineData(10, 10)]
    [InlineData(12, 12)]
    [InlineData(16, 16)]
    [InlineData(20, 20)]
    [InlineData(24, 24)]
    [InlineData(30, 30)]
    [InlineData(32, 32)]
    public void Circle_point_count(int requested, int expected)
    {
        CircleCollider2D circle = GeometryEngine.Object().AddComponent<CircleCollider2D>();
        circle.radius = 1.5f;
        circle.offset = new Vector2(-1f, 2f);

        Polygon2D polygon = Polygon2D.CreateFromCircleCollider(circle, requested);

        Assert.Equal(expected, polygon.pointsList.Count);
        Assert.All(polygon.pointsList, p => Assert.Equal(1.5, Mathd.Distance(p.x, p.y, -1, 2), 1e-6));
        // The ring starts at the centre plus the radius along x: −1 + 1.5 = 0.5. Rounding hides
        // the noise of the trigonometry.
        Assert.Equal((0.5, 2.0), (Math.Round(polygon.pointsList[0].x, 6), Math.Round(polygon.pointsList[0].y, 6)));
    }

    [Fact]
    public void Vertical_capsule_spans_its_size()
    {
        CapsuleCollider2D capsule = GeometryEngine.Object().AddComponent<CapsuleCollider2D>();
        capsule.size = new Vector2(1f, 3f);
        capsule.direction = CapsuleDirection2D.Vertical;
        capsule.offset = new Vector2(0f, 1f);

        Polygon2D polygon = Polygon2D.CreateFromCapsuleCollider(capsule, 12);

        Assert.Equal(12, polygon.pointsList.Count);
        // The size includes the caps: half of 3 around the offset of 1 gives 2.5 at the top and
        // −0.5 at the bottom.
        Assert.Equal(2.5, polygon.pointsList.Max(p => p.y), 1e-6);
        Assert.Equal(-0.5, polygon.pointsList.Min(p => p.y), 1e-6);
        Assert.Equal(0.5, polygon.pointsList.Max(p => p.x), 1e-6);
    }

    [Fact]
    public void Horizontal_capsule_spans_its_size()
    {
        CapsuleCollider2D capsule = GeometryEngine.Object().AddComponent<CapsuleCollider2D>();
        capsule.size = new Vector2(4f, 2f);
        capsule.direction = CapsuleDirection2D.Horizontal;

        Polygon2D polygon = Polygon2D.CreateFromCapsuleCollider(capsule, 12);

        Assert.Equal(12, polygon.pointsList.Count);
        // Lying down, the caps are at the ends of x: half of 4 is 2, while half of the height 2
        // gives the 1 in y.
        Assert.Equal(2.0, polygon.pointsList.Max(p => p.x), 1e-6);
        Assert.Equal(-2.0, polygon.pointsList.Min(p => p.x), 1e-6);
        Assert.Equal(1.0, polygon.pointsList.Max(p => p.y), 1e-6);
    }

    [Fact]
    public void Capsule_with_an_unknown_direction_is_empty()
    {
        CapsuleCollider2D capsule = GeometryEngine.Object().AddComponent<CapsuleCollider2D>();
        // A value outside the named directions must give no points, not an exception or a guessed
        // direction.
        capsule.direction = (CapsuleDirection2D)7;

        Assert.Empty(Polygon2D.CreateFromCapsuleCollider(capsule, 12).pointsList);
    }

    [Fact]
    public void Capsule_cap_radius_follows_the_objects_scale_ratio()
    {
        // The scales differ so that the ratio shows: a cap radius that ignored it would reach only
        // 0.5 × 2 = 1 in world space.
        CapsuleCollider2D capsule = GeometryEngine.Object(scaleX: 2f, scaleY: 1f).AddComponent<CapsuleCollider2D>();
        capsule.size = new Vector2(1f, 3f);
        capsule.direction = CapsuleDirection2D.Vertical;

        Polygon2D world = Polygon2D.CreateFromCapsuleCollider(capsule, 12).ToWorldSpace(capsule.transform);

        // Local cap radius 0.5 × 2 / 1 = 1, stretched twice in x: the world cap is 2 wide each side.
        Assert.Equal(2.0, world.pointsList.Max(p => p.x), 1e-5);
    }

    [Fact]
    public void Edge_chain_becomes_a_ring_with_the_offset()
    {
        EdgeCollider2D edge = GeometryEngine.Object().AddComponent<EdgeCollider2D>();
        edge.points = new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f) };
        edge.offset = new Vector2(0f, -1f);

        Polygon2D polygon = Polygon2D.CreateFromEdgeCollider(edge);

        // The ring closes from the last point to the first by itself, so the first point is not
        // repeated at the end.
        Assert.Equal(new[] { (0.0, -1.0), (1.0, -1.0), (1.0, 0.0) }, polygon.pointsList.Select(p => (p.x, p.y)));
    }

    [Fact]
    public void Missing_colliders_give_empty_polygons()
    {
        // A null collider, or an object without one, gives an empty result and not null, so
        // callers can loop over it without a check.
        Assert.Empty(Polygon2D.CreateFromEdgeCollider(null).pointsList);
        Assert.Empty(Polygon2D.CreateFromBoxCollider(null).pointsList);
        Assert.Empty(Polygon2D.CreateFromCircleCollider(null, 8).pointsList);
        Assert.Empty(Polygon2D.CreateFromCapsuleCollider(null, 8).pointsList);
        Assert.Empty(Polygon2DList.CreateFromPolygonColliderToLocalSpace(null));
        Assert.Empty(Polygon2DList.CreateFromGameObject(GeometryEngine.Object()));
    }

    [Fact]
    public void Collider_kinds_are_probed_edge_first()
    {
        GameObject go = GeometryEngine.Object();
        Assert.Equal(Polygon2D.ColliderType.None, Polygon2D.GetColliderType(go));

        // The kinds are added from the lowest rank to the highest and stay on the object, so each
        // new one has to win over those before it: circle, box, polygon, edge.
        go.AddComponent<CircleCollider2D>();
        Assert.Equal(Polygon2D.ColliderType.Circle, Polygon2D.GetColliderType(go));
        go.AddComponent<BoxCollider2D>();
        Assert.Equal(Polygon2D.ColliderType.Box, Polygon2D.GetColliderType(go));
        go.AddComponent<PolygonCollider2D>();
        Assert.Equal(Polygon2D.ColliderType.Polygon, Polygon2D.GetColliderType(go));
        go.AddComponent<EdgeCollider2D>();
        Assert.Equal(Polygon2D.ColliderType.Edge, Polygon2D.GetColliderType(go));
    }

    [Fact]
    public void Polygon_collider_paths_split_into_islands_and_holes()
    {
        PolygonCollider2D collider = GeometryEngine.Object().AddComponent<PolygonCollider2D>();
        collider.offset = new Vector2(10f, 0f);
        // The three squares wind the same way, so the hole can be told only by lying inside the
        // first square, not by its direction.
        collider.paths = new[]
        {
            Square(0f, 0f, 2f),
            Square(0f, 0f, 1f),
            Square(5f, 0f, 1f),
        };

        List<Polygon2D> polygons = Polygon2DList.CreateFromGameObject(collider.gameObject);

        Assert.Equal(2, polygons.Count);
        Polygon2D hole = Assert.Single(polygons[0].holesList);
        // With the offset of 10 the hole ends at 10 + 1 = 11, and the second island at 10 + 5 + 1
        // = 16.
        Assert.Equal(11.0, hole.pointsList.Max(p => p.x), 1e-6);
        Assert.Equal(16.0, polygons[1].pointsList.Max(p => p.x), 1e-6);
        Assert.False(polygons[0].PointInPoly(new Vector2D(10, 0)));
        // 11.5 lies between the hole's edge at 11 and the island's at 12; the point at 10 above is
        // in the middle of the hole.
        Assert.True(polygons[0].PointInPoly(new Vector2D(11.5, 0)));
    }

    [Fact]
    public void Polygon_collider_paths_in_world_space_follow_the_object()
    {
        PolygonCollider2D collider = GeometryEngine.Object(x: 3f, scaleX: 2f, scaleY: 2f).AddComponent<PolygonCollider2D>();
        collider.paths = new[] { Square(0f, 0f, 2f), Square(0f, 0f, 1f) };

        Polygon2D polygon = Assert.Single(Polygon2DList.CreateFromPolygonColliderToWorldSpace(collider));

        // The scale applies before the position: 2 × 2 + 3 = 7 for the island and 1 × 2 + 3 = 5
        // for its hole.
        Assert.Equal(7.0, polygon.pointsList.Max(p => p.x), 1e-5);
        Assert.Equal(5.0, polygon.holesList[0].pointsList.Max(p => p.x), 1e-5);
    }

    [Fact]
    public void Object_builder_uses_the_default_circle_count()
    {
        GameObject go = GeometryEngine.Object();
        go.AddComponent<CircleCollider2D>().radius = 1f;

        Polygon2D polygon = Assert.Single(Polygon2DList.CreateFromGameObject(go));

        // The same 26 that a request of zero points falls back to.
        Assert.Equal(26, polygon.pointsList.Count);
    }

    /// <summary>
    /// Here half is half the side, so Square(0, 0, 2) is 4 wide; the corners run counter-clockwise
    /// from the lower left.
    /// </summary>
    private static Vector2[] Square(float cx, float cy, float half) => new[]
    {
        new Vector2(cx - half, cy - half), new Vector2(cx + half, cy - half),
        new Vector2(cx + half, cy + half), new Vector2(cx - half, cy + half),
    };
}
