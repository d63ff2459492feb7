namespace Vantor.Physics2D;

/// <summary>
/// Base of the 2D colliders. A collider describes a shape in its object's local space (plus
/// <see cref="offset"/>) and takes part in physics as fixtures of the nearest
/// <see cref="Rigidbody2D"/> on its object or above it, or of a static body of its own when there is
/// none. A trigger reports overlaps (OnTrigger… hooks) but is not pushed and pushes nothing.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>Shift of the shape from the object's origin, in local units.</summary>
    public Vector2 offset;

    private bool _isTrigger;
    private PhysicsMaterial2D? _sharedMaterial;
    private float _density = 1f;

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Friction and bounciness; none means friction 0.4 and no bounce.</summary>
    public PhysicsMaterial2D? sharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Mass per unit area, used when the body's <c>useAutoMass</c> is set.</summary>
    public float density
    {
        get => _density;
        set
        {
            _density = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The body this collider is a fixture of: the nearest Rigidbody2D on its object or its ancestors, or null.</summary>
    public Rigidbody2D? attachedRigidbody => GetComponentInParent<Rigidbody2D>();

    /// <summary>Whether this collider touches <paramref name="collider"/> after the last step.</summary>
    public bool IsTouching(Collider2D collider) => PhysicsWorld2D.current?.AreTouching(this, collider) ?? false;

    /// <summary>Whether this collider touches a collider on one of the layers after the last step.</summary>
    public bool IsTouchingLayers(int layerMask = Physics2D.AllLayers) => PhysicsWorld2D.current?.IsTouchingLayers(this, layerMask) ?? false;

    /// <summary>Whether the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point) => PhysicsWorld2D.current?.ColliderContains(this, point) ?? false;

    /// <summary>Tells the physics world that the shape's fields changed; it rebuilds the fixtures before the next step or query.</summary>
    internal void MarkShapeDirty() => shapeVersion++;

    internal int shapeVersion;

    /// <summary>The fixtures this collider has in the physics world, or null while it has none.</summary>
    internal ColliderFixtures? physics;

    /// <summary>Describes the shape to the physics world in local space, offset included.</summary>
    internal abstract void BuildShapes(PhysicsShapeSink sink);

    /// <summary>A hash of every field the shape is built from; a change makes the world rebuild the fixtures.</summary>
    internal abstract int ShapeKey();

    /// <summary>The fields every collider kind shares, for <see cref="ShapeKey"/>.</summary>
    private protected int BaseKey() => HashCode.Combine(offset, _isTrigger, _sharedMaterial?.friction, _sharedMaterial?.bounciness, _density, shapeVersion, gameObject.layer);

    internal override void OnEngineEnable()
    {
        base.OnEngineEnable();
        PhysicsWorld2D.Require().AddCollider(this);
    }

    /// <summary>A new chain of ancestors may hold another body: the collider is placed again before the next step or query.</summary>
    internal override void OnEngineParentChanged() => PhysicsWorld2D.current?.Replace(this);

    internal override void OnEngineDisable()
    {
        PhysicsWorld2D.current?.RemoveCollider(this);
        base.OnEngineDisable();
    }

    /// <summary>Number of primitive shapes the collider is made of.</summary>
    public abstract int shapeCount { get; }

    /// <summary>World-space axis-aligned box around the shape (z extent 0, centred on the object's z).</summary>
    public Bounds bounds
    {
        get
        {
            var box = new WorldBox(transform.position.z);
            AddWorldExtent(ref box);
            if (box.isEmpty) box.Add(ToWorld(Vector2.zero));
            return box.ToBounds();
        }
    }

    /// <summary>Adds every world point (and rounding radius) of the shape to the box.</summary>
    private protected abstract void AddWorldExtent(ref WorldBox box);

    private protected Vector2 ToWorld(Vector2 local) => transform.TransformPoint(new Vector3(local.x + offset.x, local.y + offset.y, 0f));

    /// <summary>A local length measured along the larger scale axis, which bounds how far a rounded edge can reach in world space.</summary>
    private protected float WorldRadius(float localRadius)
    {
        Vector3 s = transform.lossyScale;
        return localRadius * MathF.Max(MathF.Abs(s.x), MathF.Abs(s.y));
    }
}
