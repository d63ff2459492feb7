namespace Vantor.Physics2D;

/// <summary>
/// A 2D rigid body. The colliders on its object and on its children (down to the next body) become
/// its fixtures; a collider with no body above it belongs to a static body of its own. The body
/// follows its transform when the transform is moved by code, and writes its pose back to the
/// transform after every physics step. Angles are degrees, counter-clockwise, as on the transform.
/// Values set before the body exists in the physics world (in a scene file, before Awake) are kept
/// and applied when it is created.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _mass = 1f;
    private float _gravityScale = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private RigidbodyConstraints2D _constraints;
    private CollisionDetectionMode2D _collisionDetectionMode;
    private Vector2 _velocity;
    private float _angularVelocity;
    private bool _simulated = true;
    private bool _useAutoMass;

    internal PhysicsBody? body;

    public RigidbodyType2D bodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            body?.ApplyBodyType();
        }
    }

    /// <summary>Convenience over <see cref="bodyType"/>: true is Kinematic, false is Dynamic.</summary>
    public bool isKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Mass in kilograms; the colliders share it in proportion to their areas. Ignored when <see cref="useAutoMass"/> is set.</summary>
    [MustBePositive]
    public float mass
    {
        get => body?.Mass ?? _mass;
        set
        {
            if (!(value > 0f && float.IsFinite(value)))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Rigidbody2D.mass must be a finite number above 0.");
            _mass = value;
            body?.ApplyMass();
        }
    }

    /// <summary>Mass from the colliders' areas and densities instead of <see cref="mass"/>.</summary>
    public bool useAutoMass
    {
        get => _useAutoMass;
        set
        {
            _useAutoMass = value;
            body?.ApplyMass();
        }
    }

    /// <summary>Multiplies <see cref="Physics2D.gravity"/> for this body; 0 lets it float.</summary>
    public float gravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            body?.ApplyDamping();
        }
    }

    /// <summary>Linear damping: velocity lost per second in proportion to itself.</summary>
    public float drag
    {
        get => _drag;
        set
        {
            _drag = value;
            body?.ApplyDamping();
        }
    }

    /// <summary>The newer name of <see cref="drag"/>.</summary>
    public float linearDamping
    {
        get => drag;
        set => drag = value;
    }

    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = value;
            body?.ApplyDamping();
        }
    }

    public float angularDamping
    {
        get => angularDrag;
        set => angularDrag = value;
    }

    public RigidbodyConstraints2D constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            body?.ApplyConstraints();
        }
    }

    /// <summary>Convenience over <see cref="constraints"/>' FreezeRotation flag.</summary>
    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => constraints = value ? _constraints | RigidbodyConstraints2D.FreezeRotation : _constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    /// <summary>Continuous makes the body a bullet: its path is swept against every other body, so it cannot tunnel through thin ones.</summary>
    public CollisionDetectionMode2D collisionDetectionMode
    {
        get => _collisionDetectionMode;
        set
        {
            _collisionDetectionMode = value;
            body?.ApplyConstraints();
        }
    }

    /// <summary>Linear velocity in units per second.</summary>
    public Vector2 velocity
    {
        get => body?.Velocity ?? _velocity;
        set
        {
            _velocity = value;
            body?.SetVelocity(value);
        }
    }

    /// <summary>The newer name of <see cref="velocity"/>.</summary>
    public Vector2 linearVelocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise positive.</summary>
    public float angularVelocity
    {
        get => body?.AngularVelocity ?? _angularVelocity;
        set
        {
            _angularVelocity = value;
            body?.SetAngularVelocity(value);
        }
    }

    /// <summary>False takes the body and its colliders out of the simulation and the queries without removing them.</summary>
    public bool simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            body?.ApplySimulated();
        }
    }

    /// <summary>World position of the body's origin (its object's position). Setting it teleports the body.</summary>
    public Vector2 position
    {
        get => body?.Position ?? (Vector2)transform.position;
        set
        {
            if (body is { } b) b.Teleport(value, rotation);
            else transform.position = new Vector3(value.x, value.y, transform.position.z);
        }
    }

    /// <summary>World rotation in degrees about the view axis. Setting it teleports the body.</summary>
    public float rotation
    {
        get => body?.RotationDegrees ?? transform.eulerAngles.z;
        set
        {
            if (body is { } b) b.Teleport(position, value);
            else transform.rotation = Quaternion.Euler(0f, 0f, value);
        }
    }

    /// <summary>Mass-weighted centre of the colliders, in the body's local space.</summary>
    public Vector2 centerOfMass => body?.LocalCenter ?? Vector2.zero;

    public Vector2 worldCenterOfMass => body?.WorldCenter ?? position;

    /// <summary>Rotational inertia about the centre of mass.</summary>
    public float inertia => body?.Inertia ?? 0f;

    public bool IsAwake() => body?.IsAwake ?? false;

    public bool IsSleeping() => !IsAwake();

    public void WakeUp() => body?.SetAwake(true);

    public void Sleep() => body?.SetAwake(false);

    /// <summary>Whether the body is in the simulation right now (its object is active and it is <see cref="simulated"/>).</summary>
    public bool isSimulating => body is { InWorld: true };

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force) => body?.AddForce(force, null, mode);

    public void AddRelativeForce(Vector2 relativeForce, ForceMode2D mode = ForceMode2D.Force)
        => AddForce((Vector2)transform.TransformDirection(new Vector3(relativeForce.x, relativeForce.y, 0f)), mode);

    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force) => body?.AddForce(force, position, mode);

    /// <summary>Torque in newton-metres (counter-clockwise positive); with Impulse, an angular impulse.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force) => body?.AddTorque(torque, mode);

    /// <summary>Moves the body to <paramref name="position"/> during the next step, sweeping through what lies between (for kinematic bodies).</summary>
    public void MovePosition(Vector2 position)
    {
        if (body is { } b) b.MoveTo(position, null);
        else this.position = position;
    }

    /// <summary>Turns the body to <paramref name="angle"/> degrees during the next step.</summary>
    public void MoveRotation(float angle)
    {
        if (body is { } b) b.MoveTo(null, angle);
        else rotation = angle;
    }

    public Vector2 GetPoint(Vector2 worldPoint) => (Vector2)transform.InverseTransformPoint(new Vector3(worldPoint.x, worldPoint.y, 0f));

    public Vector2 GetRelativePoint(Vector2 relativePoint) => (Vector2)transform.TransformPoint(new Vector3(relativePoint.x, relativePoint.y, 0f));

    /// <summary>Velocity of the body's material at a world point (linear plus the part its spin adds).</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) => body?.PointVelocity(worldPoint) ?? velocity;

    /// <summary>Whether one of this body's colliders touches <paramref name="collider"/> now.</summary>
    public bool IsTouching(Collider2D collider) => body?.IsTouching(collider) ?? false;

    /// <summary>Whether one of this body's colliders touches a collider on one of the layers.</summary>
    public bool IsTouchingLayers(int layerMask = Physics2D.AllLayers) => body?.IsTouchingLayers(layerMask) ?? false;

    internal Vector2 pendingVelocity => _velocity;
    internal float pendingAngularVelocity => _angularVelocity;
    internal float requestedMass => _mass;

    internal override void OnEngineEnable() => PhysicsWorld2D.Require().AddBody(this);

    internal override void OnEngineDisable() => PhysicsWorld2D.current?.RemoveBody(this);
}
