namespace Vantor.Tests.Rendering;

/// <summary>A camera at (0, 0, −10) with orthographic size 5 on a 200×100 screen sees x in [−10, 10], y in [−5, 5].</summary>
public class CullingTests
{
    private static readonly Color32 White = new(255, 255, 255, 255);

    [Theory]
    [InlineData(false, false, 0f, 0.5f, 11f, 0f, false)] // pivot on the left edge, the sprite reaches right, off screen
    [InlineData(true, false, 0f, 0.5f, 11f, 0f, true)]   // flipped about that pivot it reaches left, into view
    [InlineData(false, false, 0.5f, 0f, 0f, 6f, false)] // pivot on the bottom edge, above the view
    [InlineData(false, true, 0.5f, 0f, 0f, 6f, true)]
    [InlineData(true, true, 0f, 0f, 11f, 6f, true)]
    public void A_sprite_is_culled_by_where_it_is_drawn_with_its_flips(bool flipX, bool flipY, float pivotX, float pivotY, float x, float y, bool drawn)
    {
        using var t = new RenderTestEngine();
        RenderTestEngine.AddCamera("cam", new Vector3(0, 0, -10));
        var texture = new Texture2D(4, 4);
        SpriteRenderer r = RenderTestEngine.AddSprite("s", new Vector3(x, y, 0), Sprite.Create(texture, new Rect(0, 0, 4, 4), new Vector2(pivotX, pivotY), 1f));
        r.flipX = flipX;
        r.flipY = flipY;

        t.Step();

        Assert.Equal(drawn, r.isVisible);
        Assert.Equal(drawn ? 1 : 0, t.Backend.Batches.Count);
    }

    [Theory]
    [InlineData(20f, 15f, true)]  // a wider custom projection shows what the orthographic size would not
    [InlineData(2f, 6f, false)]   // a narrower one hides what the orthographic size would show
    [InlineData(2f, 1.5f, true)]
    public void A_custom_projection_culls_by_what_it_projects(float halfWidth, float x, bool drawn)
    {
        using var t = new RenderTestEngine();
        Camera camera = RenderTestEngine.AddCamera("cam", new Vector3(0, 0, -10));
        camera.projectionMatrix = Matrix4x4.Ortho(-halfWidth, halfWidth, -halfWidth / 2f, halfWidth / 2f, 0.3f, 1000f);
        SpriteRenderer r = RenderTestEngine.AddSprite("s", new Vector3(x, 0, 0), RenderTestEngine.SolidSprite(1, 1, White));

        t.Step();

        Assert.Equal(drawn, r.isVisible);
    }

    [Theory]
    [InlineData(-9.5f, 0f, 2f, true)]   // the pivot is nearer than the near plane, the mesh reaches past it
    [InlineData(0f, 15f, 16f, false)]   // the pivot is inside the planes, the whole mesh beyond the far plane
    [InlineData(0f, -20f, -19f, false)] // the whole mesh behind the camera
    [InlineData(15f, -8f, 0f, true)]    // the pivot is beyond the far plane, the mesh reaches back inside
    public void Near_and_far_planes_test_a_renderers_bounds_not_its_pivot(float pivotZ, float meshNearZ, float meshFarZ, bool drawn)
    {
        using var t = new RenderTestEngine();
        Camera camera = RenderTestEngine.AddCamera("cam", new Vector3(0, 0, -10));
        camera.nearClipPlane = 1f;
        camera.farClipPlane = 20f;
        var go = new GameObject("mesh");
        go.transform.position = new Vector3(0, 0, pivotZ);
        go.AddComponent<MeshFilter>().sharedMesh = new Mesh
        {
            vertices = [new(-1, -1, meshNearZ), new(1, -1, meshNearZ), new(1, 1, meshFarZ), new(-1, 1, meshFarZ)],
            triangles = [0, 1, 2, 2, 3, 0],
        };
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(Shader.Find("Sprites/Default")!);

        t.Step();

        Assert.Equal(drawn, r.isVisible);
    }
}
