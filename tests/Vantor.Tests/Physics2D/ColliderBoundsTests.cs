/*
 * Checks the world-space bounds of each 2D collider kind, and the copying and validation of
 * polygon and edge points. The constructor creates an engine on a recording backend for each test,
 * and Dispose tears both down, so game objects must be made inside a test body. The shape table
 * pairs small factory helpers with expected corners, and AssertBounds compares them. No physics
 * step is run: bounds are read straight after the properties are set.
 */
using Vantor.Rendering.Backends;

namespace Vantor.Tests.Physics2D;

public sealed class ColliderBoundsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the backend exists when Engine.Create
    /// receives it.
    /// </summary>
    private readonly RecordingBackend backend = new();
    private readonly Engine engine;

    public ColliderBoundsTests() => engine = Engine.Create(backend);

    public void Dispose()
    {
        // The engine goes first because it was created on top of the backend.
        engine.Dispose();
        backend.Dispose();
    }

    /// <summary>
    /// Rows hold factories instead of colliders, so nothing is built until the test runs with its
    /// engine in place. The offset box is 2 wide around x = 1, hence 0 to 2. The rounded box has
    /// half size 0.5 plus edge radius 0.25, hence 0.75. A vertical capsule of size (2, 1) takes its
    /// radius from the width, so it becomes a circle of radius 1, taller than its stated height.
    /// </summary>
    public static TheoryData<string, Func<GameObject, Collider2D>, Vector2, Vector2> Shapes => new()
    {
        { "box with offset", o => Box(o, new Vector2(2, 1), new Vector2(1, 0)), new Vector2(0, -0.5f), new Vector2(2, 0.5f) },
        { "rounded box", o => Rounded(o), new Vector2(-0.75f, -0.75f), new Vector2(0.75f, 0.75f) },
        { "circle", o => Circle(o, 2, Vector2.zero), new Vector2(-2, -2), new Vector2(2, 2) },
        { "vertical capsule", o => Capsule(o, new Vector2(1, 3), CapsuleDirection2D.Vertical), new Vector2(-0.5f, -1.5f), new Vector2(0.5f, 1.5f) },
        { "horizontal capsule", o => Capsule(o, new Vector2(3, 1), CapsuleDirection2D.Horizontal), new Vector2(-1.5f, -0.5f), new Vector2(1.5f, 0.5f) },
        { "capsule wider than long is a circle", o => Capsule(o, new Vector2(2, 1), CapsuleDirection2D.Vertical), new Vector2(-1, -1), new Vector2(1, 1) },
        { "polygon with two paths", o => Polygon(o), new Vector2(-1, 0), new Vector2(3, 2) },
        { "edge chain", o => Edge(o), new Vector2(0, -1), new Vector2(4, 1) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void World_bounds_enclose_the_shape(string shape, Func<GameObject, Collider2D> make, Vector2 min, Vector2 max)
    {
        Collider2D collider = make(new GameObject(shape));

        AssertBounds(collider.bounds, min, max);
    }

    [Fact]
    public void World_bounds_follow_position_rotation_and_scale()
    {
        var go = new GameObject("moved");
        go.transform.position = new Vector3(10, 5, 2);
        go.transform.localScale = new Vector3(2, 1, 1);
        go.transform.eulerAngles = new Vector3(0, 0, 90);
        BoxCollider2D box = Box(go, new Vector2(1, 1), new Vector2(1, 0));

        // Offset (1, 0) scaled to (2, 0), rotated a quarter turn to (0, 2); the 2×1 box turns upright.
        AssertBounds(box.bounds, new Vector2(9.5f, 6), new Vector2(10.5f, 8));
        // The flat shape still takes its depth from the transform, whose z is 2.
        Assert.Equal(2f, box.bounds.center.z, 4);

        CircleCollider2D circle = Circle(go, 1, Vector2.zero);
        // A circle stays a circle under the uneven scale (2, 1): the larger factor applies, so
        // radius 1 becomes 2 around (10, 5).
        AssertBounds(circle.bounds, new Vector2(8, 3), new Vector2(12, 7));
    }

    [Fact]
    public void Polygon_paths_are_copies_and_an_edge_needs_two_points()
    {
        var go = new GameObject("shapes");
        PolygonCollider2D polygon = go.AddComponent<PolygonCollider2D>();
        Assert.Equal((1, 5), (polygon.pathCount, polygon.GetTotalPointCount())); // the default pentagon

        Vector2[] triangle = [new(0, 0), new(1, 0), new(0, 1)];
        // Raising the count makes index 1 valid for SetPath.
        polygon.pathCount = 2;
        polygon.SetPath(1, triangle);
        // One write goes to the array handed in and the next to an array handed out; neither may
        // reach the stored path, or editing it would bypass SetPath.
        triangle[0] = new Vector2(99, 99);
        polygon.GetPath(1)[1] = new Vector2(99, 99);

        Assert.Equal(new Vector2[] { new(0, 0), new(1, 0), new(0, 1) }, polygon.GetPath(1));
        // With two paths, index 2 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => polygon.GetPath(2));
        EdgeCollider2D edge = go.AddComponent<EdgeCollider2D>();
        Assert.Throws<ArgumentException>(() => edge.points = [Vector2.zero]);
    }

    /// <summary>
    /// Compares x and y to four decimals, which absorbs rounding from rotation; z is left to the
    /// caller.
    /// </summary>
    private static void AssertBounds(Bounds bounds, Vector2 min, Vector2 max)
    {
        Assert.Equal(min.x, bounds.min.x, 4);
        Assert.Equal(min.y, bounds.min.y, 4);
        Assert.Equal(max.x, bounds.max.x, 4);
        Assert.Equal(max.y, bounds.max.y, 4);
    }

    private static BoxCollider2D Box(GameObject o, Vector2 size, Vector2 offset)
    {
        BoxCollider2D box = o.AddComponent<BoxCollider2D>();
        box.size = size;
        box.offset = offset;
        return box;
    }

    private static BoxCollider2D Rounded(GameObject o)
    {
        // The edge radius is added outside the given size, so the size here is that of the inner
        // box.
        BoxCollider2D box = Box(o, new Vector2(1, 1), Vector2.zero);
        box.edgeRadius = 0.25f;
        return box;
    }

    private static CircleCollider2D Circle(GameObject o, float radius, Vector2 offset)
    {
        CircleCollider2D circle = o.AddComponent<CircleCollider2D>();
        circle.radius = radius;
        circle.offset = offset;
        return circle;
    }

    private static CapsuleCollider2D Capsule(GameObject o, Vector2 size, CapsuleDirection2D direction)
    {
        CapsuleCollider2D capsule = o.AddComponent<CapsuleCollider2D>();
        capsule.size = size;
        capsule.direction = direction;
        return capsule;
    }

    private static PolygonCollider2D Polygon(GameObject o)
    {
        PolygonCollider2D polygon = o.AddComponent<PolygonCollider2D>();
        // Two separate triangles, so the bounds must cover both: the first reaches left to -1, the
        // second right to 3.
        polygon.paths = [[new(-1, 0), new(1, 0), new(0, 2)], [new(2, 1), new(3, 1), new(3, 2)]];
        return polygon;
    }

    private static EdgeCollider2D Edge(GameObject o)
    {
        EdgeCollider2D edge = o.AddComponent<EdgeCollider2D>();
        edge.points = [new(0, 0), new(2, 1), new(4, -1)];
        return edge;
    }
}
