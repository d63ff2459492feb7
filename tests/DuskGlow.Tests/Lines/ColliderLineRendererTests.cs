/*
 * Checks the meshes and materials that ColliderLineRenderer2D makes from a collider's outline,
 * without a real window. Outline and Named build an object with a collider and the renderer, and a
 * step of BehaviourEngine then makes the mesh and queues it for drawing. The later tests read the
 * backend's recorded batches, clearing them first where only certain frames should count. One test
 * calls Max2DMesh.CreateLine directly to pin down the layout of a single segment.
 */
using DuskGlow.Geometry;
using DuskGlow.Lines;
using DuskGlow.Tests.Behaviours;

namespace DuskGlow.Tests.Lines;

public class ColliderLineRendererTests
{
    /// <summary>
    /// Scale and collider shape are set before the renderer is added, so it finds the final outline
    /// when it starts.
    /// </summary>
    private static ColliderLineRenderer2D Outline<TCollider>(Action<TCollider> setUp, float scaleX = 1f, float scaleY = 1f) where TCollider : Collider2D
    {
        var go = new GameObject("Outlined");
        go.transform.localScale = new Vector3(scaleX, scaleY, 1f);
        setUp(go.AddComponent<TCollider>());
        return go.AddComponent<ColliderLineRenderer2D>();
    }

    /// <summary>
    /// Each row gives the collider, its segments and its vertices at 18 per segment: a box has 4 ×
    /// 18 = 72.
    /// </summary>
    public static TheoryData<string, int, int> Colliders => new()
    {
        // A closed outline has a segment per point (the closing one first), an open one a segment fewer.
        { "box", 4, 72 },
        { "edge of three points", 2, 36 },
        { "triangle", 3, 54 },
        // The hole's ring follows the outer one.
        { "square with a square hole", 8, 144 },
    };

