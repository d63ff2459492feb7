/*
 * Runs small scenes through the physics step and checks where bodies end up, from free fall and
 * forces to contacts, reparenting and colliders changed at run time. Each test starts a fixture,
 * builds bodies through it or by hand, calls Step with a count of 0.02 second steps, and compares
 * poses with values worked out from sizes and speeds. Tests that change a scene part way usually
 * step first, so that the change meets a world already running. Loose tolerances of one decimal
 * leave room for the small gap or overlap at a resting contact.
 */
namespace Vantor.Tests.Physics2D;

public sealed class RigidbodyMotionTests
{
    // The integrator is semi-implicit Euler: v += g·h, then y += v·h, so after n steps of h the
    // body has fallen g·h²·n(n+1)/2.
    [Theory]
    [InlineData(1f, 50)]
    [InlineData(2f, 25)]
    [InlineData(0.5f, 40)]
    [InlineData(0f, 30)]
    public void A_body_falls_the_distance_the_integrator_gives(float gravityScale, int steps)
    {
        using var t = PhysicsFixture.Start();
        Rigidbody2D body = PhysicsFixture.DynamicCircle("ball", new Vector2(0f, 100f), 0.5f);
        body.gravityScale = gravityScale;

        t.Step(steps);

        double h = 0.02, g = 9.81 * gravityScale;
        // With scale 1 and 50 steps this is 9.81 · 0.0004 · 1275 = 5.003, while the continuous
        // formula gives 4.905, so the check tells the two apart at three decimals.
        double expectedDrop = g * h * h * steps * (steps + 1) / 2.0;
        Assert.Equal(100.0 - expectedDrop, body.transform.position.y, 3);
        Assert.Equal(-g * h * steps, body.velocity.y, 3);
        Assert.Equal(0f, body.transform.position.x, 5);
    }

    [Fact]
    public void A_body_resting_on_a_box_stays_put_for_ten_seconds_of_steps()
    {
        using var t = PhysicsFixture.Start();
        PhysicsFixture.StaticBox("ground", new Vector2(0f, 0f), new Vector2(10f, 1f));
        Rigidbody2D crate = PhysicsFixture.DynamicBox("crate", new Vector2(0f, 1f), Vector2.one);
        // Half a second to settle into the contact; the pose taken after it, not the starting
        // pose, is what the long run is compared with.
        t.Step(25);
        Vector3 settled = crate.transform.position;

        t.Step(500);

        // One decimal allows for the contact offset; the four decimals below then measure drift
        // alone.
        Assert.Equal(1f, settled.y, 1);
        Assert.Equal(settled.x, crate.transform.position.x, 4);
        Assert.Equal(settled.y, crate.transform.position.y, 4);
        // Euler angles may be reported as just under 360 for a tiny negative turn; DeltaAngle
        // makes that a value near 0.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, crate.transform.eulerAngles.z), 2);
        Assert.True(crate.velocity.magnitude < 1e-3f, $"still moving at {crate.velocity}");
    }

    /// <summary>
    /// The flag selects a dynamic wall. A discrete body is expected to stop at the static wall too;
    /// against the dynamic wall only the continuous mode is tested.
    /// </summary>
    public static TheoryData<string, bool, CollisionDetectionMode2D> Walls => new()
    {
        { "thin static wall, continuous bullet", false, CollisionDetectionMode2D.Continuous },
        { "thin static wall, discrete body", false, CollisionDetectionMode2D.Discrete },
        { "thin dynamic wall, continuous bullet", true, CollisionDetectionMode2D.Continuous },
    };

    [Theory]
    [MemberData(nameof(Walls))]
    public void A_fast_body_does_not_tunnel_through_a_thin_box(string wall, bool dynamicWall, CollisionDetectionMode2D mode)
    {
        using var t = PhysicsFixture.Start();
        if (dynamicWall)
        {
            Rigidbody2D w = PhysicsFixture.DynamicBox(wall, new Vector2(5f, 0f), new Vector2(0.05f, 4f));
            w.gravityScale = 0f;
            // The heavy wall hardly moves when struck, so the fixed limit x < 5 still tells
            // whether the bullet got through.
            w.mass = 1000f;
        }
        else
        {
            PhysicsFixture.StaticBox(wall, new Vector2(5f, 0f), new Vector2(0.05f, 4f));
        }
        Rigidbody2D bullet = PhysicsFixture.DynamicCircle("bullet", Vector2.zero, 0.05f);
        bullet.gravityScale = 0f;
        bullet.collisionDetectionMode = mode;
        bullet.velocity = new Vector2(90f, 0f); // 1.8 units a step: 36 times the wall's thickness

        // Unchecked, the bullet would be at 3.6 after two steps and 5.4 after three, never
        // touching the wall at 4.975 to 5.025, and at 36 by the end.
        t.Step(20);

        Assert.True(bullet.transform.position.x < 5f, $"{wall}: the bullet ended at x = {bullet.transform.position.x}");
    }

