/*
 * Creates the engine and simple placed objects for the physics tests. A caller starts the engine
 * first, disposes it at the end, and builds its scene in between. The static helper adds only a
 * collider, which leaves the object immovable, while the dynamic helpers also add a Rigidbody2D.
 */
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Physics2D;

/// <summary>Builds small physics scenes: one frame per fixed step (0.02 s), so N frames are N physics steps.</summary>
internal static class PhysicsFixture
{
    public static TestEngine Start() => TestEngine.Start(frameDelta: 0.02f);

    public static GameObject StaticBox(string name, Vector2 position, Vector2 size, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        go.AddComponent<BoxCollider2D>().size = size;
        return go;
    }

    public static Rigidbody2D DynamicBox(string name, Vector2 position, Vector2 size, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        go.AddComponent<BoxCollider2D>().size = size;
        // The body is added last, when position, layer and shape are set, and is returned because
        // tests mostly steer the body; the object is reachable through it.
        return go.AddComponent<Rigidbody2D>();
    }

    public static Rigidbody2D DynamicCircle(string name, Vector2 position, float radius)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<CircleCollider2D>().radius = radius;
        return go.AddComponent<Rigidbody2D>();
    }
}
