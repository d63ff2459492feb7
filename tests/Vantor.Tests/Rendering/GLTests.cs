/*
 * Checks immediate-mode drawing through GL, plus Graphics.DrawMeshNow and Graphics.Blit, by
 * looking at what reaches a recording backend. A test builds a RenderTestEngine, places its
 * drawing calls in a HookProbe callback, runs one Step, and then inspects the recorded batches.
 * Callbacks on onPostRender draw with a camera's matrices and target in force, while the one on
 * onUpdate draws outside a camera and sets up its own. The Blit test needs no Step, since it draws
 * straight from the test body. Triangle supplies a minimal batch that shows whichever state is
 * current, and AssertNear compares clip positions with a small tolerance.
 */
using Vantor.Rendering.Backends;

namespace Vantor.Tests.Rendering;

public class GLTests
{
    [Fact]
    public void A_batch_reaches_the_backend_as_one_draw_with_its_vertices_and_the_cameras_matrices()
    {
        using var t = new RenderTestEngine(200, 100);
        // The camera sits off the origin on purpose: a batch drawn with identity matrices would
        // then miss the expected clip positions. With the helper's default orthographic size of 5
        // and a 200×100 target, the view reaches 5 units up and down and 10 to the sides of (1,
        // 2).
        Camera camera = RenderTestEngine.AddCamera("cam", new Vector3(1, 2, -10));
        camera.targetTexture = new RenderTexture(200, 100, 0);
        var material = new Material(Shader.Find("Legacy Shaders/Particles/Additive")!);
        var texture = new Texture2D(4, 4);
        material.mainTexture = texture;
        camera.gameObject.AddComponent<HookProbe>().onPostRender = () =>
        {
            material.SetPass(0);
            GL.PushMatrix();
            GL.Begin(GL.TRIANGLES);
            GL.Color(Color.red);
            GL.TexCoord2(0, 0);
            GL.Vertex3(1, 2, 0);
            // Colour is sticky state: it is set once here but applies to both vertices that
            // follow, giving red, green, green.
            GL.Color(Color.green);
            GL.TexCoord2(1, 0);
            // Texture coordinates also have to be set before the vertex they belong to, because
            // the vertex call is what stores the current values.
            GL.Vertex3(11, 2, 0);
            GL.TexCoord2(1, 1);
            // This is the view's top-right corner: x = 1 + 10 and y = 2 + 5. It also covers the
            // Vector3 overload beside Vertex3.
            GL.Vertex(new Vector3(11, 7, 0));
            GL.End();
            GL.PopMatrix();
        };

        t.Step();

        RecordedBatch batch = Assert.Single(t.Backend.Batches);
        Assert.Equal(camera.targetTexture.GetNativeTexturePtr(), batch.Target);
        Assert.Equal("Legacy Shaders/Particles/Additive", batch.ShaderName);
        Assert.Equal(texture.GetNativeTexturePtr(), batch.MainTexture);
        // The material never sets a tint, so the batch has to carry the default of one half in all
        // four channels.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), batch.TintColor);
        // PushMatrix copies the camera's current matrices and nothing multiplies them afterwards,
        // so the batch uses plain projection times view.
        Assert.Equal(camera.projectionMatrix * camera.worldToCameraMatrix, batch.Mvp);
        Assert.Equal([Color.red, Color.green, Color.green], batch.Vertices.Select(v => v.color));
        Assert.Equal([new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1)], batch.Vertices.Select(v => v.uv));
        Assert.Equal([0, 1, 2], batch.Indices);
        // The camera's centre lands in the middle of the target, its top-right corner at (1, 1).
        AssertNear(new Vector3(0, 0, batch.ClipPosition(0).z), batch.ClipPosition(0));
        AssertNear(new Vector3(1, 1, batch.ClipPosition(2).z), batch.ClipPosition(2));
    }

    [Fact]
    public void Quads_become_two_triangles_each()
    {
        using var t = new RenderTestEngine();
        RenderTestEngine.AddCamera("cam", new Vector3(0, 0, -10)).gameObject.AddComponent<HookProbe>().onPostRender = () =>
        {
            GL.Begin(GL.QUADS);
            // Eight vertices make two complete quads; the ninth, added below, starts a third that
            // is never finished.
            for (int i = 0; i < 8; i++) GL.Vertex3(i, 0, 0);
            GL.Vertex3(99, 0, 0); // an unfinished quad is dropped
            GL.End();
        };

        t.Step();

        RecordedBatch batch = Assert.Single(t.Backend.Batches);
        Assert.Equal(8, batch.VertexCount);
        // A quad's corners a, b, c, d turn into a, b, c and c, d, a. The second quad starts at
        // vertex 4, so its indices are those of the first plus 4.
        Assert.Equal([0, 1, 2, 2, 3, 0, 4, 5, 6, 6, 7, 4], batch.Indices);
        Assert.Equal(PrimitiveKind.Triangles, batch.Primitive);
    }

    [Fact]
    public void Appended_vertices_join_the_batch_after_the_ones_before_and_outside_a_batch_draw_nothing()
    {
        using var t = new RenderTestEngine();
        RenderTestEngine.AddCamera("cam", new Vector3(0, 0, -10)).gameObject.AddComponent<HookProbe>().onPostRender = () =>
        {
            // No batch is open yet, so the returned span must still be writable while its contents
            // go nowhere. The red vertices at (9, 9) would show up in the assertions below if they
            // leaked into the batch.
            GL.AppendVertices(3).Fill(new Vertex(new Vector3(9, 9, 0), Vector2.zero, Color.red));
            GL.Begin(GL.TRIANGLES);
            GL.Vertex3(0, 0, 0);
            // More than the batch's first capacity, so the run has to grow the array in one go.
            Span<Vertex> run = GL.AppendVertices(20_002);
            // One vertex at x = 0 is already in the batch, so run[i] lands at batch index i + 1.
            // Giving it x = i + 1 makes position and index equal, which exposes any shifted or
            // lost element after growth.
            for (int i = 0; i < run.Length; i++)
                run[i] = new Vertex(new Vector3(i + 1, 0, 0), Vector2.zero, Color.green);
            GL.Vertex3(-1, 0, 0);
            GL.End();
        };

        t.Step();

        RecordedBatch batch = Assert.Single(t.Backend.Batches);
        // One vertex before the run, 20,002 in it and one after make 20,004, which is divisible by
        // 3, so no incomplete triangle is cut from the end.
        Assert.Equal(20_004, batch.VertexCount);
        Assert.Equal([0f, 1f, 2f], batch.Vertices.Take(3).Select(v => v.position.x));
        // The last element of the run sits at index 20,002, directly before the single vertex
        // added after it.
        Assert.Equal(20_002f, batch.Vertices[20_002].position.x);
        Assert.Equal(-1f, batch.Vertices[20_003].position.x);
        Assert.Equal(Color.green, batch.Vertices[1].color);
    }

    [Fact]
    public void Outside_a_camera_a_batch_draws_into_the_active_render_texture_with_its_own_matrices()
    {
        using var t = new RenderTestEngine();
        var target = new RenderTexture(16, 16, 0);
        new GameObject("painter").AddComponent<HookProbe>().onUpdate = () =>
        {
            // There is no camera in this scene, so the target has to come from the active render
            // texture, and the single batch recorded is the one drawn here.
            RenderTexture.active = target;
            GL.PushMatrix();
            // LoadOrtho maps the unit square to the whole target: (0, 0) goes to clip (-1, -1) and
            // (1, 1) to clip (1, 1), as checked below.
            GL.LoadOrtho();
            GL.Begin(GL.LINES);
            GL.Vertex3(0, 0, 0);
            GL.Vertex3(1, 1, 0);
            GL.End();
            GL.PopMatrix();
            RenderTexture.active = null;
        };

        t.Step();

        RecordedBatch batch = Assert.Single(t.Backend.Batches);
        Assert.Equal(target.GetNativeTexturePtr(), batch.Target);
        Assert.Equal(PrimitiveKind.Lines, batch.Primitive);
        AssertNear(new Vector3(1, 1, batch.ClipPosition(1).z), batch.ClipPosition(1));
        AssertNear(new Vector3(-1, -1, batch.ClipPosition(0).z), batch.ClipPosition(0));
    }

    [Fact]
    public void Material_values_are_taken_at_SetPass_and_modelview_changes_apply_to_the_batch()
    {
        using var t = new RenderTestEngine();
        Camera camera = RenderTestEngine.AddCamera("cam", new Vector3(0, 0, -10));
        var material = new Material(Shader.Find("Sprites/Default")!) { color = Color.blue };
        Matrix4x4 shift = Matrix4x4.Translate(new Vector3(3, 0, 0));
        camera.gameObject.AddComponent<HookProbe>().onPostRender = () =>
        {
            material.SetPass(0);
            // Changed after SetPass but before the batch begins. The batch must still be blue,
            // which shows that the values were captured by SetPass and not read again at Begin or
            // End.
            material.color = Color.red;
            GL.PushMatrix();
            GL.MultMatrix(shift);
            GL.Begin(GL.TRIANGLES);
            GL.Vertex3(0, 0, 0);
            GL.Vertex3(1, 0, 0);
            GL.Vertex3(0, 1, 0);
            GL.End();
            GL.PopMatrix();
        };

        t.Step();

        RecordedBatch batch = Assert.Single(t.Backend.Batches);
        Assert.Equal(Color.blue, batch.Color);
        // The shift is multiplied in on the right of the view matrix, so it moves vertices before
        // the camera transform. The parentheses matter, because regrouping a floating-point
        // product can change its last bits.
        Assert.Equal(camera.projectionMatrix * (camera.worldToCameraMatrix * shift), batch.Mvp);
    }

    [Fact]
    public void A_camera_rendered_from_another_cameras_hook_leaves_the_outer_cameras_matrices_and_target_as_they_were()
    {
        using var t = new RenderTestEngine();
        Camera outer = RenderTestEngine.AddCamera("outer", new Vector3(0, 0, -10));
        outer.targetTexture = new RenderTexture(32, 32, 0);
        Camera minimap = RenderTestEngine.AddCamera("minimap", new Vector3(50, 0, -10), size: 20f);
        minimap.targetTexture = new RenderTexture(16, 16, 0);
        // Disabled so that it stays out of the frame's own camera pass and renders only through
        // the explicit Render call in the outer hook.
        minimap.enabled = false;
        // A sloppy minimap script: it pushes and never pops.
        minimap.gameObject.AddComponent<HookProbe>().onPostRender = () =>
        {
            GL.PushMatrix();
            // Clearing the modelview leaves the projection as the whole MVP, so this batch is easy
            // to tell apart. It also leaves a changed matrix behind for the outer camera to be
            // protected from.
            GL.LoadIdentity();
            Triangle();
        };
        // Renders after the outer camera with no target texture, to catch matrices or a target
        // leaking on into the next camera of the frame.
        Camera later = RenderTestEngine.AddCamera("later", new Vector3(7, 0, -10));
        later.gameObject.AddComponent<HookProbe>().onPostRender = Triangle;
        Matrix4x4 shift = Matrix4x4.Translate(new Vector3(3, 0, 0));
        outer.gameObject.AddComponent<HookProbe>().onPostRender = () =>
        {
            GL.PushMatrix();
            GL.MultMatrix(shift);
            // The nested render happens while the outer camera has a pushed, shifted matrix. The
            // triangle after it checks that the shift came back, and the one after PopMatrix
            // checks that the outer stack kept its depth.
            minimap.Render();
            Triangle();
            GL.PopMatrix();
            Triangle();
        };

        t.Step();

        Assert.DoesNotContain(Debug.Entries, e => e.Level == LogLevel.Error);
        RecordedBatch[] batches = t.Backend.Batches.ToArray();
        // In order: the minimap's triangle, the outer one with the shift, the outer one after the
        // pop, and the later camera's.
        Assert.Equal(4, batches.Length);
        Assert.Equal(minimap.targetTexture.GetNativeTexturePtr(), batches[0].Target);
        Assert.Equal(minimap.projectionMatrix, batches[0].Mvp);
        Assert.Equal((outer.targetTexture.GetNativeTexturePtr(), outer.projectionMatrix * (outer.worldToCameraMatrix * shift)), (batches[1].Target, batches[1].Mvp));
        Assert.Equal((outer.targetTexture.GetNativeTexturePtr(), outer.projectionMatrix * outer.worldToCameraMatrix), (batches[2].Target, batches[2].Mvp));
        // Target 0 is what a batch records when its camera has no target texture.
        Assert.Equal((0, later.projectionMatrix * later.worldToCameraMatrix), (batches[3].Target, batches[3].Mvp));
    }

    [Fact]
    public void A_camera_asked_to_render_from_its_own_hook_says_so_instead_of_recursing()
    {
        using var t = new RenderTestEngine();
        Camera camera = RenderTestEngine.AddCamera("mirror", new Vector3(0, 0, -10));
        // The hook is the camera's own Render method, so without a guard it would call itself
        // until the stack overflowed.
        camera.gameObject.AddComponent<HookProbe>().onPostRender = camera.Render;

        t.Step();

        // The message has to name the camera, so that someone reading the log can find which
        // object asked for it.
        Assert.Contains(Debug.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'mirror'") && e.Message.Contains("own rendering"));
    }

    /// <summary>
    /// Sets no material, colour or matrix, so the recorded batch reveals the state left by whoever
    /// called it.
    /// </summary>
    private static void Triangle()
    {
        GL.Begin(GL.TRIANGLES);
        GL.Vertex3(0, 0, 0);
        GL.Vertex3(1, 0, 0);
        GL.Vertex3(0, 1, 0);
        GL.End();
    }

    [Fact]
    public void DrawMeshNow_uses_the_SetPass_material_and_the_GL_matrices_times_its_own()
    {
        using var t = new RenderTestEngine();
        Camera camera = RenderTestEngine.AddCamera("cam", new Vector3(0, 0, -10));
        var quad = new Mesh
        {
            vertices = [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)],
            triangles = [0, 1, 2, 2, 3, 0],
        };
        var texture = new Texture2D(2, 2);
        var material = new Material(Shader.Find("Legacy Shaders/Particles/Multiply")!) { mainTexture = texture };
        // Combines translation, rotation and scale so that a wrong multiplication order or a
        // dropped part gives a different matrix.
        Matrix4x4 place = Matrix4x4.TRS(new Vector3(2, 1, 0), Quaternion.Euler(0, 0, 30), new Vector3(3, 3, 1));
        camera.gameObject.AddComponent<HookProbe>().onPostRender = () =>
        {
            material.SetPass(0);
            Graphics.DrawMeshNow(quad, place);
        };

        t.Step();

        RecordedBatch batch = Assert.Single(t.Backend.Batches);
        Assert.Equal(("Legacy Shaders/Particles/Multiply", texture.GetNativeTexturePtr()), (batch.ShaderName, batch.MainTexture));
        // The mesh's own matrix stands rightmost, so vertices go through it before the camera's
        // view and projection.
        Assert.Equal(camera.projectionMatrix * camera.worldToCameraMatrix * place, batch.Mvp);
        Assert.Equal([0, 1, 2, 2, 3, 0], batch.Indices);
    }

    [Fact]
    public void Blit_through_a_material_draws_the_source_over_the_whole_destination()
    {
        using var t = new RenderTestEngine();
        var source = new Texture2D(4, 4);
        var dest = new RenderTexture(8, 8, 0);
        var material = new Material(Shader.Find("Sprites/Default")!);

        // Called outside a frame and with no texture set on the material: the source must be bound
        // as the main texture by Blit itself.
        Graphics.Blit(source, dest, material);

        RecordedBatch batch = Assert.Single(t.Backend.Batches);
        Assert.Equal((dest.GetNativeTexturePtr(), source.GetNativeTexturePtr()), (batch.Target, batch.MainTexture));
        // Vertices 0 and 2 are opposite corners of the drawn quad, so these two checks together
        // show that it spans the full target.
        AssertNear(new Vector3(-1, -1, batch.ClipPosition(0).z), batch.ClipPosition(0));
        AssertNear(new Vector3(1, 1, batch.ClipPosition(2).z), batch.ClipPosition(2));
        // Blit leaves the destination active, so code drawing afterwards must set
        // RenderTexture.active itself if it wants another target.
        Assert.Same(dest, RenderTexture.active);
    }

    /// <summary>
    /// Callers fill the expected z from the actual position, so in practice just x and y are
    /// compared. The tolerance of 1e-4 absorbs rounding from the matrix products.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True((expected - actual).magnitude < 1e-4f, $"expected {expected}, got {actual}");
    }
}