    /// <summary>
    /// An impulse of 10 on mass 5 adds 10 / 5 = 2 at once; a force of 10 acts for one step and adds
    /// 2 · 0.02 = 0.04.
    /// </summary>
    [Theory]
    [InlineData(ForceMode2D.Impulse, 2f)]
    [InlineData(ForceMode2D.Force, 2f * 0.02f)]
    public void Forces_and_impulses_change_velocity_by_their_size_over_the_mass(ForceMode2D mode, float expectedSpeed)
    {
        using var t = PhysicsFixture.Start();
        Rigidbody2D body = PhysicsFixture.DynamicBox("puck", Vector2.zero, Vector2.one);
        body.gravityScale = 0f;
        body.mass = 5f;
        t.Step();

        body.AddForce(new Vector2(10f, 0f), mode);
        t.Step();

        Assert.Equal(5f, body.mass, 4);
        Assert.Equal(expectedSpeed, body.velocity.x, 4);
    }

    /// <summary>
    /// The value is a signed height, not a length: after 3 steps the sum 1 + 2 + 3 gives the factor
    /// 6, so the dynamic body is at about -0.0235.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyType2D.Static, 0f)]
    [InlineData(RigidbodyType2D.Kinematic, 0f)]
    [InlineData(RigidbodyType2D.Dynamic, -9.81f * 0.02f * 0.02f * 6f)]
    public void Only_dynamic_bodies_fall(RigidbodyType2D type, float expectedDrop)
    {
        using var t = PhysicsFixture.Start();
        Rigidbody2D body = PhysicsFixture.DynamicBox("body", Vector2.zero, Vector2.one);
        body.bodyType = type;

        t.Step(3);

        Assert.Equal(expectedDrop, body.transform.position.y, 3);
    }

    [Fact]
    public void A_kinematic_body_moves_by_velocity_and_MovePosition_and_pushes_dynamic_ones()
    {
        using var t = PhysicsFixture.Start();
        Rigidbody2D platform = PhysicsFixture.DynamicBox("platform", Vector2.zero, new Vector2(4f, 0.5f));
        platform.isKinematic = true;
        // The rider starts 0.25 above the platform's top and falls about 0.22 in the ten steps, so
        // it is only just clear when the platform jumps.
        Rigidbody2D rider = PhysicsFixture.DynamicBox("rider", new Vector2(0f, 0.75f), new Vector2(0.5f, 0.5f));
        t.Step(10);

        platform.MovePosition(new Vector2(0f, 0.5f));
        t.Step();
        Assert.Equal(0.5f, platform.position.y, 4);
        // MovePosition carries the body there within the step but must leave no velocity behind,
        // or the platform would drift on.
        Assert.Equal(Vector2.zero, platform.velocity);

        platform.velocity = new Vector2(0f, 1f);
        t.Step(10);

        // One unit a second for ten steps adds 0.2 to 0.5. The platform's top is then at 0.95 and
        // a rider resting on it at about 1.2, so 1.1 shows it was lifted.
        Assert.Equal(0.7f, platform.position.y, 3);
        Assert.True(rider.position.y > 1.1f, $"the rider was left at {rider.position.y}");
    }

    [Fact]
    public void Freezing_rotation_keeps_a_body_upright_when_hit_off_centre()
    {
        using var t = PhysicsFixture.Start();
        Rigidbody2D free = PhysicsFixture.DynamicBox("free", new Vector2(-3f, 0f), Vector2.one);
        Rigidbody2D frozen = PhysicsFixture.DynamicBox("frozen", new Vector2(3f, 0f), Vector2.one);
        frozen.freezeRotation = true;
        t.Step();

        foreach (Rigidbody2D b in new[] { free, frozen })
        {
            b.gravityScale = 0f;
            // The push acts at the middle of the right side, half a unit from the centre, so it
            // gives a turning moment of 2.5 as well as lift. Only the frozen box must ignore the
            // turn.
            b.AddForceAtPosition(new Vector2(0f, 5f), b.position + new Vector2(0.5f, 0f), ForceMode2D.Impulse);
        }
        t.Step(5);

        Assert.NotEqual(0f, free.angularVelocity);
        Assert.Equal(0f, frozen.angularVelocity);
        Assert.Equal(0f, frozen.rotation, 4);
    }

