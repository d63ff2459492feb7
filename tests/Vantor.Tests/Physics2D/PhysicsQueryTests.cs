/*
 * Checks overlap and ray queries against small scenes whose hits can be worked out by hand. Most
 * tests start the fixture, lay out the same row of colliders with BuildRow, run one step and then
 * query, so the expected names and distances in the data tables come straight from the coordinates
 * there. The far-ray test builds its own scene with a single distant wall. The alias is needed
 * because inside this namespace a bare Physics2D would mean a namespace, not the class with the
 * queries.
 */
using Physics = global::Vantor.Physics2D.Physics2D;

namespace Vantor.Tests.Physics2D;

public sealed class PhysicsQueryTests
{
    private const int Walls = 8;
    private const int Pickups = 9;

    // A row of colliders along the x axis: kinds, layers and a trigger, a body with a child collider.
    private static void BuildRow()
    {
        // Unit boxes centred at x = 0 and x = 2 cover -0.5 to 0.5 and 1.5 to 2.5, which leaves a
        // gap one unit wide around x = 1 for the circle queries.
        PhysicsFixture.StaticBox("box0", new Vector2(0f, 0f), Vector2.one, layer: 0);
        PhysicsFixture.StaticBox("wall2", new Vector2(2f, 0f), Vector2.one, layer: Walls);
        var coin = new GameObject("coin4") { layer = Pickups };
        coin.transform.position = new Vector3(4f, 0f, 0f);
        CircleCollider2D c = coin.AddComponent<CircleCollider2D>();
        c.radius = 0.5f;
        // A trigger lets the same row show both results of queriesHitTriggers: found at first,
        // skipped once it is false.
        c.isTrigger = true;
        var ramp = new GameObject("ramp6") { layer = Walls };
        ramp.transform.position = new Vector3(6f, 0f, 0f);
        // The solid half is the lower right one, with the slope along y = x - 6 in world space.
        // The upper left half of its bounding box is empty, so a query that tests only bounds
        // gives a wrong hit there.
        ramp.AddComponent<PolygonCollider2D>().points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f)];
        var robot = new GameObject("robot8");
        robot.transform.position = new Vector3(8f, 5f, 0f);
        Rigidbody2D body = robot.AddComponent<Rigidbody2D>();
        // Without this the step before each query would let the robot, and the foot with it, start
        // to fall.
        body.gravityScale = 0f;
        var foot = new GameObject("foot8");
        foot.transform.SetParent(robot.transform, false);
        // The body sits at y = 5, so this offset puts the capsule at (8, 0), back in the row. Hits
        // are expected under the child's name, not the body's.
        foot.transform.localPosition = new Vector3(0f, -5f, 0f);
        foot.AddComponent<CapsuleCollider2D>().size = new Vector2(0.5f, 1f);
    }

    /// <summary>
    /// Each query is a delegate because the table is built apart from the scene; it runs only after
    /// the test has called BuildRow. With radius 0.6 the circle at x = 1 spans 0.4 to 1.6 and
    /// reaches both boxes; with 0.45 it spans 0.55 to 1.45 and touches neither.
    /// </summary>
    public static TheoryData<string, Func<Collider2D[]>, string[]> Overlaps => new()
    {
        { "circle over two boxes, all layers", () => Physics.OverlapCircleAll(new Vector2(1f, 0f), 0.6f, Physics.AllLayers), ["box0", "wall2"] },
        { "circle over two boxes, walls only", () => Physics.OverlapCircleAll(new Vector2(1f, 0f), 0.6f, 1 << Walls), ["wall2"] },
        { "circle just short of both", () => Physics.OverlapCircleAll(new Vector2(1f, 0f), 0.45f, Physics.AllLayers), [] },
        { "circle reaches the trigger", () => Physics.OverlapCircleAll(new Vector2(3.6f, 0.6f), 0.3f, Physics.AllLayers), ["coin4"] },
        { "box over the row's middle", () => Physics.OverlapBoxAll(new Vector2(4f, 0f), new Vector2(5f, 0.2f), 0f, Physics.AllLayers), ["wall2", "coin4", "ramp6"] },
        { "box turned onto the ramp's empty corner misses it", () => Physics.OverlapBoxAll(new Vector2(5.7f, 0.3f), new Vector2(0.3f, 0.3f), 45f, Physics.AllLayers), [] },
        { "box over the ramp's solid corner", () => Physics.OverlapBoxAll(new Vector2(6.3f, -0.3f), new Vector2(0.2f, 0.2f), 0f, Physics.AllLayers), ["ramp6"] },
        { "child capsule of a body", () => Physics.OverlapCircleAll(new Vector2(8f, 0.6f), 0.2f, Physics.AllLayers), ["foot8"] },
        { "point in a box", () => Physics.OverlapPointAll(new Vector2(2.4f, -0.4f), Physics.AllLayers), ["wall2"] },
        { "everything, default layers", () => Physics.OverlapBoxAll(new Vector2(4f, 0f), new Vector2(20f, 2f), 0f), ["box0", "wall2", "coin4", "ramp6", "foot8"] },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void Overlap_queries_find_exactly_the_colliders_in_range_on_the_masked_layers(string query, Func<Collider2D[]> run, string[] expected)
    {
        using var t = PhysicsFixture.Start();
        BuildRow();
        t.Step();

        // Both sides are sorted before comparing, so the order in which a query returns its
        // colliders is not part of the test.
        string[] found = run().Select(c => c.name).Order().ToArray();

        Assert.True(expected.Order().SequenceEqual(found), $"{query}: found [{string.Join(", ", found)}]");
    }

    [Fact]
    public void Non_allocating_overlaps_fill_the_buffer_as_far_as_it_goes_and_first_forms_find_one()
    {
        using var t = PhysicsFixture.Start();
        BuildRow();
        t.Step();
        var results = new Collider2D[2];

        // Five colliders lie in this box but the buffer holds two, so the count returned is the
        // number written, not the number in range.
        int wide = Physics.OverlapBoxNonAlloc(new Vector2(4f, 0f), new Vector2(20f, 2f), 0f, results, Physics.AllLayers);
        int walls = Physics.OverlapCircleNonAlloc(new Vector2(1f, 0f), 0.6f, results, 1 << Walls);

        Assert.Equal(2, wide);
        Assert.Equal(1, walls);
        // The second query reuses the buffer and writes from index 0, replacing what the wide
        // query left there.
        Assert.Equal("wall2", results[0].name);
        Assert.Equal("coin4", Physics.OverlapCircle(new Vector2(4f, 0f), 0.1f)!.name);
        Assert.Null(Physics.OverlapCircle(new Vector2(4f, 0f), 0.1f, 1 << Walls));
        Assert.Null(Physics.OverlapBox(new Vector2(4f, 3f), Vector2.one, 0f));
    }

    [Fact]
    public void Triggers_are_left_out_when_queries_should_not_hit_them()
    {
        using var t = PhysicsFixture.Start();
        BuildRow();
        t.Step();

        Physics.queriesHitTriggers = false;

        Assert.Null(Physics.OverlapCircle(new Vector2(4f, 0f), 0.1f));
        // At y = -0.3 the ray would enter the coin at x = 3.6; with triggers off it goes on to the
        // ramp's slope at x = 5.7.
        Assert.Equal("ramp6", Physics.Raycast(new Vector2(3f, -0.3f), Vector2.right).collider!.name);
    }

    /// <summary>
    /// Distances are from the origin to the first surface: from x = -3 to box0's left face at -0.5
    /// is 2.5. The ramp's slope is at y = 0.25 under x = 6.25, hence 2.75. The direction of length
    /// 7 still gives 2.5, so distance is in world units, and a ray that starts inside a collider
    /// reports 0.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, float, int, string?, float> Rays => new()
    {
        { "along the row hits the first box", new Vector2(-3f, 0f), Vector2.right, 100f, Physics.AllLayers, "box0", 2.5f },
        { "walls only skips the first box", new Vector2(-3f, 0f), Vector2.right, 100f, 1 << Walls, "wall2", 4.5f },
        { "too short to reach", new Vector2(-3f, 0f), Vector2.right, 2f, Physics.AllLayers, null, 0f },
        { "down onto the ramp's slope", new Vector2(6.25f, 3f), Vector2.down, 10f, Physics.AllLayers, "ramp6", 3f - 0.25f + 0f },
        { "unnormalised direction, pickups", new Vector2(4f, 3f), new Vector2(0f, -7f), 10f, 1 << Pickups, "coin4", 2.5f },
        { "starting inside a box", new Vector2(0.1f, 0.1f), Vector2.right, 10f, Physics.AllLayers, "box0", 0f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_reports_the_nearest_collider_on_the_masked_layers(string ray, Vector2 origin, Vector2 direction, float distance, int mask, string? expected, float expectedDistance)
    {
        using var t = PhysicsFixture.Start();
        BuildRow();
        t.Step();

        RaycastHit2D hit = Physics.Raycast(origin, direction, distance, mask);

        Assert.Equal(expected, hit.collider?.name);
        Assert.Equal(expected is not null, (bool)hit);
        // A miss has no distance, point or normal to compare.
        if (expected is null) return;
        Assert.Equal(expectedDistance, hit.distance, 3);
        Assert.True((origin + direction.normalized * expectedDistance - hit.point).magnitude < 1e-3f, $"{ray}: point {hit.point}");
        Assert.True(hit.normal.magnitude > 0.99f, $"{ray}: normal {hit.normal}");
    }

    [Fact]
    public void RaycastAll_and_RaycastNonAlloc_list_every_hit_nearest_first()
    {
        using var t = PhysicsFixture.Start();
        BuildRow();
        t.Step();
        var buffer = new RaycastHit2D[3];

        RaycastHit2D[] all = Physics.RaycastAll(new Vector2(-3f, -0.25f), Vector2.right, 100f, Physics.AllLayers);
        // The ray meets five colliders, so a buffer of three also shows that the nearest ones are
        // kept.
        int n = Physics.RaycastNonAlloc(new Vector2(-3f, -0.25f), Vector2.right, buffer, 100f, Physics.AllLayers);

        Assert.Equal(["box0", "wall2", "coin4", "ramp6", "foot8"], all.Select(h => h.collider!.name));
        Assert.Equal(3, n);
        Assert.Equal(["box0", "wall2", "coin4"], buffer.Select(h => h.collider!.name));
        Assert.Equal(2.5f, all[0].distance, 3);
        Assert.Equal(4.5f, all[1].distance, 3);
    }

    /// <summary>
    /// The wall is one unit wide, so its faces are half a unit either side of x = 1.5 million. A
    /// null distance means a miss.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, float, float?> FarRays => new()
    {
        { "infinite ray to a far wall", Vector2.zero, Vector2.right, float.PositiveInfinity, 1.5e6f - 0.5f },
        { "infinite ray from far beyond the wall, back", new Vector2(3e6f, 0f), Vector2.left, float.PositiveInfinity, 3e6f - 1.5e6f - 0.5f },
        { "long finite ray that reaches", Vector2.zero, Vector2.right, 2e6f, 1.5e6f - 0.5f },
        { "finite ray that stops short", Vector2.zero, Vector2.right, 1.4e6f, null },
        { "infinite ray the other way", Vector2.zero, Vector2.left, float.PositiveInfinity, null },
    };

    [Theory]
    [MemberData(nameof(FarRays))]
    public void An_infinite_ray_reaches_any_wall_and_a_finite_one_stops_at_its_length(string ray, Vector2 origin, Vector2 direction, float distance, float? expectedDistance)
    {
        using var t = PhysicsFixture.Start();
        PhysicsFixture.StaticBox("far wall", new Vector2(1.5e6f, 0f), new Vector2(1f, 10f));
        t.Step();

        RaycastHit2D hit = Physics.Raycast(origin, direction, distance);
        RaycastHit2D[] all = Physics.RaycastAll(origin, direction, distance);

        Assert.Equal(expectedDistance is not null, (bool)hit);
        Assert.Equal(expectedDistance is null ? 0 : 1, all.Length);
        if (expectedDistance is not { } expected) return;
        // Floats near 1.5 million are 0.125 apart, so the usual three decimals cannot be asked for
        // here.
        Assert.True(Math.Abs(expected - hit.distance) < 1f, $"{ray}: distance {hit.distance}");
        // A ray going right meets the left face and one going left the right face; the sign of
        // direction.x picks which.
        Assert.True(Math.Abs(1.5e6f - 0.5f * direction.x - hit.point.x) < 1f, $"{ray}: point {hit.point}");
    }
}
