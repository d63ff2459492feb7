namespace Vantor.Physics2D;

/// <summary>
/// Global 2D physics settings and queries. Queries look at the colliders as they stand after the
/// last physics step (and at transforms moved since, which are synced first), on the layers of
/// <c>layerMask</c>. The layer collision matrix decides which layers' colliders meet at all; it is
/// project configuration (a scene file can set it) and goes back to "everything meets everything"
/// when the engine is disposed.
/// </summary>
public static class Physics2D
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private static readonly int[] s_layerCollisionMasks = new int[32];
    private static Vector2 s_gravity = DefaultGravity;

    static Physics2D() => ResetSettings();

    /// <summary>Acceleration of every body with gravity scale 1, in units per second squared.</summary>
    public static Vector2 gravity
    {
        get => s_gravity;
        set
        {
            s_gravity = value;
            PhysicsWorld2D.current?.ApplyGravity();
        }
    }

    /// <summary>Whether queries report trigger colliders.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    /// <summary>Whether a ray that starts inside a collider reports it (at its origin, distance 0).</summary>
    public static bool queriesStartInColliders { get; set; } = true;

    /// <summary>Whether queries first move bodies to transforms that code has changed since the last step.</summary>
    public static bool autoSyncTransforms { get; set; } = true;

    public static int velocityIterations { get; set; } = 8;

    public static int positionIterations { get; set; } = 3;

    // ---- layer collision matrix ----

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        SetBit(layer1, layer2, !ignore);
        SetBit(layer2, layer1, !ignore);
        PhysicsWorld2D.current?.RefilterAll();
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        return (s_layerCollisionMasks[layer1] & (1 << layer2)) == 0;
    }

    /// <summary>The layers that colliders on <paramref name="layer"/> meet.</summary>
    public static int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer, nameof(layer));
        return s_layerCollisionMasks[layer];
    }

    public static void SetLayerCollisionMask(int layer, int layerMask)
    {
        CheckLayer(layer, nameof(layer));
        for (int other = 0; other < 32; other++) IgnoreLayerCollision(layer, other, (layerMask & (1 << other)) == 0);
    }

    /// <summary>Makes two colliders pass through each other (or meet again), whatever their layers.</summary>
    public static void IgnoreCollision(Collider2D collider1, Collider2D collider2, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(collider1);
        ArgumentNullException.ThrowIfNull(collider2);
        PhysicsWorld2D.Require().IgnorePair(collider1, collider2, ignore);
    }

    public static bool GetIgnoreCollision(Collider2D collider1, Collider2D collider2)
        => PhysicsWorld2D.current?.IsPairIgnored(collider1, collider2) ?? false;

    // ---- stepping ----

    /// <summary>Runs one physics step of <paramref name="step"/> seconds now, hooks included, outside the frame's fixed steps.</summary>
    public static bool Simulate(float step)
    {
        if (!(step > 0f && float.IsFinite(step))) return false;
        PhysicsWorld2D.Require().Step(step);
        return true;
    }

    /// <summary>Moves bodies to the transforms that code has changed since the last step.</summary>
    public static void SyncTransforms() => PhysicsWorld2D.current?.SyncTransforms();

    // ---- overlap queries ----

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
        => PhysicsWorld2D.current?.OverlapFirst(PhysicsQueryShape.Point(point), layerMask);

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers)
        => PhysicsWorld2D.current?.OverlapAll(PhysicsQueryShape.Point(point), layerMask) ?? [];

    public static int OverlapPointNonAlloc(Vector2 point, Collider2D[] results, int layerMask = DefaultRaycastLayers)
        => PhysicsWorld2D.current?.OverlapInto(PhysicsQueryShape.Point(point), layerMask, results) ?? 0;

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
        => PhysicsWorld2D.current?.OverlapFirst(PhysicsQueryShape.Circle(point, radius), layerMask);

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
        => PhysicsWorld2D.current?.OverlapAll(PhysicsQueryShape.Circle(point, radius), layerMask) ?? [];

    /// <summary>Writes the colliders overlapping the circle into <paramref name="results"/> (as many as fit) and returns how many were written.</summary>
    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = DefaultRaycastLayers)
        => PhysicsWorld2D.current?.OverlapInto(PhysicsQueryShape.Circle(point, radius), layerMask, results) ?? 0;

    /// <summary>The first collider overlapping a box of <paramref name="size"/> centred on <paramref name="point"/>, turned by <paramref name="angle"/> degrees.</summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers)
        => PhysicsWorld2D.current?.OverlapFirst(PhysicsQueryShape.Box(point, size, angle), layerMask);

    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers)
        => PhysicsWorld2D.current?.OverlapAll(PhysicsQueryShape.Box(point, size, angle), layerMask) ?? [];

    public static int OverlapBoxNonAlloc(Vector2 point, Vector2 size, float angle, Collider2D[] results, int layerMask = DefaultRaycastLayers)
        => PhysicsWorld2D.current?.OverlapInto(PhysicsQueryShape.Box(point, size, angle), layerMask, results) ?? 0;

    // ---- ray queries ----

    /// <summary>
    /// The nearest collider along the ray within <paramref name="distance"/>; a miss reads as false.
    /// An infinite ray (the default) reaches every collider in its direction, however far away.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => PhysicsWorld2D.current?.RaycastFirst(origin, direction, distance, layerMask) ?? default;

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => PhysicsWorld2D.current?.RaycastAll(origin, direction, distance, layerMask) ?? [];

    /// <summary>Writes the hits along the ray, nearest first, into <paramref name="results"/> (as many as fit); returns how many were written.</summary>
    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => PhysicsWorld2D.current?.RaycastInto(origin, direction, distance, layerMask, results) ?? 0;

    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers)
    {
        Vector2 d = end - start;
        return Raycast(start, d, d.magnitude, layerMask);
    }

    // ---- settings life ----

    /// <summary>Gravity, query flags and the layer matrix back to their defaults (every layer meets every layer).</summary>
    public static void ResetSettings()
    {
        Array.Fill(s_layerCollisionMasks, AllLayers);
        s_gravity = DefaultGravity;
        queriesHitTriggers = true;
        queriesStartInColliders = true;
        autoSyncTransforms = true;
        velocityIterations = 8;
        positionIterations = 3;
    }

    internal static bool LayersCollide(int layer1, int layer2) => (s_layerCollisionMasks[layer1] & (1 << layer2)) != 0;

    private static void SetBit(int layer, int other, bool collide)
    {
        if (collide) s_layerCollisionMasks[layer] |= 1 << other;
        else s_layerCollisionMasks[layer] &= ~(1 << other);
    }

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer > 31u) throw new ArgumentOutOfRangeException(name, layer, "A layer is a number from 0 to 31.");
    }
}