    /// <summary>
    /// Any name not listed, "triangle" among them, gives the triangle.
    /// </summary>
    private static ColliderLineRenderer2D Named(string collider) => collider switch
    {
        "box" => Outline<BoxCollider2D>(box => box.size = new Vector2(2f, 1f)),
        "edge of three points" => Outline<EdgeCollider2D>(edge => edge.points = [new(0, 0), new(1, 0), new(1, 1)]),
        "square with a square hole" => Outline<PolygonCollider2D>(polygon =>
        {
            // The count comes first, because path 1 has to exist before it can be set.
            polygon.pathCount = 2;
            polygon.SetPath(0, [new(-2, -2), new(2, -2), new(2, 2), new(-2, 2)]);
            polygon.SetPath(1, [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)]);
        }),
        _ => Outline<PolygonCollider2D>(polygon => polygon.SetPath(0, [new(0, 0), new(1, 0), new(0, 1)])),
    };

    [Theory]
    [MemberData(nameof(Colliders))]
    public void The_line_mesh_has_a_body_and_two_caps_per_segment(string collider, int segments, int vertices)
    {
        using var engine = new BehaviourEngine();
        ColliderLineRenderer2D outline = Named(collider);
        engine.Step();

        Mesh mesh = outline.mesh!;
        Assert.Equal(vertices, mesh.vertexCount);
        // A segment is three quads, the body and two caps, of two triangles each: 3 × 2 × 3 = 18
        // vertices.
        Assert.Equal(segments * 18, mesh.vertexCount);
        // The indices simply count up, so no vertex is shared between triangles.
        Assert.Equal(Enumerable.Range(0, vertices), mesh.triangles);
        Assert.Equal(vertices / 3, mesh.triangles.Length / 3);
        Assert.All(mesh.vertices, v => Assert.Equal(ColliderLineRenderer2D.lineOffset, v.z));
    }

    /// <summary>
    /// Mesh vertices are in the object's own space, so the widths are divided by its scale. A line
    /// width of 0.6 gives a body of 0.6 / 3 = 0.2 and a cap reach of 0.6 / 6 = 0.1; at scale 2
    /// these become 0.1 and 0.05, which look the same once the object is scaled.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 1f, 1f, 0.2f, 0.1f)]
    [InlineData(0.6f, 2f, 2f, 0.1f, 0.05f)]
    [InlineData(3f, 1f, 1f, 1f, 0.5f)]
    public void Body_width_is_a_third_of_the_line_width_and_caps_reach_a_sixth_beyond_the_ends_after_the_objects_scale(
        float lineWidth, float scaleX, float scaleY, float bodyWidth, float capReach)
    {
        using var engine = new BehaviourEngine();
        ColliderLineRenderer2D outline = Outline<EdgeCollider2D>(edge => edge.points = [new(-1, 0), new(1, 0)], scaleX, scaleY);
        outline.lineWidth = lineWidth;
        engine.Step();

        Vector3[] v = outline.mesh!.vertices;
        float[] ys = v.Select(p => p.y).ToArray();
        float[] xs = v.Select(p => p.x).ToArray();
        // The edge lies along x, so the extent in y is the line's thickness alone.
        Assert.Equal(bodyWidth, ys.Max() - ys.Min(), 5);
        Assert.Equal(-1f - capReach, xs.Min(), 5);
        Assert.Equal(1f + capReach, xs.Max(), 5);
        // The body (first six vertices) spans the segment exactly; the caps lie beyond its ends.
        Assert.Equal(-1f, v.Take(6).Min(p => p.x), 5);
        Assert.Equal(1f, v.Take(6).Max(p => p.x), 5);
    }

    [Fact]
    public void Texture_coordinates_run_cap_body_cap_across_thirds_of_the_texture()
    {
        Mesh2DSubmesh line = Max2DMesh.CreateLine(new Pair2D(new Vector2D(1, 0), new Vector2D(0, 0)), Vector3.one, 0.6f, 0f);

        float third = 1f / 3f, twoThirds = 2f / 3f;
        // One row per quad: the body, the cap at A, the cap at B. The body takes the middle third
        // of the texture, and both caps take the left third with their corners in a different
        // order.
        Vector2[] expected =
        [
            new(third, 1), new(twoThirds, 1), new(twoThirds, 0), new(twoThirds, 0), new(third, 0), new(third, 1),
            new(third, 1), new(0, 1), new(0, 0), new(0, 0), new(third, 0), new(third, 1),
            new(0, 1), new(third, 1), new(third, 0), new(third, 0), new(0, 0), new(0, 1),
        ];
        Assert.Equal(expected, line.uv);
        // A is (1, 0): its cap lies to the right, the B cap to the left.
        Assert.All(line.vertices.Skip(6).Take(6), p => Assert.True(p.x >= 1f - 1e-6f));
        // The small margin allows for float rounding where the cap meets the end of the segment.
        Assert.All(line.vertices.Skip(12), p => Assert.True(p.x <= 1e-6f));
    }

    [Fact]
    public void Width_below_the_minimum_rebuilds_at_the_minimum_and_keeps_it()
    {
        using var engine = new BehaviourEngine();
        ColliderLineRenderer2D outline = Named("box");
        engine.Step();
        // Held so that the test can see the old mesh destroyed once the rebuild replaces it.
        Mesh first = outline.mesh!;

        outline.lineWidth = 0f;
        engine.Step();

        // The raised width is written back to the field. If lineWidth stayed 0 while lineWidthSet
        // held 0.01, the two would differ in each frame.
        Assert.Equal(0.01f, outline.lineWidth);
        Assert.Equal(0.01f, outline.lineWidthSet);
        Assert.False(first.Exists());
        // The box's first segment is its closing one, along the bottom edge: its body spans the width in y.
        float[] ys = outline.mesh!.vertices.Take(6).Select(p => p.y).ToArray();
        Assert.Equal(0.01f / 3f, ys.Max() - ys.Min(), 5);
        Mesh second = outline.mesh;
        engine.Step();
        // A further step with nothing changed must keep the mesh.
        Assert.Same(second, outline.mesh);
    }

    [Fact]
    public void Outlines_are_queued_every_frame_in_shared_black_or_a_private_colour()
    {
        using var engine = new BehaviourEngine();
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().orthographicSize = 5;
        ColliderLineRenderer2D black = Named("box");
        ColliderLineRenderer2D red = Named("triangle");
        red.customColor = true;
        red.color = new Color(1f, 0f, 0f, 1f);
        engine.Step();
        // Drops the batches of the first frame, so the sum below covers exactly the three steps
        // that follow.
        engine.Backend.ClearRecords();

        engine.Step(3);

        Assert.Same(ColliderLineRenderer2D.GetStaticMaterial(), ColliderLineRenderer2D.staticMaterial);
        Assert.Equal(Color.black, ColliderLineRenderer2D.staticMaterial!.material!.GetColor("_Emission"));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), red.material!.material!.GetColor("_Emission"));
        // The coloured outline needs a material of its own; setting red on the shared one would
        // recolour the black outlines too.
        Assert.NotSame(red.material.material, ColliderLineRenderer2D.staticMaterial.material);
        // Box and triangle are drawn anew in each of the three frames: 3 × (72 + 54) = 378
        // vertices.
        Assert.Equal(3 * (72 + 54), engine.Backend.Batches.Where(b => b.ShaderName == Utilities.MaterialManager.VertexLitShader).Sum(b => b.VertexCount));
    }

    [Fact]
    public void A_shared_material_the_engine_dropped_is_made_again()
    {
        using var engine = new BehaviourEngine();
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().orthographicSize = 5;
        Named("box");
        engine.Step();
        Material first = ColliderLineRenderer2D.staticMaterial!.material!;

        // Destroys only the inner material. The static field outlives it, so the renderer must
        // notice the dead material and not just test the field for null.
        EngineObject.DestroyImmediate(first);
        engine.Backend.ClearRecords();
        engine.Step();

        Material again = ColliderLineRenderer2D.staticMaterial!.material!;
        Assert.NotSame(first, again);
        Assert.True(again.Exists());
        Assert.Equal(Color.black, again.GetColor("_Emission"));
        // One frame of the box is 72 vertices, so the outline is drawn in the same step that makes
        // the material again.
        Assert.Equal(72, engine.Backend.Batches.Where(b => b.ShaderName == Utilities.MaterialManager.VertexLitShader).Sum(b => b.VertexCount));
    }

    [Fact]
    public void A_missing_vertex_lit_shader_is_logged_and_nothing_is_drawn()
    {
        using var engine = new BehaviourEngine();
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().orthographicSize = 5;
        Named("box");
        EngineObject.DestroyImmediate(Shader.Find(Utilities.MaterialManager.VertexLitShader)!);
        // The checks stay inside the try so that the shader is restored even when one of them
        // fails.
        try
        {
            engine.Step(2);

            // A missing shader is reported at Info level, and the frames go on without an error or
            // a batch of that shader.
            Assert.Contains(Debug.Entries, e => e.Level == LogLevel.Info && e.Message == "Shader Not Found: Legacy Shaders/Transparent/VertexLit");
            Assert.DoesNotContain(engine.Backend.Batches, b => b.ShaderName == Utilities.MaterialManager.VertexLitShader);
            Assert.DoesNotContain(Debug.Entries, e => e.Level == LogLevel.Error);
        }
        finally
        {
            // Built-in shaders live for the process; bring this one back for the tests after this one.
            typeof(Shader).Assembly.GetType("Vantor.Rendering.ShaderLibrary")!.GetMethod("Reset")!.Invoke(null, null);
        }
    }
}
