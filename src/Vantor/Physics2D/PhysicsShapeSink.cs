using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector3 = Vantor.Mathematics.Vector3;
using Vector2 = Vantor.Mathematics.Vector2;
using Matrix4x4 = Vantor.Mathematics.Matrix4x4;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Vantor.Physics2D;

/// <summary>
/// Receives a collider's shapes in the collider's local space (offset already added by the
/// collider) and turns them into fixtures of the owning body: each point goes through the
/// collider's transform to the world and from there into the body's frame, so offsets, scale,
/// rotation and colliders on child objects all come out right. A collider kind describes itself
/// through <see cref="Collider2D.BuildShapes"/> with the calls here.
/// </summary>
internal sealed class PhysicsShapeSink
{
    private readonly List<Vector2> _points = new();
    private readonly List<Vector2> _triangles = new();
    private Collider2D _collider = null!;
    private Body _body = null!;
    private List<Fixture> _fixtures = null!;
    private Matrix4x4 _toBody;
    private float _radiusScale;

    public void Begin(Collider2D collider, Body body, Vector2 bodyPosition, float bodyAngleRadians, List<Fixture> fixtures)
    {
        _collider = collider;
        _body = body;
        _fixtures = fixtures;
        Matrix4x4 bodyFrame = Matrix4x4.TRS(new Vector3(bodyPosition.x, bodyPosition.y, 0f), Quaternion.Euler(0f, 0f, bodyAngleRadians * Mathf.Rad2Deg), Vector3.one);
        Matrix4x4 toWorld = collider.transform.localToWorldMatrix;
        _toBody = bodyFrame.inverse * toWorld;
        Vector3 s = collider.transform.lossyScale;
        _radiusScale = MathF.Max(MathF.Abs(s.x), MathF.Abs(s.y));
    }

    public void AddCircle(Vector2 localCenter, float localRadius)
    {
        float r = localRadius * _radiusScale;
        if (!(r > 0f)) return;
        var shape = new CircleShape(r, 1f) { Position = ToBody(localCenter) };
        Add(shape);
    }

    /// <summary>A closed outline in local space; split into convex pieces when it is not one.</summary>
    public void AddPolygon(ReadOnlySpan<Vector2> localPoints, Vector2 offset)
    {
        _points.Clear();
        foreach (Vector2 p in localPoints) AddDistinct(ToBodyVantor(p + offset));
        if (_points.Count > 1 && (_points[0] - _points[^1]).sqrMagnitude < 1e-12f) _points.RemoveAt(_points.Count - 1);
        if (_points.Count < 3 || MathF.Abs(PolygonTriangulator.SignedArea(_points)) < 1e-8f) return;
        if (_points.Count <= Settings.MaxPolygonVertices && PolygonTriangulator.IsConvex(_points))
        {
            AddConvex(_points, 0, _points.Count);
            return;
        }
        _triangles.Clear();
        PolygonTriangulator.Triangulate(_points, _triangles);
        for (int i = 0; i + 2 < _triangles.Count; i += 3) AddConvex(_triangles, i, 3);
    }

    /// <summary>An open chain of segments through the local points.</summary>
    public void AddChain(ReadOnlySpan<Vector2> localPoints, Vector2 offset)
    {
        _points.Clear();
        foreach (Vector2 p in localPoints) AddDistinct(ToBodyVantor(p + offset));
        if (_points.Count < 2) return;
        if (_points.Count == 2)
        {
            Add(new EdgeShape(A(_points[0]), A(_points[1])));
            return;
        }
        var vertices = new Vertices(_points.Count);
        foreach (Vector2 p in _points) vertices.Add(A(p));
        Add(new ChainShape(vertices, false));
    }

    private void AddConvex(List<Vector2> points, int start, int count)
    {
        var vertices = new Vertices(count);
        for (int i = 0; i < count; i++) vertices.Add(A(points[start + i]));
        if (SignedArea(points, start, count) < 0f) vertices.Reverse();
        PolygonShape shape;
        try
        {
            shape = new PolygonShape(vertices, 1f);
        }
        catch (Exception e)
        {
            // A sliver the solver cannot hold; the rest of the collider still takes part.
            Debug.LogWarning($"{_collider.GetType().Name} on '{_collider.name}': a part of its shape is too thin for the physics world and was left out ({e.Message}).", _collider);
            return;
        }
        Add(shape);
    }

    private static float SignedArea(List<Vector2> points, int start, int count)
    {
        float area = 0f;
        for (int i = 0, j = count - 1; i < count; j = i++)
            area += points[start + j].x * points[start + i].y - points[start + i].x * points[start + j].y;
        return area * 0.5f;
    }

    private void Add(Shape shape)
    {
        Fixture fixture = _body.CreateFixture(shape);
        fixture.Tag = _collider;
        fixture.IsSensor = _collider.isTrigger;
        PhysicsMaterial2D? material = _collider.sharedMaterial;
        fixture.Friction = material?.friction ?? 0.4f;
        fixture.Restitution = material?.bounciness ?? 0f;
        _fixtures.Add(fixture);
    }

    private void AddDistinct(Vector2 p)
    {
        if (_points.Count > 0 && (_points[^1] - p).sqrMagnitude < 1e-12f) return;
        _points.Add(p);
    }

    private Vector2 ToBodyVantor(Vector2 local) => (Vector2)_toBody.MultiplyPoint3x4(new Vector3(local.x, local.y, 0f));

    private AVector2 ToBody(Vector2 local) => A(ToBodyVantor(local));

    private static AVector2 A(Vector2 v) => new(v.x, v.y);
}
