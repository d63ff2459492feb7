/*
 * Checks which vertices the Max2DMatrix and Max2D emitters put into a batch, using the recording
 * backend of a headless engine. The constructor sets up the engine, a material pass and a known
 * texture coordinate in static fields, and Dispose puts those fields back to zero. Each test hands
 * its emitting calls to Draw, which brackets them as one batch and returns the recorded vertices
 * for comparison.
 */
using DuskGlow.Geometry;
using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Geometry;

public class DrawingTests : IDisposable
{
    private readonly GeometryEngine engine = new();

    public DrawingTests()
    {
        new Material(Shader.Find("Sprites/Default")!).SetPass(0);
        // Static fields outlive the test instance. The two values differ from each other, from
        // zero and from the (0.5, 0.5) one test sets itself, so an assertion can tell which source
        // a vertex took.
        Max2DMatrix.c_x = 0.25f;
        Max2DMatrix.c_y = 0.75f;
    }

    public void Dispose()
    {
        Max2DMatrix.c_x = 0f;
        Max2DMatrix.c_y = 0f;
        engine.Dispose();
    }

    [Fact]
    public void Triangles_from_points_carry_the_fixed_texture_coordinate()
    {
        Vertex[] vertices = Draw(GL.TRIANGLES, () =>
            Max2DMatrix.DrawTriangle(new Vector2D(0, 0), new Vector2D(1, 0), new Vector2D(0, 1), new Vector2D(10, 20), 0.5f));

        Assert.Equal(new[] { new Vector3(10, 20, 0.5f), new Vector3(11, 20, 0.5f), new Vector3(10, 21, 0.5f) }, vertices.Select(v => v.position));
        Assert.All(vertices, v => Assert.Equal(new Vector2(0.25f, 0.75f), v.uv));
    }

    [Fact]
    public void Triangles_from_floats_keep_the_callers_texture_coordinate()
    {
        Vertex[] vertices = Draw(GL.TRIANGLES, () =>
        {
            // Set inside the batch, before the float overload, which must leave it in force
            // instead of applying c_x and c_y.
            GL.TexCoord2(0.5f, 0.5f);
            Max2DMatrix.DrawTriangle(0f, 0f, 2f, 0f, 0f, 2f, new Vector2D(-1, 1), 0f);
        });

        Assert.Equal(new[] { new Vector3(-1, 1, 0), new Vector3(1, 1, 0), new Vector3(-1, 3, 0) }, vertices.Select(v => v.position));
        Assert.All(vertices, v => Assert.Equal(new Vector2(0.5f, 0.5f), v.uv));
    }

    [Fact]
    public void Mesh_triangles_are_scaled_about_their_position()
    {
        Vertex[] vertices = Draw(GL.TRIANGLES, () =>
            Max2DMatrix.DrawTriangle(new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(5, 5), 0f, new Vector2D(2, 3)));

        // Scale comes before offset: (1, 1) times (2, 3) plus (5, 5) gives (7, 8).
        Assert.Equal(new[] { new Vector3(5, 5, 0), new Vector3(7, 5, 0), new Vector3(7, 8, 0) }, vertices.Select(v => v.position));
        Assert.All(vertices, v => Assert.Equal(new Vector2(0.25f, 0.75f), v.uv));
    }

    [Fact]
    public void Quads_and_single_vertices_are_emitted_in_order()
    {
        Vertex[] vertices = Draw(GL.QUADS, () =>
        {
            Max2DMatrix.DrawQuad(new Vector2D(0, 0), new Vector2D(1, 0), new Vector2D(1, 1), new Vector2D(0, 1), 2f);
            Max2D.Vertex3(new Vector2D(0.1, 0.2), 3f);
            Max2D.Vertex3(new Vector2D(0.3, 0.4), 3f);
            Max2D.Vertex3(new Vector2D(0.5, 0.6), 3f);
            Max2D.Vertex3(new Vector2D(0.7, 0.8), 3f);
        });

        // The quad fills indices 0 to 3 and the single vertices 4 to 7, so index 5 is the second
        // single vertex.
        Assert.Equal(8, vertices.Length);
        Assert.Equal(new Vector3(1, 1, 2), vertices[2].position);
        Assert.Equal(new Vector3(0.3f, 0.4f, 3f), vertices[5].position);
    }

    private Vertex[] Draw(int mode, Action emit)
    {
        // Drops earlier recordings; otherwise Assert.Single below would also count batches from
        // before this call.
        engine.Backend.ClearRecords();
        GL.Begin(mode);
        emit();
        GL.End();
        return Assert.Single(engine.Backend.Batches).Vertices;
    }
}
