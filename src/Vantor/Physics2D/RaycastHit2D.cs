namespace Vantor.Physics2D;

/// <summary>The result of a ray query. A miss has no collider and reads as false.</summary>
public struct RaycastHit2D
{
    public Collider2D? collider { get; internal set; }

    /// <summary>World point where the ray met the collider's surface.</summary>
    public Vector2 point { get; internal set; }

    /// <summary>Surface normal at <see cref="point"/>.</summary>
    public Vector2 normal { get; internal set; }

    /// <summary>Distance from the ray's origin to <see cref="point"/>.</summary>
    public float distance { get; internal set; }

    /// <summary><see cref="distance"/> as a fraction of the ray's length; 0 for an infinite ray.</summary>
    public float fraction { get; internal set; }

    public Vector2 centroid => point;

    public Rigidbody2D? rigidbody => collider?.attachedRigidbody;

    public Transform? transform => collider?.transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;
}
