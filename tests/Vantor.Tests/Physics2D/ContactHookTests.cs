/*
 * Checks which contact hooks physics sends, in what order and to whom, when colliders touch, part,
 * change kind, are switched off or are destroyed. Each test starts a fixture, builds boxes in it,
 * attaches small recording behaviours, steps the simulation and then compares the recorded
 * entries. ContactLog serves most tests; the other two behaviours probe re-entrant stepping and
 * the order within a fixed step. The alias is needed because inside this namespace the plain name
 * Physics2D means the namespace itself, not the engine class.
 */
using Physics = global::Vantor.Physics2D.Physics2D;

namespace Vantor.Tests.Physics2D;

public sealed class ContactHookTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Enter_stay_and_exit_come_once_each_in_order_on_both_sides(bool trigger)
    {
        using var t = PhysicsFixture.Start();
        GameObject ground = PhysicsFixture.StaticBox("ground", Vector2.zero, new Vector2(10f, 1f));
        ground.GetComponent<BoxCollider2D>()!.isTrigger = trigger;
        // The ground's top is at 0.5 and the crate's bottom at 1.2 - 0.5 = 0.7, so they start
        // apart and the Enter must come from the fall.
        Rigidbody2D crate = PhysicsFixture.DynamicBox("crate", new Vector2(0f, 1.2f), Vector2.one);
        ContactLog crateLog = crate.gameObject.AddComponent<ContactLog>();
        ContactLog groundLog = ground.AddComponent<ContactLog>();
        t.Step(30);

        // Lift the crate clear; it leaves the ground (or the trigger) for good.
        crate.gravityScale = 0f;
        // With gravity off and the speed cleared, the crate stays up there; otherwise it could
        // fall back and add a second Enter after the Exit.
        crate.position = new Vector2(0f, 20f);
        crate.velocity = Vector2.zero;
        t.Step(5);

        string kind = trigger ? "Trigger" : "Collision";
        foreach ((ContactLog log, string other) in new[] { (crateLog, "ground"), (groundLog, "crate") })
        {
            // Enter, at least one Stay and Exit make three; with fewer, the check on the middle
            // entries below could pass on an empty list.
            Assert.True(log.entries.Count >= 3, string.Join(", ", log.entries));
            Assert.Equal($"{kind}Enter {other}", log.entries[0]);
            Assert.Equal($"{kind}Exit {other}", log.entries[^1]);
            Assert.All(log.entries.Skip(1).SkipLast(1), e => Assert.Equal($"{kind}Stay {other}", e));
            // Each log has just one partner here, so a count above 1 would mean that the pair was
            // reported twice in one fixed step.
            Assert.All(log.steps, s => Assert.Equal(1, s.Value));
        }
        // Once the Exit is sent, the world must no longer keep the pair.
        Assert.Equal(0, global::Vantor.Physics2D.PhysicsWorld2D.current!.trackedPairs);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Changing_isTrigger_while_touching_ends_the_old_kind_of_contact_and_starts_the_new(bool madeTrigger, float gravity)
    {
        using var t = PhysicsFixture.Start();
        // A crate resting on a floor that becomes a trigger, or floating in a zone that becomes solid.
        GameObject other = PhysicsFixture.StaticBox("other", Vector2.zero, new Vector2(10f, 1f));
        BoxCollider2D otherBox = other.GetComponent<BoxCollider2D>()!;
        otherBox.isTrigger = !madeTrigger;
        // The solid case starts with the crate's bottom at 1 - 0.25 = 0.75, just above the floor's
        // top at 0.5, and lets it land. The trigger case starts in the middle of the zone with no
        // gravity, so the overlap lasts.
        Rigidbody2D crate = PhysicsFixture.DynamicBox("crate", new Vector2(0f, madeTrigger ? 1f : 0f), new Vector2(0.5f, 0.5f));
        crate.gravityScale = gravity;
        ContactLog crateLog = crate.gameObject.AddComponent<ContactLog>();
        ContactLog otherLog = other.AddComponent<ContactLog>();
        t.Step(20);
        // Entries up to here belong to the old kind of contact; the checks below look only at what
        // follows the switch.
        int crateBefore = crateLog.entries.Count, otherBefore = otherLog.entries.Count;

        otherBox.isTrigger = madeTrigger;
        t.Step(3);

        (string from, string to) = madeTrigger ? ("Collision", "Trigger") : ("Trigger", "Collision");
        foreach ((ContactLog log, int before, string name) in new[] { (crateLog, crateBefore, "other"), (otherLog, otherBefore, "crate") })
        {
            List<string> after = log.entries.Skip(before).ToList();
            Assert.True(after.Count >= 2, string.Join(", ", log.entries));
            // The old contact must be closed before the new one opens, on both sides.
            Assert.Equal([$"{from}Exit {name}", $"{to}Enter {name}"], after.Take(2));
            Assert.DoesNotContain(after.Skip(1), e => e.StartsWith(from));
            // Only the kind is fixed for later entries: the crate may go on touching, or may leave
            // if it is pushed out or falls, so both Stay and Exit are accepted.
            Assert.True(after.Skip(2).All(e => e.StartsWith(to)), string.Join(", ", after));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_switched_off_and_on_between_steps_reports_exit_then_enter(bool trigger)
    {
        using var t = PhysicsFixture.Start();
        GameObject ground = PhysicsFixture.StaticBox("ground", Vector2.zero, new Vector2(10f, 1f));
        BoxCollider2D box = ground.GetComponent<BoxCollider2D>()!;
        box.isTrigger = trigger;
        Rigidbody2D crate = PhysicsFixture.DynamicBox("crate", new Vector2(0f, trigger ? 0f : 1f), new Vector2(0.5f, 0.5f));
        crate.gravityScale = trigger ? 0f : 1f;
        ContactLog crateLog = crate.gameObject.AddComponent<ContactLog>();
        ContactLog groundLog = ground.AddComponent<ContactLog>();
        t.Step(20);
        int crateBefore = crateLog.entries.Count, groundBefore = groundLog.entries.Count;

        // No step runs between the two lines, so the collider looks unchanged at the next step.
        // The interruption must be reported all the same, rather than passing as an unbroken run
        // of Stays.
        box.enabled = false;
        box.enabled = true;
        t.Step(2);

        string kind = trigger ? "Trigger" : "Collision";
        // The whole list is compared, so a second Exit or Enter, or a Stay before the Exit, would
        // fail as well.
        Assert.Equal([$"{kind}Exit ground", $"{kind}Enter ground", $"{kind}Stay ground"], crateLog.entries.Skip(crateBefore));
        Assert.Equal([$"{kind}Exit crate", $"{kind}Enter crate", $"{kind}Stay crate"], groundLog.entries.Skip(groundBefore));
    }

    [Fact]
    public void A_collision_reports_the_other_collider_and_a_normal_pointing_at_the_receiver()
    {
        using var t = PhysicsFixture.Start();
        GameObject ground = PhysicsFixture.StaticBox("ground", Vector2.zero, new Vector2(10f, 1f));
        Rigidbody2D crate = PhysicsFixture.DynamicBox("crate", new Vector2(0f, 1.2f), Vector2.one);
        ContactLog crateLog = crate.gameObject.AddComponent<ContactLog>();
        ContactLog groundLog = ground.AddComponent<ContactLog>();

        t.Step(20);

        Collision2D hit = crateLog.firstCollision!;
        // The collision is seen from the receiver: collider is the other party's, while
        // otherCollider and otherRigidbody are the receiver's own.
        Assert.Same(ground.GetComponent<BoxCollider2D>(), hit.collider);
        Assert.Same(crate.GetComponent<BoxCollider2D>(), hit.otherCollider);
        Assert.Same(crate, hit.otherRigidbody);
        // The ground is a static box without a body, so there is none to report for the other
        // side.
        Assert.Null(hit.rigidbody);
        Assert.True(hit.contactCount is 1 or 2);
        Assert.Equal(1f, hit.GetContact(0).normal.y, 3);
        // The touching point lies on the ground's top face, at 0 + 1 / 2 = 0.5; one decimal leaves
        // room for slight overlap.
        Assert.Equal(0.5f, hit.GetContact(0).point.y, 1);
        // The ground gets the same contact with the normal turned round, pointing down at it.
        Assert.Equal(-1f, groundLog.firstNormal.y, 3);
    }

    [Fact]
    public void Destroying_one_party_sends_exit_to_the_other_and_nothing_to_the_dead()
    {
        using var t = PhysicsFixture.Start();
        GameObject ground = PhysicsFixture.StaticBox("ground", Vector2.zero, new Vector2(10f, 1f));
        Rigidbody2D crate = PhysicsFixture.DynamicBox("crate", new Vector2(0f, 1f), Vector2.one);
        ContactLog groundLog = ground.AddComponent<ContactLog>();
        ContactLog crateLog = crate.gameObject.AddComponent<ContactLog>();
        t.Step(10);

        EngineObject.Destroy(crate.gameObject);
        t.Step();
        // Counted after the step that follows Destroy, so the check concerns later steps: the
        // destroyed crate's log must not grow any more.
        int crateEntries = crateLog.entries.Count;
        t.Step(3);

        Assert.Equal("CollisionExit crate", groundLog.entries[^1]);
        // The remaining steps must not repeat the Exit.
        Assert.Single(groundLog.entries, e => e.StartsWith("CollisionExit"));
        Assert.Equal(crateEntries, crateLog.entries.Count);
    }

    [Fact]
    public void Contact_hooks_run_after_the_step_and_before_fixed_step_routines()
    {
        using var t = PhysicsFixture.Start();
        PhysicsFixture.StaticBox("ground", Vector2.zero, new Vector2(10f, 1f));
        // The gap is only 1.02 - 0.5 - 0.5 = 0.02, small enough for the crate to land within the
        // three steps.
        Rigidbody2D crate = PhysicsFixture.DynamicBox("crate", new Vector2(0f, 1.02f), Vector2.one);
        OrderProbe probe = crate.gameObject.AddComponent<OrderProbe>();

        t.Step(3);

        int enter = probe.order.IndexOf("enter");
        // IndexOf gives -1 when no contact came; a value above 0 also guarantees an entry before
        // it to compare with.
        Assert.True(enter > 0, string.Join(", ", probe.order));
        Assert.Equal("fixed", probe.order[enter - 1]);
        Assert.Equal("routine", probe.order[enter + 1]);
    }

    /// <summary>
    /// Both crates start resting on the ground, so while the hook for one pair steps physics, the
    /// other pair may still be waiting for its own report. Neither may lose its Enter, get it twice
    /// or see a Stay first.
    /// </summary>
    [Fact]
    public void A_hook_that_steps_physics_again_leaves_every_pair_one_enter_before_its_stays()
    {
        using var t = PhysicsFixture.Start();
        GameObject ground = PhysicsFixture.StaticBox("ground", Vector2.zero, new Vector2(20f, 1f));
        Rigidbody2D left = PhysicsFixture.DynamicBox("left", new Vector2(-4f, 1f), Vector2.one);
        Rigidbody2D right = PhysicsFixture.DynamicBox("right", new Vector2(4f, 1f), Vector2.one);
        ContactLog groundLog = ground.AddComponent<ContactLog>();
        ground.AddComponent<StepOnFirstEnter>();

        t.Step(3);

        foreach (string other in new[] { "left", "right" })
        {
            // The ground's log mixes both crates, so each pair's entries are picked out by the
            // name at their end.
            List<string> seen = groundLog.entries.Where(e => e.EndsWith(" " + other)).ToList();
            Assert.True(seen.Count >= 2, string.Join(", ", groundLog.entries));
            Assert.Equal($"CollisionEnter {other}", seen[0]);
            Assert.All(seen.Skip(1), e => Assert.Equal($"CollisionStay {other}", e));
        }
    }

    [Fact]
    public void The_layer_matrix_lets_ignored_layers_pass_through_each_other()
    {
        using var t = PhysicsFixture.Start();
        Physics.IgnoreLayerCollision(8, 9);
        PhysicsFixture.StaticBox("ghost floor", Vector2.zero, new Vector2(10f, 1f), layer: 9);
        // Catches the ghost after it passes the upper floor: this one's top is at -5 + 0.5 = -4.5,
        // so the ghost comes to rest at -4. The solid crate, on a layer that isn't ignored, stops
        // on the upper floor at 1.
        PhysicsFixture.StaticBox("floor", new Vector2(0f, -5f), new Vector2(10f, 1f), layer: 0);
        Rigidbody2D ghost = PhysicsFixture.DynamicBox("ghost", new Vector2(0f, 2f), Vector2.one, layer: 8);
        Rigidbody2D solid = PhysicsFixture.DynamicBox("solid", new Vector2(3f, 2f), Vector2.one, layer: 0);

        t.Step(150);

        // Asked with the layers swapped, since the setting holds for both orders; the next line
        // shows that layer 8 still collides with itself.
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
        Assert.False(Physics.GetIgnoreLayerCollision(8, 8));
        Assert.Equal(-4f, ghost.position.y, 1);
        Assert.Equal(1f, solid.position.y, 1);

        // Lifts the ban and drops the ghost again from the same height; now it must stop on the
        // floor it fell through before.
        Physics.IgnoreLayerCollision(8, 9, false);
        ghost.position = new Vector2(0f, 2f);
        ghost.velocity = Vector2.zero;
        t.Step(100);
        Assert.Equal(1f, ghost.position.y, 1);
    }

    /// <summary>
    /// Records every contact hook its object receives as "kind other", so tests can compare plain
    /// text.
    /// </summary>
    private sealed class ContactLog : Behaviour
    {
        public readonly List<string> entries = new();
        /// <summary>
        /// Number of reports by fixed step index.
        /// </summary>
        public readonly Dictionary<int, int> steps = new();
        public Collision2D? firstCollision;
        public Vector2 firstNormal;

        public override void OnCollisionEnter2D(Collision2D collision)
        {
            firstCollision ??= collision;
            // Keeps the normal of the first contact only; zero marks "not set yet", which works
            // because a contact normal has a length.
            if (firstNormal == Vector2.zero) firstNormal = collision.GetContact(0).normal;
            Add("CollisionEnter", collision.collider);
        }

        public override void OnCollisionStay2D(Collision2D collision) => Add("CollisionStay", collision.collider);
        public override void OnCollisionExit2D(Collision2D collision) => Add("CollisionExit", collision.collider);
        public override void OnTriggerEnter2D(Collider2D other) => Add("TriggerEnter", other);
        public override void OnTriggerStay2D(Collider2D other) => Add("TriggerStay", other);
        public override void OnTriggerExit2D(Collider2D other) => Add("TriggerExit", other);

        /// <summary>
        /// The step index is the fixed time divided by the 0.02 step, rounded because floating
        /// point may give 2.9999 for step 3, which a bare cast would cut to 2.
        /// </summary>
        private void Add(string what, Collider2D other)
        {
            entries.Add($"{what} {other.name}");
            // One report per pair and fixed step.
            int step = (int)Math.Round(Time.fixedTimeAsDouble / 0.02);
            steps[step] = steps.GetValueOrDefault(step) + 1;
        }
    }

    /// <summary>Steps physics from inside its first contact hook, as a game that simulates by hand may.</summary>
    private sealed class StepOnFirstEnter : Behaviour
    {
        private bool _stepped;

        public override void OnCollisionEnter2D(Collision2D collision)
        {
            if (_stepped) return;
            // Set before simulating, because the nested step can call this hook again and would
            // otherwise start another one without end.
            _stepped = true;
            Physics.Simulate(0.02f);
        }
    }

    /// <summary>
    /// Puts fixed updates, contact hooks and fixed-step routine resumes into one list, so their
    /// relative order can be read from neighbouring entries.
    /// </summary>
    private sealed class OrderProbe : Behaviour
    {
        public readonly List<string> order = new();

        public override void Start() => StartCoroutine(Routine());

        public override void FixedUpdate() => order.Add("fixed");

        public override void OnCollisionEnter2D(Collision2D collision) => order.Add("enter");

        private System.Collections.IEnumerator Routine()
        {
            while (true)
            {
                // Waits before the first entry, so each "routine" stands for a resume in a fixed
                // step and none comes from starting the routine.
                yield return new WaitForFixedUpdate();
                order.Add("routine");
            }
        }
    }
}