    [Fact]
    public void Moving_a_transform_by_code_teleports_its_body_and_colliders()
    {
        using var t = PhysicsFixture.Start();
        Rigidbody2D body = PhysicsFixture.DynamicBox("crate", Vector2.zero, Vector2.one);
        body.gravityScale = 0f;
        GameObject wall = PhysicsFixture.StaticBox("wall", new Vector2(10f, 0f), Vector2.one);
        t.Step();

        // No step runs between these moves and the queries below, so the queries themselves must
        // take account of the changed transforms.
        body.transform.position = new Vector3(0f, 20f, 0f);
        wall.transform.position = new Vector3(-10f, 0f, 0f);

        // Queries see the moved transforms at once; the bodies follow them.
        Assert.Same(wall.GetComponent<Collider2D>(), global::Vantor.Physics2D.Physics2D.OverlapPoint(new Vector2(-10f, 0f)));
        Assert.Null(global::Vantor.Physics2D.Physics2D.OverlapPoint(new Vector2(10f, 0f)));
        Assert.Equal(new Vector2(0f, 20f), body.position);
        t.Step();
        // The step must keep the new pose and not write the body's old one back over the
        // transform.
        Assert.Equal(20f, body.transform.position.y, 4);
    }

    [Fact]
    public void Colliders_on_children_take_part_as_fixtures_of_the_parent_body_with_their_offsets()
    {
        using var t = PhysicsFixture.Start();
        PhysicsFixture.StaticBox("ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var robot = new GameObject("robot");
        robot.transform.position = new Vector3(0f, 3f, 0f);
        Rigidbody2D body = robot.AddComponent<Rigidbody2D>();
        // The round foot is the only contact, so a body free to turn could tip over and the height
        // below would no longer hold.
        body.freezeRotation = true;
        var feet = new GameObject("feet");
        feet.transform.SetParent(robot.transform, false);
        feet.transform.localPosition = new Vector3(0f, -1f, 0f);
        CircleCollider2D foot = feet.AddComponent<CircleCollider2D>();
        foot.radius = 0.25f;
        foot.offset = new Vector2(0f, -0.25f);

        t.Step(150);

        // The foot's bottom (1 + 0.25 + 0.25 below the body) rests on the ground's top at y = 0.
        Assert.Same(body, foot.attachedRigidbody);
        Assert.Equal(1.5f, robot.transform.position.y, 1);
        // Writing the body's pose to the parent must leave the child's local position alone.
        Assert.Equal(0f, feet.transform.localPosition.y + 1f, 5);
    }

    [Fact]
    public void A_collider_moved_under_a_body_joins_it_and_stops_it_at_a_wall()
    {
        using var t = PhysicsFixture.Start();
        // The wall stands above the player's path: only the picked-up shield can meet it.
        PhysicsFixture.StaticBox("wall", new Vector2(5f, 2f), Vector2.one);
        Rigidbody2D player = PhysicsFixture.DynamicBox("player", Vector2.zero, Vector2.one);
        player.gravityScale = 0f;
        player.freezeRotation = true;
        GameObject shield = PhysicsFixture.StaticBox("shield", new Vector2(0f, 2f), Vector2.one);
        t.Step();

        // Keeping the world position leaves the shield at y = 2, level with the wall, though its
        // parent is at y = 0.
        shield.transform.SetParent(player.transform, true);
        player.velocity = new Vector2(5f, 0f);
        t.Step(60);

        Assert.Same(player, shield.GetComponent<Collider2D>()!.attachedRigidbody);
        // The shield's right side meets the wall's left face at 4.5, so its centre stops at 4 and
        // the player with it. Unhindered, 60 steps at 5 units a second would reach x = 6.
        Assert.Equal(4f, player.position.x, 1);
        Assert.Equal(4f, shield.transform.position.x, 1);
    }

    [Fact]
    public void A_collider_taken_off_its_body_stays_where_it_was_dropped()
    {
        using var t = PhysicsFixture.Start();
        Rigidbody2D player = PhysicsFixture.DynamicBox("player", Vector2.zero, Vector2.one);
        player.gravityScale = 0f;
        GameObject shield = PhysicsFixture.StaticBox("shield", new Vector2(0f, 2f), Vector2.one);
        shield.transform.SetParent(player.transform, true);
        t.Step();

        // The shield was part of the player's body during the step above, so this must take it out
        // of a body that is already simulated.
        shield.transform.SetParent(null, true);
        player.velocity = new Vector2(5f, 0f);
        t.Step(20);

        Collider2D dropped = shield.GetComponent<Collider2D>()!;
        Assert.Null(dropped.attachedRigidbody);
        Assert.Same(dropped, global::Vantor.Physics2D.Physics2D.OverlapPoint(new Vector2(0f, 2f)));
        // The player moves 0.1 a step and ends at x = 2, so this is where the shield would be had
        // it still followed.
        Assert.Null(global::Vantor.Physics2D.Physics2D.OverlapPoint(new Vector2(2f, 2f)));
        Assert.Equal(2f, player.position.x, 1);
    }

    [Fact]
    public void A_pile_writes_its_poses_back_without_mistaking_them_for_moves_by_code_and_falls_asleep()
    {
        using var t = PhysicsFixture.Start();
        PhysicsFixture.StaticBox("ground", new Vector2(0f, -0.5f), new Vector2(30f, 1f));
        var boxes = new List<Rigidbody2D>();
        for (int i = 0; i < 60; i++)
        {
            // Ten columns and six layers, 1.1 apart. Neighbours turned by about 45 degrees overlap
            // at that spacing, so the solver has to push them apart before the pile can rest.
            Rigidbody2D box = PhysicsFixture.DynamicBox("box", new Vector2(-5f + (i % 10) * 1.1f, 1f + (i / 10) * 1.1f), Vector2.one);
            box.rotation = i * 7f;
            boxes.Add(box);
        }

        t.Step(400);

        global::Vantor.Physics2D.PhysicsWorld2D world = global::Vantor.Physics2D.PhysicsWorld2D.current!;
        // Both counters must stay at zero: if the poses the step writes to the transforms were
        // read as moves by code, moving boxes would raise the teleport count.
        Assert.Equal((0L, 0L), (world.teleports, world.rebuilds));
        Assert.All(boxes, b => Assert.True(b.IsSleeping(), $"{b.position} still awake"));
    }

    [Fact]
    public void Outlines_with_slivers_and_hollow_parts_keep_their_solid_pieces()
    {
        using var t = PhysicsFixture.Start();
        var ground = new GameObject("ground");
        // An L-shaped floor (not convex), with a spike that is nearly a line and a repeated point.
        ground.AddComponent<PolygonCollider2D>().points =
        [
            new(-10f, -1f), new(10f, -1f), new(10f, 0f), new(10f, 0f), new(0f, 0f), new(0f, 3f),
            new(-0.5f, 3f), new(-0.5f, 0f), new(-5f, 0f), new(-5f, 0.000001f), new(-10f, 0f),
        ];
        // One box is dropped on each side of the upright part, so losing either piece of floor
        // lets a box fall.
        Rigidbody2D left = PhysicsFixture.DynamicBox("left", new Vector2(-7f, 3f), Vector2.one);
        Rigidbody2D right = PhysicsFixture.DynamicBox("right", new Vector2(5f, 3f), Vector2.one);

        t.Step(150);

        Assert.Equal(0.5f, left.position.y, 1);
        Assert.Equal(0.5f, right.position.y, 1);
        Assert.Same(ground.GetComponent<Collider2D>(), global::Vantor.Physics2D.Physics2D.OverlapPoint(new Vector2(-0.25f, 2.5f)));
        // The notch beside the upright must stay empty. A convex hull of the outline would reach y
        // = 2.53 at x = -2 and so wrongly cover this point.
        Assert.Null(global::Vantor.Physics2D.Physics2D.OverlapPoint(new Vector2(-2f, 2.5f)));
    }

    [Fact]
    public void Colliders_added_switched_off_and_resized_at_run_time_change_what_bodies_meet()
    {
        using var t = PhysicsFixture.Start();
        GameObject ground = PhysicsFixture.StaticBox("ground", Vector2.zero, new Vector2(10f, 1f));
        Rigidbody2D crate = PhysicsFixture.DynamicBox("crate", new Vector2(0f, 1f), Vector2.one);
        t.Step(20);
        Assert.Equal(1f, crate.position.y, 1);

        BoxCollider2D box = ground.GetComponent<BoxCollider2D>()!;
        // The top rises from 0.5 to 1.5, into the resting crate, which must be pushed up one unit
        // to a centre of 2.
        box.size = new Vector2(10f, 3f);
        t.Step(40);
        Assert.Equal(2f, crate.position.y, 1);

        // A crate at rest must notice that its support is gone; in 40 steps it falls about 3.2
        // units from y = 2.
        box.enabled = false;
        t.Step(40);
        Assert.True(crate.position.y < 0f, $"the crate still stands at {crate.position.y}");

        // The edge is added under a crate already falling and has no thickness. The crate's half
        // height of 0.5 puts its centre at -9.5 if it is caught.
        var floor = new GameObject("floor");
        floor.transform.position = new Vector3(0f, -10f, 0f);
        floor.AddComponent<EdgeCollider2D>().points = [new Vector2(-5f, 0f), new Vector2(5f, 0f)];
        t.Step(120);
        Assert.Equal(-9.5f, crate.position.y, 1);
    }
}
