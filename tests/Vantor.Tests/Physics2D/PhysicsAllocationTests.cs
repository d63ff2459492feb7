/*
 * Measures the managed bytes allocated per frame by physics stepping, contact hooks and the
 * buffer-filling queries, and expects zero outside the Aether solver's own step. A pile of boxes
 * is kept moving by Shaker while Listener reads its contacts, so the contact path is in constant
 * use. The scene is warmed up first, then measured over blocks of 20 frames.
 */
using Vantor.Physics2D;
using Vantor.Tests.TestSupport;
using Physics = global::Vantor.Physics2D.Physics2D;

namespace Vantor.Tests.Physics2D;

public sealed class PhysicsAllocationTests
{
    [Fact]
    public void Steps_of_a_pile_with_contact_hooks_and_non_allocating_queries_allocate_nothing_around_Aethers_step()
    {
        using var t = PhysicsFixture.Start();
        PhysicsFixture.StaticBox("ground", Vector2.zero, new Vector2(20f, 1f));
        for (int i = 0; i < 30; i++)
        {
            // Three rows of ten: the last box, i = 29, has column 9 and row 2, which gives x = 4.8
            // and y = 3.2.
            Rigidbody2D box = PhysicsFixture.DynamicBox("box", new Vector2(-6f + (i % 10) * 1.2f, 1f + (i / 10) * 1.1f), Vector2.one);
            box.gameObject.AddComponent<Listener>();
            // Awake bodies keep the solver and the contact reports busy.
            box.gameObject.AddComponent<Shaker>();
        }
        // The result buffers are created outside the measured block, so they do not count.
        var colliders = new Collider2D[8];
        var hits = new RaycastHit2D[8];
        t.Backend.RecordVertices = false;
        // Runs the scene before measuring, so that first-use costs such as JIT compilation and
        // growing collections fall outside the result.
        t.Step(120);

        long allocated = Allocations.Least(() =>
        {
            long aetherBefore = PhysicsWorld2D.aetherStepBytes;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < 20; f++)
            {
                t.Backend.ClearRecords();
                t.Step();
                Physics.OverlapCircleNonAlloc(new Vector2(0f, 1f), 2f, colliders);
                Physics.RaycastNonAlloc(new Vector2(-10f, 1f), Vector2.right, hits, 30f);
            }
            // The bytes counted for Aether's step over the same frames are subtracted, leaving
            // what the surrounding code allocated.
            return GC.GetAllocatedBytesForCurrentThread() - before - (PhysicsWorld2D.aetherStepBytes - aetherBefore);
        });



        Assert.Equal(0, allocated);
    }

    private sealed class Listener : Behaviour
    {
        public int stays;

        public override void OnCollisionStay2D(Collision2D collision) => stays += collision.contactCount;
    }

    private sealed class Shaker : Behaviour
    {
        private Rigidbody2D? _body;

        public override void Start() => _body = GetComponent<Rigidbody2D>();

        /// <summary>
        /// The force alternates between up and down each frame, so the pushes roughly cancel while
        /// the body stays awake.
        /// </summary>
        public override void FixedUpdate() => _body!.AddForce(new Vector2(0f, Time.frameCount % 2 == 0 ? 3f : -3f));
    }
}
