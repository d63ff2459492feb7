using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Transform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = Vantor.Mathematics.Vector2;
using Matrix4x4 = Vantor.Mathematics.Matrix4x4;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Vantor.Physics2D;

/// <summary>
/// Overlap and ray queries over the world's fixtures. The broad phase proposes fixtures by box;
/// each is then tested exactly against the query shape, and a collider made of several fixtures is
/// reported once. Callbacks are made once and the scratch lists reused, so the non-allocating
/// forms allocate nothing.
/// </summary>
internal sealed class PhysicsQueries
{
    // Rays are clipped to this length: the broad phase cannot walk an infinite segment.
    private const float MaxRayLength = 1e6f;

    private readonly PhysicsWorld2D _owner;
    private readonly World _world;
    private readonly QueryReportFixtureDelegate _overlapCallback;
    private readonly RayCastReportFixtureDelegate _rayCallback;
    private readonly List<Collider2D> _found = new();
    private readonly List<RaycastHit2D> _hits = new();
    private readonly CircleShape _circle = new(0.5f, 1f);
    private readonly PolygonShape _box = new(PolygonTools.CreateRectangle(0.5f, 0.5f), 1f);
    private readonly Comparison<RaycastHit2D> _byDistance = (x, y) => x.distance.CompareTo(y.distance);

    private Shape? _queryShape;
    private Transform _queryTransform;
    private AVector2 _queryPoint;
    private bool _pointQuery;
    private int _mask;
    private bool _firstOnly;
    private AVector2 _rayOrigin;
    private float _rayLength;

    public PhysicsQueries(PhysicsWorld2D owner, World world)
    {
        _owner = owner;
        _world = world;
        _overlapCallback = OnOverlapCandidate;
        _rayCallback = OnRayHit;
    }

    public Collider2D? OverlapFirst(PhysicsQueryShape shape, int mask)
    {
        RunOverlap(shape, mask, firstOnly: true);
        return _found.Count > 0 ? _found[0] : null;
    }

    public Collider2D[] OverlapAll(PhysicsQueryShape shape, int mask)
    {
        RunOverlap(shape, mask, firstOnly: false);
        return _found.ToArray();
    }

    public int OverlapInto(PhysicsQueryShape shape, int mask, Collider2D[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        RunOverlap(shape, mask, firstOnly: false);
        int n = Math.Min(results.Length, _found.Count);
        for (int i = 0; i < n; i++) results[i] = _found[i];
        return n;
    }

    public RaycastHit2D RaycastFirst(Vector2 origin, Vector2 direction, float distance, int mask)
    {
        RunRay(origin, direction, distance, mask);
        return _hits.Count > 0 ? _hits[0] : default;
    }

    public RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance, int mask)
    {
        RunRay(origin, direction, distance, mask);
        return _hits.ToArray();
    }

