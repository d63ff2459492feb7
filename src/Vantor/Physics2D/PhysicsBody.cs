/*
 * Ties one physics body to the transform that game code sees, carrying settings, motion and pose
 * between them. The Apply methods copy settings from the Rigidbody2D, and SyncFromTransform brings
 * in transform changes made by code. BeforeStep turns stored requests into forces and velocities,
 * and AfterStep undoes the temporary part and writes the resulting pose back. Those two must
 * bracket the same step, because the saved velocities and starting position pass between them.
 * Angles are degrees on this side and radians inside the body.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Vantor.Physics2D;

/// <summary>
/// A body in the physics world: a Rigidbody2D's, or the static body of a collider that has none.
/// It remembers the pose it last took from or gave to its transform, so a transform moved by code
/// is noticed (and the body teleported) while the body's own motion is not mistaken for it.
/// </summary>
internal sealed class PhysicsBody
{
    private const float PoseTolerance = 1e-5f;

    private readonly PhysicsWorld2D _world;
    /// <summary>
    /// The last pose both sides agreed on. Differences within tolerance do not update it, so slow
    /// drift adds up until it counts as a move.
    /// </summary>
    private Vector2 _syncedPosition;
    private float _syncedAngle;
    /// <summary>
    /// Null means no request; BeforeStep consumes the target, so it lasts one step.
    /// </summary>
    private Vector2? _moveTarget;
    private float? _rotateTarget;
    private Vector2 _velocityBeforeMove;
    /// <summary>
    /// Kept in the body's own radians per second, so it is restored without conversion.
    /// </summary>
    private float _angularVelocityBeforeMove;
    private bool _moving;
    private Vector2 _positionBeforeStep;
    // The transform's change count when its pose was last read or written: equal means untouched since.
    private int _seenChanges = -1;

    /// <summary>
    /// Only records the transform's pose and does not place the body, so the body must already
    /// stand there: SyncFromTransform would see no difference to correct.
    /// </summary>
    public PhysicsBody(PhysicsWorld2D world, Body body, Rigidbody2D? rigidbody, Transform transform)
    {
        _world = world;
        this.body = body;
        this.rigidbody = rigidbody;
        this.transform = transform;
        body.Tag = this;
        ReadPose(out _syncedPosition, out _syncedAngle);
    }

    public readonly Body body;
    public readonly Rigidbody2D? rigidbody;
    public readonly Transform transform;
    public readonly List<ColliderFixtures> colliders = new();

    /// <summary>
    /// False both for a body removed from the world and for one switched off; FixtureBounds skips
    /// such bodies.
    /// </summary>
    public bool InWorld => body.World is not null && body.Enabled;

    public float Mass => body.Mass;
    public Vector2 Velocity => V(body.LinearVelocity);
    public float AngularVelocity => body.AngularVelocity * Mathf.Rad2Deg;
    public Vector2 Position => V(body.Position);
    public float RotationDegrees => body.Rotation * Mathf.Rad2Deg;
    public Vector2 LocalCenter => V(body.LocalCenter);
    public Vector2 WorldCenter => V(body.WorldCenter);
    public float Inertia => body.Inertia;
    public bool IsAwake => body.Awake;

    /// <summary>Takes the Rigidbody2D's settings (after creation, and whenever one of them changes).</summary>
    public void ApplyAll()
    {
        // The type goes first because the mass rules depend on it; the pending velocities go last
        // and replace whatever velocity the body had.
        ApplyBodyType();
        ApplyDamping();
        ApplyConstraints();
        ApplySimulated();
        if (rigidbody is { } rb)
        {
            body.LinearVelocity = A(rb.pendingVelocity);
            body.AngularVelocity = rb.pendingAngularVelocity * Mathf.Deg2Rad;
        }
    }

    public void ApplyBodyType()
    {
        // Without a Rigidbody2D the switch sees null and falls through to Static.
        body.BodyType = rigidbody?.bodyType switch
        {
            RigidbodyType2D.Dynamic => BodyType.Dynamic,
            RigidbodyType2D.Kinematic => BodyType.Kinematic,
            _ => BodyType.Static,
        };
        // The requested mass counts only for dynamic bodies, so a change of type means working the
        // mass out again.
        ApplyMass();
    }

    /// <summary>
    /// Spreads the requested mass over the fixtures by area (or uses the colliders' densities with
    /// auto mass), so the inertia follows the shapes as well.
    /// </summary>
    public void ApplyMass()
    {
        foreach (ColliderFixtures c in colliders)
        {
            // Starting again from the colliders' densities keeps the scaling below from
            // compounding over repeated calls. Negative densities count as 0.
            foreach (Fixture f in c.fixtures) f.Shape.Density = Math.Max(c.collider.density, 0f);
        }
        body.ResetMassData();
        // Bodies with auto mass, without a Rigidbody2D or not dynamic stop here with the
        // density-based result.
        if (rigidbody is not { useAutoMass: false } rb || body.BodyType != BodyType.Dynamic) return;
        float mass = body.Mass;
        float wanted = rb.requestedMass;
        // Fixtures without area, such as an edge chain, give density nothing to act on, so scaling
        // could not reach the wanted mass.
        if (mass > 0f && colliders.Count > 0 && HasArea())
        {
            // With areas 2 and 1 at density 1 the mass is 3; a wanted mass of 6 gives factor 2,
            // and the parts then weigh 4 and 2.
            float factor = wanted / mass;
            foreach (ColliderFixtures c in colliders)
            {
                foreach (Fixture f in c.fixtures) f.Shape.Density *= factor;
            }
            body.ResetMassData();
        }
        else
        {
            body.Mass = wanted;
        }
    }

    public void ApplyDamping()
    {
        if (rigidbody is not { } rb) return;
        body.LinearDamping = Math.Max(0f, rb.drag);
        body.AngularDamping = Math.Max(0f, rb.angularDrag);
        // The world applies plain gravity; any other scale is added as a force before each step.
        body.IgnoreGravity = rb.gravityScale != 1f;
    }

    /// <summary>
    /// Frozen rotation is left to the engine, while frozen position axes are put back by
    /// HoldFrozenAxes after each step.
    /// </summary>
    public void ApplyConstraints()
    {
        if (rigidbody is not { } rb) return;
        body.FixedRotation = rb.freezeRotation;
        body.IsBullet = rb.collisionDetectionMode == CollisionDetectionMode2D.Continuous;
    }

    public void ApplySimulated()
    {
        body.Enabled = rigidbody?.simulated ?? true;
        // A body switched on can have fixtures outside the box last measured for rays.
        _world.FixturesMoved();
    }

    public void SetVelocity(Vector2 v)
    {
        body.LinearVelocity = A(v);
        // A sleeping body is not moved by the step, so a new motion must wake it; setting zero
        // leaves a sleeper asleep.
        if (v != Vector2.zero) body.Awake = true;
    }

    public void SetAngularVelocity(float degreesPerSecond)
    {
        body.AngularVelocity = degreesPerSecond * Mathf.Deg2Rad;
        if (degreesPerSecond != 0f) body.Awake = true;
    }

    public void SetAwake(bool awake) => body.Awake = awake;

    /// <summary>Puts the body (and its transform) at a pose at once, without sweeping through what lies between.</summary>
    public void Teleport(Vector2 position, float angleDegrees)
    {
        body.SetTransform(A(position), angleDegrees * Mathf.Deg2Rad);
        _world.FixturesMoved();
        body.Awake = true;
        // Also records the pose as synced, so the next SyncFromTransform does not take this write
        // for a move by code.
        WritePose(position, angleDegrees);
    }

    public void AddForce(Vector2 force, Vector2? at, ForceMode2D mode)
    {
        // Static and kinematic bodies ignore forces. Without a point, the force acts at the centre
        // of mass and causes no spin.
        if (body.BodyType != BodyType.Dynamic) return;
        if (mode == ForceMode2D.Impulse)
        {
            if (at is { } p) body.ApplyLinearImpulse(A(force), A(p));
            else body.ApplyLinearImpulse(A(force));
        }
        else
        {
            if (at is { } p) body.ApplyForce(A(force), A(p));
            else body.ApplyForce(A(force));
        }
    }

    public void AddTorque(float torque, ForceMode2D mode)
    {
        if (body.BodyType != BodyType.Dynamic) return;
        if (mode == ForceMode2D.Impulse) body.ApplyAngularImpulse(torque);
        else body.ApplyTorque(torque);
    }

    /// <summary>
    /// Only stores the request; a later call before the step replaces it, and a null argument
    /// leaves that part's earlier request standing.
    /// </summary>
    public void MoveTo(Vector2? position, float? angleDegrees)
    {
        if (position is { } p) _moveTarget = p;
        if (angleDegrees is { } a) _rotateTarget = a;
        body.Awake = true;
    }

    public Vector2 PointVelocity(Vector2 worldPoint) => V(body.GetLinearVelocityFromWorldPoint(A(worldPoint)));

    public bool IsTouching(Collider2D other)
    {
        for (ContactEdge? e = body.ContactList; e is not null; e = e.Next)
        {
            Contact c = e.Contact;
            // The contact list also holds pairs whose bounding boxes overlap but whose shapes do
            // not meet.
            if (!c.IsTouching) continue;
            if (ReferenceEquals(c.FixtureA.Tag, other) || ReferenceEquals(c.FixtureB.Tag, other)) return true;
        }
        return false;
    }

    public bool IsTouchingLayers(int layerMask)
    {
        for (ContactEdge? e = body.ContactList; e is not null; e = e.Next)
        {
            Contact c = e.Contact;
            if (!c.IsTouching) continue;
            // This body may be on either side of the contact, so the fixture on the opposite side
            // is picked.
            Fixture other = ReferenceEquals(c.FixtureA.Body, body) ? c.FixtureB : c.FixtureA;
            if (other.Tag is Collider2D collider && (layerMask & (1 << collider.gameObject.layer)) != 0) return true;
        }
        return false;
    }

    /// <summary>Follows the transform when code moved it since the last sync; true when the body was teleported.</summary>
    public bool SyncFromTransform()
    {
        if (transform.changeCount == _seenChanges) return false;
        // Noted before the pose is compared, so a change that leaves the 2D pose alone, such as a
        // move along z, is examined just once.
        _seenChanges = transform.changeCount;
        ReadPose(out Vector2 position, out float angle);
        if (SamePose(position, angle)) return false;
        body.SetTransform(A(position), angle * Mathf.Deg2Rad);
        _world.FixturesMoved();
        if (body.BodyType != BodyType.Static) body.Awake = true;
        else WakeTouching();
        _syncedPosition = position;
        _syncedAngle = angle;
        return true;
    }

    /// <summary>Forces, kinematic moves and frozen axes that act during the coming step.</summary>
    public void BeforeStep(float dt)
    {
        // Taken for every body, since HoldFrozenAxes needs it even when no move was asked.
        _positionBeforeStep = V(body.Position);
        if (rigidbody is not { } rb) return;
        // Stands in for the world gravity that ApplyDamping switched off. Mass 2 at scale 0.5
        // under the default gravity gets a force of -9.81 along y.
        if (body.BodyType == BodyType.Dynamic && rb.gravityScale != 1f && body.Enabled)
            body.ApplyForce(A(Physics2D.gravity * (rb.gravityScale * body.Mass)));
        if (_moveTarget is null && _rotateTarget is null) return;
        _moving = true;
        _velocityBeforeMove = V(body.LinearVelocity);
        _angularVelocityBeforeMove = body.AngularVelocity;
        // The velocity that covers the gap in one step: from x = 1 to 1.5 in 0.02 s is 25 units
        // per second. dt must be above zero. If only a rotation was asked, the linear velocity is
        // zero for this step.
        body.LinearVelocity = _moveTarget is { } target ? A((target - V(body.Position)) / dt) : AVector2.Zero;
        // DeltaAngle takes the short way round, so 350 to 10 degrees turns by +20 and not -340.
        body.AngularVelocity = _rotateTarget is { } angle ? Mathf.DeltaAngle(RotationDegrees, angle) * Mathf.Deg2Rad / dt : 0f;
        _moveTarget = null;
        _rotateTarget = null;
    }

    /// <summary>Undoes what a move asked only for one step, holds frozen axes, and writes the new pose to the transform.</summary>
    public void AfterStep()
    {
        // Restoring comes before the frozen axes are held; the other way round, the saved velocity
        // would bring back motion on a frozen axis. Velocity gained during a moved step is
        // dropped.
        if (_moving)
        {
            _moving = false;
            body.LinearVelocity = A(_velocityBeforeMove);
            body.AngularVelocity = _angularVelocityBeforeMove;
        }
        if (rigidbody is { } rb && (rb.constraints & RigidbodyConstraints2D.FreezePosition) != 0) HoldFrozenAxes(rb.constraints);
        // Steps do not move static bodies, so their transform stays the source of the pose.
        if (body.BodyType == BodyType.Static) return;
        Vector2 position = V(body.Position);
        float angle = body.Rotation * Mathf.Rad2Deg;
        if (SamePose(position, angle)) return;
        WritePose(position, angle);
    }

    /// <summary>A static body moved by code leaves what rested on it hanging unless those bodies wake up.</summary>
    private void WakeTouching()
    {
        for (ContactEdge? e = body.ContactList; e is not null; e = e.Next)
        {
            // Static neighbours are passed over, as they have no motion to resume.
            if (e.Other.BodyType != BodyType.Static) e.Other.Awake = true;
        }
    }

    private void HoldFrozenAxes(RigidbodyConstraints2D constraints)
    {
        AVector2 p = body.Position, v = body.LinearVelocity;
        if ((constraints & RigidbodyConstraints2D.FreezePositionX) != 0)
        {
            p.X = _positionBeforeStep.x;
            v.X = 0f;
        }
        if ((constraints & RigidbodyConstraints2D.FreezePositionY) != 0)
        {
            p.Y = _positionBeforeStep.y;
            v.Y = 0f;
        }
        body.LinearVelocity = v;
        // Only frozen axes go back to their position before the step; the other axis and the
        // rotation keep what the step gave them.
        body.SetTransformIgnoreContacts(ref p, body.Rotation);
    }

    private void WritePose(Vector2 position, float angleDegrees)
    {
        Vector3 current = transform.position;
        Vector3 euler = transform.eulerAngles;
        // The rotation is left untouched when it has not really changed; x and y angles and the z
        // position are always carried over from the transform.
        bool turned = Math.Abs(Mathf.DeltaAngle(euler.z, angleDegrees)) > PoseTolerance;
        if (turned) transform.SetPositionAndRotation(new Vector3(position.x, position.y, current.z), Quaternion.Euler(euler.x, euler.y, angleDegrees));
        else transform.position = new Vector3(position.x, position.y, current.z);
        _syncedPosition = position;
        _syncedAngle = angleDegrees;
        // Must be read after the write above, which itself may raise the count; otherwise the
        // body's own motion would look like a change by code.
        _seenChanges = transform.changeCount;
    }

    /// <summary>
    /// The position tolerance grows with distance from the origin, as float rounding does: about
    /// 0.00001 near 0 and 0.01 at 1000. Angles compare by shortest difference, so 359.9999 and 0
    /// degrees match.
    /// </summary>
    private bool SamePose(Vector2 position, float angle)
        => Math.Abs(position.x - _syncedPosition.x) <= PoseTolerance * (1f + Math.Abs(position.x))
           && Math.Abs(position.y - _syncedPosition.y) <= PoseTolerance * (1f + Math.Abs(position.y))
           && Math.Abs(Mathf.DeltaAngle(angle, _syncedAngle)) <= 1e-3f;

    private void ReadPose(out Vector2 position, out float angle)
    {
        position = transform.position;
        angle = transform.eulerAngles.z;
    }

    /// <summary>
    /// One fixture with area is enough, since scaling its density can then carry the whole
    /// requested mass.
    /// </summary>
    private bool HasArea()
    {
        foreach (ColliderFixtures c in colliders)
        {
            foreach (Fixture f in c.fixtures)
            {
                if (f.Shape.MassData.Area > 0f) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Converts only the vector type: world units and physics units are the same, with no scale
    /// between them.
    /// </summary>
    internal static AVector2 A(Vector2 v) => new(v.x, v.y);

    internal static Vector2 V(AVector2 v) => new(v.X, v.Y);
}
