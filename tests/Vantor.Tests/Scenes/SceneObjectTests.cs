/*
 * Loads small YAML scenes through SceneFixture and checks the objects, layers and components that
 * come out. Each test writes its scene inline, loads it without stepping the engine, and reads the
 * result through the returned scene or the fixture's Root lookup. The last test instead hooks into
 * the loader with a handler for a top-level key and records what the scene holds when that handler
 * runs.
 */
using Vantor.Scenes;

namespace Vantor.Tests.Scenes;

public sealed class SceneObjectTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each gets its own fixture and
    /// folder, and Dispose cleans up after it.
    /// </summary>
    private readonly SceneFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void Objects_get_their_identity_transform_and_children()
    {
        Scene scene = fixture.Load("""
            layers: {8: Walls}
            objects:
              - name: Crate
                tag: Player
                layer: Walls
                position: [4, 1]
                rotation: 30
                scale: [2, 3]
                children:
                  - name: Label
                    position: [0, 0.5, -1]
                    scale: 0.5
                    active: false
              - name: Tilted
                layer: 3
                rotation: [0, 0, -45]
            """);

        GameObject crate = fixture.Root("Crate");
        // Only the two top-level entries are roots; Label hangs under Crate and must not appear
        // here.
        Assert.Equal(["Crate", "Tilted"], scene.GetRootGameObjects().Select(g => g.name));
        // The name Walls turns into 8 through the layers map at the top of the same YAML, while
        // Tilted gives its layer directly as a number.
        Assert.Equal(("Player", 8), (crate.tag, crate.layer));
        // Two numbers are enough for a position: the missing z becomes 0. For the scale below, the
        // missing z becomes 1, so [2, 3] gives (2, 3, 1).
        Assert.Equal(new Vector3(4, 1, 0), crate.transform.localPosition);
        Assert.Equal(30f, crate.transform.localEulerAngles.z, 3);
        Assert.Equal(new Vector3(2, 3, 1), crate.transform.localScale);

        GameObject label = crate.transform.GetChild(0).gameObject;
        Assert.Equal("Label", label.name);
        Assert.False(label.activeSelf);
        Assert.Equal(new Vector3(0, 0.5f, -1), label.transform.localPosition);
        // A single number scales all three axes, so 0.5 becomes (0.5, 0.5, 0.5). It is the local
        // scale, so the parent's (2, 3, 1) does not show in it.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), label.transform.localScale);
        // Euler angles read back as positive degrees, so -45 comes out as 360 - 45 = 315. The last
        // argument compares to 3 decimals, since the angle passes through a rotation and may pick
        // up rounding.
        Assert.Equal(315f, fixture.Root("Tilted").transform.localEulerAngles.z, 3);
    }

    [Fact]
    public void Sorting_layers_are_appended_in_file_order_after_Default()
    {
        fixture.Load("""
            sortingLayers: [Back, Front]
            objects:
              - name: Thing
                components:
                  - type: SpriteRenderer
                    sortingLayerName: Front
                    sortingOrder: 3
            """);

        // The exact list also proves that nothing is left over from earlier scenes, which relies
        // on the fixture resetting the sorting layers on dispose.
        Assert.Equal(["Default", "Back", "Front"], SortingLayer.layers.Select(l => l.name));
        SpriteRenderer renderer = fixture.Root("Thing").GetComponent<SpriteRenderer>()!;
        Assert.Equal(("Front", 3), (renderer.sortingLayerName, renderer.sortingOrder));
    }

    [Fact]
    public void Engine_components_load_under_their_plain_names()
    {
        fixture.Load("""
            objects:
              - name: Main Camera
                components:
                  - type: Camera
                    orthographicSize: 5
                    backgroundColor: [0.1, 0.2, 0.3, 1]
                    clearFlags: SolidColor
              - name: Shapes
                components:
                  - type: BoxCollider2D
                    size: [2, 1]
                    offset: [0.5, 0]
                  - type: CircleCollider2D
                    radius: 2
                  - type: PolygonCollider2D
                    paths: [[[0, 0], [1, 0], [0, 1]]]
                  - type: EdgeCollider2D
                    points: [[0, 0], [1, 1], [2, 0]]
                  - type: CapsuleCollider2D
                    size: [1, 2]
                    direction: Horizontal
                  - type: MeshFilter
                  - type: MeshRenderer
            """);

        Camera camera = fixture.Root("Main Camera").GetComponent<Camera>()!;
        Assert.Equal((5f, new Color(0.1f, 0.2f, 0.3f, 1)), (camera.orthographicSize, camera.backgroundColor));
        GameObject shapes = fixture.Root("Shapes");
        // The offset is checked because its default could not pass for the written value, which
        // shows that the field was really read.
        Assert.Equal(new Vector2(0.5f, 0), shapes.GetComponent<BoxCollider2D>()!.offset);
        Assert.Equal(2f, shapes.GetComponent<CircleCollider2D>()!.radius);
        // The YAML nests three levels: a list of paths, each a list of points, each a pair. Path 0
        // is therefore the triangle with 3 points.
        Assert.Equal(3, shapes.GetComponent<PolygonCollider2D>()!.GetPath(0).Length);
        Assert.Equal(3, shapes.GetComponent<EdgeCollider2D>()!.pointCount);
        Assert.Equal(CapsuleDirection2D.Horizontal, shapes.GetComponent<CapsuleCollider2D>()!.direction);
        Assert.NotNull(shapes.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void A_top_level_handler_sees_its_key_before_any_object_exists()
    {
        string? seen = null;
        // Starts at -1, a count no scene can have, so the 0 expected at the end can only come from
        // the handler having run.
        int objectsAtThatTime = -1;
        SceneLoader.RegisterTopLevel("globals", (node, context) =>
        {
            seen = context.Convert<Dictionary<string, float>>(node, "'globals'")["speed"].ToString();
            objectsAtThatTime = context.scene.rootCount;
        });

        fixture.Load("""
            globals: {speed: 3}
            objects:
              - name: A
            """);

        Assert.Equal(("3", 0), (seen, objectsAtThatTime));
    }
}
