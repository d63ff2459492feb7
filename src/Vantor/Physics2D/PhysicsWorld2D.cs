using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Vantor.Physics2D;

/// <summary>
/// The engine's physics world, made when the first body or collider comes up and dropped when the
/// engine is disposed. One step: place new colliders on their bodies, follow transforms that code
/// moved, rebuild fixtures whose shape changed, apply per-step forces, step Aether, write poses
/// back to transforms, then report contacts to the behaviours.
/// </summary>
internal sealed class PhysicsWorld2D
{
    private readonly World _world;
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Collider2D> _unplaced = new();
    private readonly HashSet<long> _ignoredPairs = new();
    private readonly PhysicsShapeSink _sink = new();
    private readonly ContactTracker _contacts = new();
    private readonly FixtureBounds _bounds = new();
    private bool _replaceAll;
    private bool _stepping;

    private PhysicsWorld2D()
    {
        _world = new World(PhysicsBody.A(Physics2D.gravity));
        _world.ContactManager.ContactFilter = ShouldCollide;
        // Everything runs on the main thread: Aether's parallel paths would allocate tasks every
        // step and make results depend on thread timing.
        _world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        _world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        queries = new PhysicsQueries(this, _world);
    }

    public static PhysicsWorld2D? current { get; private set; }

    public static PhysicsWorld2D Require() => current ??= new PhysicsWorld2D();

    public static void StepFixed(float dt) => current?.Step(dt);

    public static void ResetAll()
    {
        current = null;
        Physics2D.ResetSettings();
    }

    public readonly PhysicsQueries queries;
    /// <summary>
    /// Bytes Aether itself allocated inside its steps so far. Its continuous-collision pass makes a
    /// small object per time-of-impact test while bodies are awake; everything around the step
    /// allocates nothing, which the tests check by taking this away.
    /// </summary>
    public static long aetherStepBytes;

    /// <summary>Bodies that followed a transform moved by code, and bodies whose fixtures were rebuilt, since the world was made (diagnostics).</summary>
    public long teleports, rebuilds;

    /// <summary>Live pairs in the contact reports (for tests and diagnostics).</summary>
    public int trackedPairs => _contacts.Count;

    // ---- membership ----

    public void AddBody(Rigidbody2D rb)
    {
        if (rb.body is not null) return;
        Vector3 p = rb.transform.position;
        Body body = _world.CreateBody(new AVector2(p.x, p.y), rb.transform.eulerAngles.z * Mathf.Deg2Rad, BodyType.Dynamic);
        var physicsBody = new PhysicsBody(this, body, rb, rb.transform);
        rb.body = physicsBody;
        _bodies.Add(physicsBody);
        physicsBody.ApplyAll();
        // Colliders below the new body may have been on static bodies or on a body higher up.
        _replaceAll = true;
    }

    public void RemoveBody(Rigidbody2D rb)
    {
        if (rb.body is not { } physicsBody) return;
        rb.body = null;
        DropBody(physicsBody);
        _replaceAll = true;
    }

    public void AddCollider(Collider2D collider)
    {
        _colliders.Add(collider);
        collider.physics ??= new ColliderFixtures(collider);
        _unplaced.Add(collider);
    }

    /// <summary>Looks for the collider's body again at the next placement (its object moved in the hierarchy).</summary>
    public void Replace(Collider2D collider)
    {
        if (collider.physics is not null && !_unplaced.Contains(collider)) _unplaced.Add(collider);
    }

    public void RemoveCollider(Collider2D collider)
    {
        _colliders.Remove(collider);
        _unplaced.Remove(collider);
        if (collider.physics is { } fixtures) Detach(fixtures);
        _contacts.Forget(collider);
    }

    // ---- settings ----

    public void ApplyGravity() => _world.Gravity = PhysicsBody.A(Physics2D.gravity);

    /// <summary>The layer matrix or an ignored pair changed: every contact is filtered again at the next step.</summary>
    public void RefilterAll()
    {
        foreach (PhysicsBody b in _bodies)
        {
            foreach (ColliderFixtures c in b.colliders)
            {
                foreach (Fixture f in c.fixtures) Refilter(f);
            }
        }
    }