    public int RaycastInto(Vector2 origin, Vector2 direction, float distance, int mask, RaycastHit2D[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        RunRay(origin, direction, distance, mask);
        int n = Math.Min(results.Length, _hits.Count);
        for (int i = 0; i < n; i++) results[i] = _hits[i];
        return n;
    }

    private void RunOverlap(PhysicsQueryShape shape, int mask, bool firstOnly)
    {
        if (Physics2D.autoSyncTransforms) _owner.SyncTransforms();
        _found.Clear();
        _mask = mask;
        _firstOnly = firstOnly;
        AABB box = Prepare(shape);
        _world.QueryAABB(_overlapCallback, ref box);
        _queryShape = null;
    }

    private AABB Prepare(PhysicsQueryShape shape)
    {
        AVector2 c = new(shape.center.x, shape.center.y);
        _pointQuery = shape.kind == PhysicsQueryShape.Kind.Point;
        _queryPoint = c;
        switch (shape.kind)
        {
            case PhysicsQueryShape.Kind.Circle:
                _circle.Radius = Math.Max(shape.radius, 1e-6f);
                _circle.Position = AVector2.Zero;
                _queryShape = _circle;
                _queryTransform = new Transform(c, 0f);
                return new AABB(c - new AVector2(shape.radius), c + new AVector2(shape.radius));
            case PhysicsQueryShape.Kind.Box:
            {
                float hx = Math.Max(shape.size.x * 0.5f, 1e-6f), hy = Math.Max(shape.size.y * 0.5f, 1e-6f);
                _box.Vertices = PolygonTools.CreateRectangle(hx, hy);
                _queryShape = _box;
                float angle = shape.angle * Mathf.Deg2Rad;
                _queryTransform = new Transform(c, angle);
                float ex = MathF.Abs(hx * MathF.Cos(angle)) + MathF.Abs(hy * MathF.Sin(angle));
                float ey = MathF.Abs(hx * MathF.Sin(angle)) + MathF.Abs(hy * MathF.Cos(angle));
                return new AABB(c - new AVector2(ex, ey), c + new AVector2(ex, ey));
            }
            default:
                _queryShape = null;
                return new AABB(c - new AVector2(1e-5f), c + new AVector2(1e-5f));
        }
    }

    private bool OnOverlapCandidate(Fixture fixture)
    {
        if (!Accepts(fixture, out Collider2D? collider) || _found.Contains(collider)) return true;
        if (!Overlaps(fixture)) return true;
        _found.Add(collider);
        return !_firstOnly;
    }

    private bool Overlaps(Fixture fixture)
    {
        if (_pointQuery) return fixture.TestPoint(ref _queryPoint);
        fixture.Body.GetTransform(out Transform bodyTransform);
        Shape shape = fixture.Shape;
        for (int child = 0; child < shape.ChildCount; child++)
        {
            if (Collision.TestOverlap(shape, child, _queryShape!, 0, ref bodyTransform, ref _queryTransform)) return true;
        }
        return false;
    }

    private void RunRay(Vector2 origin, Vector2 direction, float distance, int mask)
    {
        if (Physics2D.autoSyncTransforms) _owner.SyncTransforms();
        _hits.Clear();
        _mask = mask;
        if (direction.sqrMagnitude <= 0f || !(distance >= 0f)) return;
        Vector2 unit = direction.normalized;
        _rayLength = Math.Min(distance, MaxRayLength);
        _rayOrigin = new AVector2(origin.x, origin.y);
        if (Physics2D.queriesStartInColliders) AddStartingInside(origin, unit);
        if (_rayLength > 0f)
        {
            Vector2 end = origin + unit * _rayLength;
            _world.RayCast(_rayCallback, _rayOrigin, new AVector2(end.x, end.y));
        }
        _hits.Sort(_byDistance);
    }

    private void AddStartingInside(Vector2 origin, Vector2 unit)
    {
        RunOverlapPoint(origin);
        foreach (Collider2D c in _found)
            _hits.Add(new RaycastHit2D { collider = c, point = origin, normal = -unit, distance = 0f, fraction = 0f });
        _found.Clear();
    }

    private void RunOverlapPoint(Vector2 point)
    {
        _found.Clear();
        _firstOnly = false;
        AABB box = Prepare(PhysicsQueryShape.Point(point));
        _world.QueryAABB(_overlapCallback, ref box);
    }

    private float OnRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture, out Collider2D? collider)) return -1f;
        float distance = fraction * _rayLength;
        for (int i = 0; i < _hits.Count; i++)
        {
            if (!ReferenceEquals(_hits[i].collider, collider)) continue;
            if (_hits[i].distance > distance) _hits[i] = Hit(collider, point, normal, distance);
            return 1f;
        }
        _hits.Add(Hit(collider, point, normal, distance));
        // Keep walking: the broad phase reports in no particular order, and every hit is wanted for the All forms.
        return 1f;
    }

    private RaycastHit2D Hit(Collider2D collider, AVector2 point, AVector2 normal, float distance)
        => new()
        {
            collider = collider,
            point = PhysicsBody.V(point),
            normal = PhysicsBody.V(normal),
            distance = distance,
            fraction = _rayLength > 0f ? distance / _rayLength : 0f,
        };

    private bool Accepts(Fixture fixture, out Collider2D collider)
    {
        collider = null!;
        if (fixture.Tag is not Collider2D c || c.IsDestroyed) return false;
        if (!fixture.Body.Enabled) return false;
        if (fixture.IsSensor && !Physics2D.queriesHitTriggers) return false;
        if ((_mask & (1 << c.gameObject.layer)) == 0) return false;
        collider = c;
        return true;
    }
}
