namespace Vantor.Physics2D;

/// <summary>
/// Base of the 2D colliders. Geometry only: colliders describe shapes in their object's local
/// space (plus <see cref="offset"/>) and report world bounds; nothing is simulated.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>Shift of the shape from the object's origin, in local units.</summary>
    public Vector2 offset;

    public bool isTrigger;

    /// <summary>Always null: colliders here are static geometry with no body to attach to.</summary>
    public Component? attachedRigidbody => null;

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
