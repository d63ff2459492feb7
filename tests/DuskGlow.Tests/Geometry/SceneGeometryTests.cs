/*
 * Checks how scene data becomes mesh data and how engine objects are copied into plain ones. The
 * Mesh2D cases put a collider and the component on an object, set the options, step the engine so
 * that the component does its work, and then read the result from the MeshFilter and renderer. The
 * remaining cases call the conversion directly and need no frame. Expected triangle counts are
 * multiplied by three, because a mesh stores three indices for each triangle.
 */
using DuskGlow.Geometry;

namespace DuskGlow.Tests.Geometry;

/// <summary>The geometry pieces that sit on scene components: Mesh2D, sprite snapshots, mesh copies, sprite outlines.</summary>
public class SceneGeometryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// engine and disposes it afterwards.
    /// </summary>
    private readonly GeometryEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Mesh2D_fills_its_collider_and_keeps_its_material()
    {
        GameObject go = GeometryEngine.Object();
        go.AddComponent<BoxCollider2D>().size = new Vector2(2f, 2f);
        Mesh2D mesh2D = go.AddComponent<Mesh2D>();
        var material = new Material(Shader.Find("Sprites/Default")!);
        mesh2D.material = material;
        mesh2D.sortingOrder = 7;

        // The material and sorting order are set before this step, so the component already has
        // them when it builds its mesh.
        engine.Engine.Step();

        Mesh? mesh = go.GetComponent<MeshFilter>()!.sharedMesh;
        Assert.Equal(6, mesh!.triangles.Length);
        Assert.Same(material, mesh2D.meshRenderer!.sharedMaterial);
        Assert.Equal(7, mesh2D.meshRenderer.sortingOrder);

        // Swaps the material on the renderer and not on the component. The next step has to put
        // the component's own material back, which makes mesh2D.material the one that counts.
        mesh2D.meshRenderer.sharedMaterial = new Material(Shader.Find("Sprites/Default")!);
        engine.Engine.Step();
        Assert.Same(material, mesh2D.meshRenderer.sharedMaterial);
    }

    /// <summary>
    /// The shape has eight corners and one hole, so a full triangulation needs 8 + 2 - 2 = 8
    /// triangles. Legacy sees only the four outer corners and needs 4 - 2 = 2.
    /// </summary>
    [Theory]
    [InlineData(PolygonTriangulator2D.Triangulation.Advanced, 8)]
    [InlineData(PolygonTriangulator2D.Triangulation.Legacy, 2)]
    public void Mesh2D_triangulates_as_chosen_and_only_the_advanced_mode_keeps_holes(PolygonTriangulator2D.Triangulation mode, int triangles)
    {
        GameObject go = GeometryEngine.Object();
        // The second path lies wholly inside the first, which makes it a hole for the advanced
        // mode.
        go.AddComponent<PolygonCollider2D>().paths = new[]
        {
            new[] { new Vector2(-2, -2), new Vector2(2, -2), new Vector2(2, 2), new Vector2(-2, 2) },
            new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) },
        };
        go.AddComponent<Mesh2D>().triangulation = mode;

        engine.Engine.Step();

        Assert.Equal(triangles * 3, go.GetComponent<MeshFilter>()!.sharedMesh!.triangles.Length);
    }

    [Fact]
    public void Mesh2D_places_its_texture_by_material_scale_and_offset()
    {
        GameObject go = GeometryEngine.Object();
        go.AddComponent<BoxCollider2D>().size = new Vector2(2f, 2f);
        Mesh2D mesh2D = go.AddComponent<Mesh2D>();
        mesh2D.materialScale = new Vector2(2f, 4f);
        mesh2D.materialOffset = new Vector2(0.25f, -0.5f);

        engine.Engine.Step();

        Mesh mesh = go.GetComponent<MeshFilter>()!.sharedMesh!;
        Vector3[] vertices = mesh.vertices;
        Vector2[] uv = mesh.uv;
        Assert.Equal(4, uv.Length);
        for (int i = 0; i < uv.Length; i++)
        {
            // The position is divided by the scale and then shifted by the offset and a half. For
            // x = 1 that is 0.25 + 0.5 + 0.5 = 1.25, so coordinates may leave the range 0 to 1.
            // Positions are read back from the mesh, so a slightly shrunk outline does not upset
            // the check.
            Assert.Equal(0.25f + vertices[i].x / 2f + 0.5f, uv[i].x, 1e-5f);
            Assert.Equal(-0.5f + vertices[i].y / 4f + 0.5f, uv[i].y, 1e-5f);
        }
    }

    [Fact]
    public void Two_Mesh2D_on_one_object_build_nothing()
    {
        GameObject go = GeometryEngine.Object();
        go.AddComponent<BoxCollider2D>();
        go.AddComponent<Mesh2D>();
        go.AddComponent<Mesh2D>();

        engine.Engine.Step();

        // With two components competing for one object, not even the MeshFilter is added.
        Assert.False(go.GetComponent<MeshFilter>().Exists());
    }

    [Fact]
    public void Sprite_snapshot_copies_the_renderer()
    {
        SpriteRenderer renderer = GeometryEngine.Object().AddComponent<SpriteRenderer>();
        renderer.sprite = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        renderer.color = Color.red;
        renderer.flipY = true;
        var snapshot = new VirtualSpriteRenderer();
        Assert.Equal(Color.white, snapshot.color);

        snapshot.Set(renderer);

        Assert.Same(renderer.sprite, snapshot.sprite);
        Assert.Same(renderer.sharedMaterial, snapshot.material);
        Assert.Equal(Color.red, snapshot.color);
        // Only flipY was set, so a snapshot that mixed up the two flags would fail here.
        Assert.Equal((false, true), (snapshot.flipX, snapshot.flipY));
    }

    [Fact]
    public void Mesh_object_takes_its_arrays_once()
    {
        Mesh mesh = GeometryFixtures.UnitSquare().CreateMesh(Vector2.one, Vector2.zero)!;

        var meshObject = new MeshObject(mesh);
        // Emptying the mesh after the copy shows that the arrays were taken in the constructor.
        // Arrays fetched on later access would now be empty.
        mesh.Clear();

        Assert.Equal(6, meshObject.triangles.Length);
        Assert.Equal(meshObject.vertices.Length, meshObject.uv.Length);
        // A null mesh is accepted and gives empty arrays, so callers can loop over them without a
        // check.
        Assert.Empty(new MeshObject(null).triangles);
    }

    [Fact]
    public void Sprite_outlines_become_one_polygon_each()
    {
        Sprite sprite = Sprite.Create(new Texture2D(8, 8), new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
        sprite.OverridePhysicsShape(new[]
        {
            new[] { new Vector2(0f, 0f), new Vector2(0.04f, 0f), new Vector2(0f, 0.04f) },
            new[] { new Vector2(-0.04f, -0.04f), new Vector2(-0.01f, -0.04f), new Vector2(-0.01f, -0.01f), new Vector2(-0.04f, -0.01f) },
        });

        List<Polygon2D> polygons = Polygon2DList.CreateFromSpritePhysicsShape(sprite);

        // The polygons keep the order of the outlines, with three points first and then four.
        Assert.Equal(new[] { 3, 4 }, polygons.Select(p => p.pointsList.Count));
        // The coordinate started as a float, and 0.04f is not exactly 0.04 as a double, hence the
        // tolerance.
        Assert.Equal(0.04, polygons[0].pointsList[1].x, 1e-7);
        Assert.Empty(Polygon2DList.CreateFromSpritePhysicsShape(null));
    }
}
