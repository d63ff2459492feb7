namespace Vantor.Physics2D;

/// <summary>A Rigidbody2D's (or a lone collider's static) body in the physics world.</summary>
internal sealed class PhysicsBody
{
    public float Mass => 1f;
    public Vector2 Velocity => Vector2.zero;
    public float AngularVelocity => 0f;
    public Vector2 Position => Vector2.zero;
    public float RotationDegrees => 0f;
    public Vector2 LocalCenter => Vector2.zero;
    public Vector2 WorldCenter => Vector2.zero;
    public float Inertia => 0f;
    public bool IsAwake => true;
    public bool InWorld => true;
    public void ApplyBodyType() { }
    public void ApplyMass() { }
    public void ApplyDamping() { }
    public void ApplyConstraints() { }
    public void ApplySimulated() { }
    public void SetVelocity(Vector2 v) { }
    public void SetAngularVelocity(float w) { }
    public void Teleport(Vector2 p, float angle) { }
    public void SetAwake(bool awake) { }
    public void AddForce(Vector2 f, Vector2? at, ForceMode2D mode) { }
    public void AddTorque(float t, ForceMode2D mode) { }
    public void MoveTo(Vector2? p, float? angle) { }
    public Vector2 PointVelocity(Vector2 p) => Vector2.zero;
    public bool IsTouching(Collider2D c) => false;
    public bool IsTouchingLayers(int mask) => false;
}