    public void IgnorePair(Collider2D x, Collider2D y, bool ignore)
    {
        long key = PairKey(x, y);
        bool changed = ignore ? _ignoredPairs.Add(key) : _ignoredPairs.Remove(key);
        if (changed) RefilterAll();
    }

    public bool IsPairIgnored(Collider2D x, Collider2D y) => _ignoredPairs.Contains(PairKey(x, y));

    // ---- stepping ----

    public void Step(float dt)
    {
        if (_stepping) return;
        _stepping = true;
        try
        {
            SyncTransforms();
            foreach (PhysicsBody b in _bodies) b.BeforeStep(dt);
            long before = GC.GetAllocatedBytesForCurrentThread();
            _world.Step(dt, ref Iterations());
            aetherStepBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            _bounds.Invalidate();
            foreach (PhysicsBody b in _bodies) b.AfterStep();
            CollectContacts();
        }
        finally
        {
            _stepping = false;
        }
        _contacts.Deliver();
    }

    /// <summary>Places new colliders, follows moved transforms and rebuilds changed shapes.</summary>
    public void SyncTransforms()
    {
        PlaceColliders();
        for (int i = 0; i < _bodies.Count; i++)
        {
            PhysicsBody b = _bodies[i];
            if (b.SyncFromTransform()) teleports++;
            if (RebuildChanged(b)) rebuilds++;
        }
    }

    /// <summary>The box around every fixture that rays can meet, grown a little; false when there is none.</summary>
    public bool TryFixtureBounds(out nkast.Aether.Physics2D.Collision.AABB box) => _bounds.TryGet(_bodies, out box);

    /// <summary>A body was put at a new pose or switched on outside the step: the fixture bounds are measured again.</summary>
    public void FixturesMoved() => _bounds.Invalidate();

    public bool AreTouching(Collider2D x, Collider2D y) => _contacts.AreTouching(x, y);

    public bool IsTouchingLayers(Collider2D collider, int layerMask) => _contacts.IsTouchingLayers(collider, layerMask);

    public bool ColliderContains(Collider2D collider, Vector2 point)
    {
        if (Physics2D.autoSyncTransforms) SyncTransforms();
        if (collider.physics is not { } fixtures) return false;
        AVector2 p = PhysicsBody.A(point);
        foreach (Fixture f in fixtures.fixtures)
        {
            if (f.TestPoint(ref p)) return true;
        }
        return false;
    }

    // ---- queries (see PhysicsQueries) ----

    public Collider2D? OverlapFirst(PhysicsQueryShape shape, int mask) => queries.OverlapFirst(shape, mask);
    public Collider2D[] OverlapAll(PhysicsQueryShape shape, int mask) => queries.OverlapAll(shape, mask);
    public int OverlapInto(PhysicsQueryShape shape, int mask, Collider2D[] results) => queries.OverlapInto(shape, mask, results);
    public RaycastHit2D RaycastFirst(Vector2 o, Vector2 d, float dist, int mask) => queries.RaycastFirst(o, d, dist, mask);
    public RaycastHit2D[] RaycastAll(Vector2 o, Vector2 d, float dist, int mask) => queries.RaycastAll(o, d, dist, mask);
    public int RaycastInto(Vector2 o, Vector2 d, float dist, int mask, RaycastHit2D[] results) => queries.RaycastInto(o, d, dist, mask, results);

    // ---- internals ----

    private static SolverIterations s_iterations;

    private static ref SolverIterations Iterations()
    {
        s_iterations.VelocityIterations = Math.Max(1, Physics2D.velocityIterations);
        s_iterations.PositionIterations = Math.Max(1, Physics2D.positionIterations);
        s_iterations.TOIVelocityIterations = Math.Max(1, Physics2D.velocityIterations);
        s_iterations.TOIPositionIterations = Math.Max(1, Physics2D.positionIterations) * 6;
        // Forces act for one step, as AddForce promises.
        s_iterations.AutoClearForces = true;
        return ref s_iterations;
    }

