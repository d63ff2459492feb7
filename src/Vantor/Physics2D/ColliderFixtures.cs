using nkast.Aether.Physics2D.Dynamics;

namespace Vantor.Physics2D;

/// <summary>A collider's fixtures on its owning body, with the key of the shape they were built from.</summary>
internal sealed class ColliderFixtures
{
    public ColliderFixtures(Collider2D collider) => this.collider = collider;

    public readonly Collider2D collider;

    public readonly List<Fixture> fixtures = new();

    /// <summary>The body the fixtures are on; null until the world has placed the collider.</summary>
    public PhysicsBody? owner;

    /// <summary>Shape fields and the collider's pose within its body when the fixtures were built.</summary>
    public int builtKey;

    /// <summary>Whether the collider is on its own static body (no Rigidbody2D above it).</summary>
    public bool ownsStaticBody;

    /// <summary>
    /// The key of the shape now: its fields, the local scales from the collider up to the root and,
    /// on a child of its body's object, the local poses up to that object. Stored local values are
    /// hashed rather than world ones, which carry rounding that changes as the body turns.
    /// </summary>
    public int CurrentKey() => HashCode.Combine(collider.ShapeKey(), TransformKey());

    /// <summary>Drops the cached transform part (the owner it was taken under may have changed).</summary>
    public void ForgetTransformKey() => _transformKeyChanges = -1;

    private int _transformKey;
    private int _transformKeyChanges = -1;
    private bool _transformKeyStatic;

    /// <summary>The transform part of the key, recomputed only when the collider's transform (or an ancestor) changed.</summary>
    private int TransformKey()
    {
        Transform t = collider.transform;
        if (t.changeCount == _transformKeyChanges && _transformKeyStatic == ownsStaticBody) return _transformKey;
        _transformKeyChanges = t.changeCount;
        _transformKeyStatic = ownsStaticBody;
        var hash = new HashCode();
        Transform? bodyTransform = ownsStaticBody ? null : owner?.transform;
        bool belowBody = bodyTransform is not null;
        for (Transform? step = t; step is not null; step = step.parent)
        {
            if (ReferenceEquals(step, bodyTransform)) belowBody = false;
            if (belowBody)
            {
                hash.Add(step.localPosition);
                hash.Add(step.localRotation);
            }
            hash.Add(step.localScale);
        }
        return _transformKey = hash.ToHashCode();
    }

    public void DestroyFixtures()
    {
        if (owner is { } body)
        {
            foreach (Fixture f in fixtures) body.body.Remove(f);
        }
        fixtures.Clear();
    }
}
