namespace Vantor.Physics2D;

/// <summary>The engine's physics world: bodies, fixtures, stepping, contacts and queries.</summary>
internal sealed class PhysicsWorld2D
{
    public static PhysicsWorld2D? current { get; private set; }

    public static PhysicsWorld2D Require() => current ??= new PhysicsWorld2D();

    public static void StepFixed(float dt) => current?.Step(dt);

    public static void ResetAll()
    {
        current = null;
        Physics2D.ResetSettings();
    }

    public void AddBody(Rigidbody2D rb) { }
    public void RemoveBody(Rigidbody2D rb) { }
    public void ApplyGravity() { }
    public void RefilterAll() { }
    public void IgnorePair(Collider2D a, Collider2D b, bool ignore) { }
    public bool IsPairIgnored(Collider2D a, Collider2D b) => false;
    public void Step(float dt) { }
    public bool AreTouching(Collider2D a, Collider2D b) => false;
    public bool IsTouchingLayers(Collider2D a, int mask) => false;
    public bool ColliderContains(Collider2D a, Vector2 p) => false;
    public void SyncTransforms() { }
    public Collider2D? OverlapFirst(PhysicsQueryShape shape, int mask) => null;
    public Collider2D[] OverlapAll(PhysicsQueryShape shape, int mask) => [];
    public int OverlapInto(PhysicsQueryShape shape, int mask, Collider2D[] results) => 0;
    public RaycastHit2D RaycastFirst(Vector2 o, Vector2 d, float dist, int mask) => default;
    public RaycastHit2D[] RaycastAll(Vector2 o, Vector2 d, float dist, int mask) => [];
    public int RaycastInto(Vector2 o, Vector2 d, float dist, int mask, RaycastHit2D[] results) => 0;
}