    private void CollectContacts()
    {
        _contacts.BeginStep();
        foreach (PhysicsBody b in _bodies)
        {
            for (ContactEdge? e = b.body.ContactList; e is not null; e = e.Next)
            {
                Contact c = e.Contact;
                // Each contact is on both bodies' lists; take it from fixture A's body only.
                if (!ReferenceEquals(c.FixtureA.Body, b.body) || !c.IsTouching || !c.Enabled) continue;
                _contacts.Touch(c);
            }
        }
    }

    private void PlaceColliders()
    {
        if (_replaceAll)
        {
            _replaceAll = false;
            _unplaced.Clear();
            _unplaced.AddRange(_colliders);
        }
        if (_unplaced.Count == 0) return;
        foreach (Collider2D collider in _unplaced) Place(collider);
        _unplaced.Clear();
    }

    private void Place(Collider2D collider)
    {
        ColliderFixtures fixtures = collider.physics ??= new ColliderFixtures(collider);
        Rigidbody2D? rb = collider.attachedRigidbody;
        PhysicsBody? wanted = rb?.body;
        if (wanted is not null && ReferenceEquals(fixtures.owner, wanted)) return;
        if (wanted is null && fixtures.ownsStaticBody) return;
        Detach(fixtures);
        if (wanted is null)
        {
            Transform t = collider.transform;
            Vector3 p = t.position;
            Body body = _world.CreateBody(new AVector2(p.x, p.y), t.eulerAngles.z * Mathf.Deg2Rad, BodyType.Static);
            wanted = new PhysicsBody(this, body, null, t);
            _bodies.Add(wanted);
            fixtures.ownsStaticBody = true;
        }
        fixtures.owner = wanted;
        wanted.colliders.Add(fixtures);
        Build(fixtures);
        wanted.ApplyMass();
    }

    private void Detach(ColliderFixtures fixtures)
    {
        if (fixtures.owner is not { } owner) return;
        fixtures.DestroyFixtures();
        owner.colliders.Remove(fixtures);
        fixtures.owner = null;
        if (fixtures.ownsStaticBody)
        {
            fixtures.ownsStaticBody = false;
            DropBody(owner);
        }
        else if (owner.body.World is not null)
        {
            owner.ApplyMass();
        }
    }

    private void DropBody(PhysicsBody body)
    {
        _bodies.Remove(body);
        foreach (ColliderFixtures c in body.colliders)
        {
            c.fixtures.Clear();
            c.owner = null;
            c.ownsStaticBody = false;
            if (!c.collider.IsDestroyed && c.collider.live) _unplaced.Add(c.collider);
        }
        body.colliders.Clear();
        _world.Remove(body.body);
    }

    private bool RebuildChanged(PhysicsBody body)
    {
        bool rebuilt = false;
        foreach (ColliderFixtures c in body.colliders)
        {
            if (c.CurrentKey() == c.builtKey) continue;
            c.DestroyFixtures();
            Build(c);
            rebuilt = true;
        }
        if (rebuilt) body.ApplyMass();
        return rebuilt;
    }

    private void Build(ColliderFixtures fixtures)
    {
        PhysicsBody owner = fixtures.owner!;
        _sink.Begin(fixtures.collider, owner.body, PhysicsBody.V(owner.body.Position), owner.body.Rotation, fixtures.fixtures);
        fixtures.collider.BuildShapes(_sink);
        _bounds.Invalidate();
        fixtures.ForgetTransformKey();
        fixtures.builtKey = fixtures.CurrentKey();
    }

    private bool ShouldCollide(Fixture fa, Fixture fb)
    {
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) return true;
        if (!Physics2D.LayersCollide(a.gameObject.layer, b.gameObject.layer)) return false;
        return _ignoredPairs.Count == 0 || !_ignoredPairs.Contains(PairKey(a, b));
    }

    /// <summary>Changing a fixture's filter group makes Aether look at its contacts again; the group itself is put back at once.</summary>
    private static void Refilter(Fixture f)
    {
        short group = f.CollisionGroup;
        f.CollisionGroup = (short)(group + 1);
        f.CollisionGroup = group;
    }

    private static long PairKey(Collider2D x, Collider2D y)
    {
        int i = x.GetInstanceID(), j = y.GetInstanceID();
        if (i > j) (i, j) = (j, i);
        return ((long)i << 32) ^ (uint)j;
    }
}
