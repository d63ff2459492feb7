/*
 * Each public query method hands its arguments to RunOverlap or RunRay, which leave them in
 * fields; Aether then calls back into OnOverlapCandidate or OnBroadPhaseRay, and these read the
 * fields and fill _found or _hits. The public method copies its answer out of those lists, whose
 * contents last only until the next query. An instance therefore serves one query at a time. A ray
 * can run a point overlap first, sharing the layer mask, so that colliders around its origin count
 * as hits.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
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
    private readonly PhysicsWorld2D _owner;
    private readonly World _world;
    private readonly QueryReportFixtureDelegate _overlapCallback;
    private readonly BroadPhaseRayCastCallback _broadPhaseRay;
    private readonly List<Collider2D> _found = new();
    private readonly List<RaycastHit2D> _hits = new();
    /// <summary>
    /// List.Sort is not stable, so hits at equal distance come out in no fixed order.
    /// </summary>
    private readonly Comparison<RaycastHit2D> _byDistance = (x, y) => x.distance.CompareTo(y.distance);

    private PhysicsQueryShape.Kind _queryKind;
    private float _queryRadius;
    private Vector2 _queryHalf;
    private float _queryAngle;
    private AVector2 _queryPoint;
    private bool _pointQuery;
    private int _mask;
    private bool _firstOnly;
    private AVector2 _rayOrigin;
    // The length asked for (maybe infinite) and the part of it walked: up to where the ray leaves
    // the box around every fixture, so Aether's float segment stays finite and no hit is cut off.
    private float _rayDistance;
    private float _rayLength;

    public PhysicsQueries(PhysicsWorld2D owner, World world)
    {
        _owner = owner;
        _world = world;
        _overlapCallback = OnOverlapCandidate;
        _broadPhaseRay = OnBroadPhaseRay;
    }

    /// <summary>
    /// Gives whichever collider the broad phase reports first among those that truly overlap, which
    /// need not be the nearest; the walk stops there.
    /// </summary>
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
        // With five colliders found and room for three, three are written and 3 is returned. With
        // room to spare, the entries past the returned count keep their old contents.
        int n = Math.Min(results.Length, _found.Count);
        for (int i = 0; i < n; i++) results[i] = _found[i];
        return n;
    }

    /// <summary>
    /// Gathers and sorts every hit before taking the nearest, because the walk does not go by
    /// distance. A miss gives the default value.
    /// </summary>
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
        // Must come before the walk, as it may move bodies and rebuild fixtures. With the setting
        // off, the query sees bodies as the last sync or step left them.
        if (Physics2D.autoSyncTransforms) _owner.SyncTransforms();
        _found.Clear();
        _mask = mask;
        _firstOnly = firstOnly;
        // Prepare also fills the fields the callback reads, so it has to run before QueryAABB.
        AABB box = Prepare(shape);
        _world.QueryAABB(_overlapCallback, ref box);
    }

    /// <summary>
    /// Stores the shape for the exact test and returns its upright bounding box for the broad
    /// phase. Only the fields of the current kind are written; the others keep values from earlier
    /// queries and must not be read.
    /// </summary>
    private AABB Prepare(PhysicsQueryShape shape)
    {
        AVector2 c = new(shape.center.x, shape.center.y);
        _queryKind = shape.kind;
        _pointQuery = shape.kind == PhysicsQueryShape.Kind.Point;
        _queryPoint = c;
        switch (shape.kind)
        {
            case PhysicsQueryShape.Kind.Circle:
                _queryRadius = shape.radius;
                return new AABB(c - new AVector2(shape.radius), c + new AVector2(shape.radius));
            case PhysicsQueryShape.Kind.Box:
            {
                // The floor keeps four distinct corners even when a size is zero or negative.
                float hx = Math.Max(shape.size.x * 0.5f, 1e-6f), hy = Math.Max(shape.size.y * 0.5f, 1e-6f);
                _queryHalf = new Vector2(hx, hy);
                float angle = shape.angle * Mathf.Deg2Rad;
                _queryAngle = angle;
                // Half extents of the upright box around the turned one: a 4 by 2 box at 90
                // degrees has hx 2 and hy 1, giving ex 1 and ey 2.
                float ex = MathF.Abs(hx * MathF.Cos(angle)) + MathF.Abs(hy * MathF.Sin(angle));
                float ey = MathF.Abs(hx * MathF.Sin(angle)) + MathF.Abs(hy * MathF.Cos(angle));
                return new AABB(c - new AVector2(ex, ey), c + new AVector2(ex, ey));
            }
            default:
                        // A point gets a tiny box to search with, but the exact test still uses
                        // the bare point.
                        return new AABB(c - new AVector2(1e-5f), c + new AVector2(1e-5f));
        }
    }

    /// <summary>
    /// Returning true continues the walk and false ends it. A collider is added only once a fixture
    /// passes the exact test, so a near miss by one of its pieces does not rule out the others.
    /// </summary>
    private bool OnOverlapCandidate(Fixture fixture)
    {
        if (!Accepts(fixture, out Collider2D? collider) || _found.Contains(collider)) return true;
        if (!Overlaps(fixture)) return true;
        _found.Add(collider);
        return !_firstOnly;
    }

    private bool Overlaps(Fixture fixture)
    {
        Span<Vector2> query = stackalloc Vector2[4];
        int queryCount = QueryPoints(query, out float queryRadius);
        Span<Vector2> piece = stackalloc Vector2[nkast.Aether.Physics2D.Settings.MaxPolygonVertices];
        Body body = fixture.Body;
        float cos = MathF.Cos(body.Rotation), sin = MathF.Sin(body.Rotation);
        Vector2 origin = PhysicsBody.V(body.Position);
        Shape shape = fixture.Shape;
        for (int child = 0; child < shape.ChildCount; child++)
        {
            int n = PiecePoints(shape, child, piece, out float radius);
            // Turns first, then shifts: on a body at (5, 0) rotated 90 degrees, the local point
            // (1, 0) becomes (0, 1) and lands at (5, 1).
            for (int i = 0; i < n; i++) piece[i] = origin + Rotate(piece[i], cos, sin);
            if (ConvexOverlap.Overlaps(piece[..n], radius, query[..queryCount], queryRadius)) return true;
        }
        return false;
    }

    /// <summary>The query shape as world points and a radius (Aether's own overlap test allocates per call).</summary>
    private int QueryPoints(Span<Vector2> points, out float radius)
    {
        Vector2 c = PhysicsBody.V(_queryPoint);
        radius = 0f;
        // Checked first because a point sets neither radius nor half size; falling through would
        // build a box from an earlier query's numbers.
        if (_pointQuery)
        {
            points[0] = c;
            return 1;
        }
        if (_queryKind == PhysicsQueryShape.Kind.Circle)
        {
            radius = _queryRadius;
            points[0] = c;
            return 1;
        }
        float cos = MathF.Cos(_queryAngle), sin = MathF.Sin(_queryAngle);
        points[0] = c + Rotate(new Vector2(-_queryHalf.x, -_queryHalf.y), cos, sin);
        points[1] = c + Rotate(new Vector2(_queryHalf.x, -_queryHalf.y), cos, sin);
        points[2] = c + Rotate(new Vector2(_queryHalf.x, _queryHalf.y), cos, sin);
        points[3] = c + Rotate(new Vector2(-_queryHalf.x, _queryHalf.y), cos, sin);
        return 4;
    }

    /// <summary>One child of a fixture's shape in body space: its points and its radius.</summary>
    private static int PiecePoints(Shape shape, int child, Span<Vector2> points, out float radius)
    {
        radius = 0f;
        switch (shape)
        {
            case CircleShape circle:
                radius = circle.Radius;
                points[0] = PhysicsBody.V(circle.Position);
                return 1;
            case PolygonShape polygon:
            {
                int n = Math.Min(polygon.Vertices.Count, points.Length);
                for (int i = 0; i < n; i++) points[i] = PhysicsBody.V(polygon.Vertices[i]);
                return n;
            }
            case EdgeShape edge:
                points[0] = PhysicsBody.V(edge.Vertex1);
                points[1] = PhysicsBody.V(edge.Vertex2);
                return 2;
            case ChainShape chain:
                points[0] = PhysicsBody.V(chain.Vertices[child]);
                // Child i joins vertex i to the next one; the remainder keeps the index in range
                // by wrapping from the last vertex to the first.
                points[1] = PhysicsBody.V(chain.Vertices[(child + 1) % chain.Vertices.Count]);
                return 2;
            default:
                return 0;
        }
    }

    private static Vector2 Rotate(Vector2 v, float cos, float sin) => new(v.x * cos - v.y * sin, v.x * sin + v.y * cos);

    private void RunRay(Vector2 origin, Vector2 direction, float distance, int mask)
    {
        if (Physics2D.autoSyncTransforms) _owner.SyncTransforms();
        _hits.Clear();
        _mask = mask;
        // The negated comparison also turns away NaN. The hits are already cleared, so leaving
        // here yields an empty result, not the previous one.
        if (direction.sqrMagnitude <= 0f || !(distance >= 0f)) return;
        Vector2 unit = direction.normalized;
        _rayDistance = distance;
        _rayLength = ReachWithinFixtures(origin, unit, distance);
        _rayOrigin = new AVector2(origin.x, origin.y);
        // Runs before the walk, and even when its length is 0, so a collider around the origin is
        // already listed at distance 0 and no later hit on it can replace that.
        if (Physics2D.queriesStartInColliders) AddStartingInside(origin, unit);
        if (_rayLength > 0f)
        {
            Vector2 end = origin + unit * _rayLength;
            // The broad phase's own ray walk: World.RayCast wraps its callback anew on every call.
            var input = new RayCastInput { Point1 = _rayOrigin, Point2 = new AVector2(end.x, end.y), MaxFraction = 1f };
            _world.ContactManager.BroadPhase.RayCast(_broadPhaseRay, ref input);
        }
        _hits.Sort(_byDistance);
    }

    /// <summary>How far along the ray (within <paramref name="distance"/>) a fixture can lie; 0 when the ray passes clear of them all.</summary>
    private float ReachWithinFixtures(Vector2 origin, Vector2 unit, float distance)
    {
        if (!_owner.TryFixtureBounds(out AABB box)) return 0f;
        // For a box spanning x 2 to 6 and an endless ray from x 0 along +x within its height, the
        // interval becomes [2, 6] and 6 is returned, measured from the origin. With distance 1 the
        // interval is empty and the result 0.
        float enter = 0f, exit = distance;
        if (!ClipToSlab(origin.x, unit.x, box.LowerBound.X, box.UpperBound.X, ref enter, ref exit)) return 0f;
        if (!ClipToSlab(origin.y, unit.y, box.LowerBound.Y, box.UpperBound.Y, ref enter, ref exit)) return 0f;
        return exit;
    }

    /// <summary>Narrows [enter, exit] to where the ray lies between two lines of one axis; false when that leaves nothing.</summary>
    private static bool ClipToSlab(float origin, float direction, float low, float high, ref float enter, ref float exit)
    {
        // A ray parallel to the lines never crosses them, and dividing by zero could give NaN; it
        // is either between them for its whole length or not at all.
        if (direction == 0f) return origin >= low && origin <= high;
        float t1 = (low - origin) / direction, t2 = (high - origin) / direction;
        // Travelling in the negative direction meets the high line first: from 10 heading down
        // past 2 to 6, the values 8 and 4 are swapped to 4 and 8.
        if (t1 > t2) (t1, t2) = (t2, t1);
        enter = Math.Max(enter, t1);
        exit = Math.Min(exit, t2);
        return enter <= exit;
    }

    /// <summary>
    /// No surface is crossed at the origin, so the normal simply points back along the ray.
    /// </summary>
    private void AddStartingInside(Vector2 origin, Vector2 unit)
    {
        RunOverlapPoint(origin);
        foreach (Collider2D c in _found)
            _hits.Add(new RaycastHit2D { collider = c, point = origin, normal = -unit, distance = 0f, fraction = 0f });
        _found.Clear();
    }

    /// <summary>
    /// Neither syncs nor sets the mask, since RunRay has done both. It does reset _firstOnly, which
    /// an earlier OverlapFirst may have left true and which would end the search after one
    /// collider.
    /// </summary>
    private void RunOverlapPoint(Vector2 point)
    {
        _found.Clear();
        _firstOnly = false;
        AABB box = Prepare(PhysicsQueryShape.Point(point));
        _world.QueryAABB(_overlapCallback, ref box);
    }

    private float OnBroadPhaseRay(ref RayCastInput input, int proxyId)
    {
        FixtureProxy proxy = _world.ContactManager.BroadPhase.GetProxy(proxyId);
        Fixture fixture = proxy.Fixture;
        // Tests just the child this proxy stands for. On a miss, handing back the current maximum
        // leaves the ray unshortened.
        if (!fixture.RayCast(out RayCastOutput output, ref input, proxy.ChildIndex)) return input.MaxFraction;
        float fraction = output.Fraction;
        AVector2 point = (1f - fraction) * input.Point1 + fraction * input.Point2;
        OnRayHit(fixture, point, output.Normal, fraction);
        // Keep walking: the tree reports in no particular order, and the All forms want every hit.
        return input.MaxFraction;
    }

    /// <summary>
    /// Keeps one hit per collider, the nearest: over a walked length of 8, fractions 0.5 and 0.25
    /// on two pieces of one collider leave a single hit at distance 2.
    /// </summary>
    private void OnRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture, out Collider2D? collider)) return;
        // The fraction is of the segment walked, so it is scaled by _rayLength and not by the
        // distance asked for.
        float distance = fraction * _rayLength;
        for (int i = 0; i < _hits.Count; i++)
        {
            if (!ReferenceEquals(_hits[i].collider, collider)) continue;
            if (_hits[i].distance > distance) _hits[i] = Hit(collider, point, normal, distance);
            return;
        }
        _hits.Add(Hit(collider, point, normal, distance));
    }

    /// <summary>
    /// Restates the fraction against the distance asked for: with 10 asked, 6 walked and a hit at
    /// 3, it is 0.3. A zero distance gives 0 instead of dividing by zero.
    /// </summary>
    private RaycastHit2D Hit(Collider2D collider, AVector2 point, AVector2 normal, float distance)
        => new()
        {
            collider = collider,
            point = PhysicsBody.V(point),
            normal = PhysicsBody.V(normal),
            distance = distance,
            // Of an infinite ray every hit is at fraction 0, as any finite part of infinity is.
            fraction = _rayDistance > 0f && !float.IsPositiveInfinity(_rayDistance) ? distance / _rayDistance : 0f,
        };

    /// <summary>
    /// The filter shared by overlaps and rays. It relies on the collider that PhysicsShapeSink
    /// stores in each fixture's Tag; the out value is usable only when the result is true.
    /// </summary>
    private bool Accepts(Fixture fixture, out Collider2D collider)
    {
        collider = null!;
        if (fixture.Tag is not Collider2D c || c.IsDestroyed) return false;
        if (!fixture.Body.Enabled) return false;
        if (fixture.IsSensor && !Physics2D.queriesHitTriggers) return false;
        // Each layer is one bit of the mask: layer 3 passes when the bit worth 8 is set, and a
        // mask of 0 matches nothing.
        if ((_mask & (1 << c.gameObject.layer)) == 0) return false;
        collider = c;
        return true;
    }
}
