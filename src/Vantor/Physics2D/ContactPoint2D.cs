namespace Vantor.Physics2D;

/// <summary>One point where two colliders touch, as seen from <see cref="otherCollider"/>'s side.</summary>
public struct ContactPoint2D
{
    /// <summary>World point of the contact.</summary>
    public Vector2 point { get; internal set; }

    /// <summary>Unit surface normal of <see cref="collider"/> at the point: it points away from the collider that was hit, towards <see cref="otherCollider"/>.</summary>
    public Vector2 normal { get; internal set; }

    /// <summary>Distance between the surfaces at the point; Aether does not report it, so it reads 0.</summary>
    public float separation { get; internal set; }

    /// <summary>Impulse the solver applied along the normal in the last step.</summary>
    public float normalImpulse { get; internal set; }

    public float tangentImpulse { get; internal set; }

    /// <summary>The collider that was hit (the other one).</summary>
    public Collider2D collider { get; internal set; }

    /// <summary>The collider whose behaviours receive this contact.</summary>
    public Collider2D otherCollider { get; internal set; }

    public Rigidbody2D? rigidbody => collider?.attachedRigidbody;

    public Rigidbody2D? otherRigidbody => otherCollider?.attachedRigidbody;

    public Vector2 relativeVelocity { get; internal set; }
}
