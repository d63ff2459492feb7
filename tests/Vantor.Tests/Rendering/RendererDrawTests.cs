/*
 * Checks how sprite and mesh renderers become backend batches: draw order, culling, batching,
 * matrices, queued meshes and visibility notices. A test sets up a camera and renderers through
 * RenderTestEngine's helpers, runs one or more frames with Step, and reads the recorded batches or
 * a HookProbe's log. Step clears earlier records, so the batches seen belong to the latest frame,
 * whereas the probe's log builds up across frames.
 */
using Vantor.Rendering.Backends;

namespace Vantor.Tests.Rendering;

public class RendererDrawTests
{
    private static readonly Color32 White = new(255, 255, 255, 255);

    /// <summary>The names of the sprites drawn, in batch order (each test sprite has its own texture, named like it).</summary>
    private static List<string> DrawnNames(RenderTestEngine t, IEnumerable<SpriteRenderer> renderers)
    {
        // Texture handles serve as keys, so the renderers passed in must have distinct textures:
        // ToDictionary throws on a duplicate.
        Dictionary<int, string> byHandle = renderers.ToDictionary(r => r.sprite!.texture.GetNativeTexturePtr(), r => r.sprite!.texture.name);
        // Batches with a texture outside the given set are left out of the result.
        return t.Backend.Batches.Where(b => byHandle.ContainsKey(b.MainTexture)).Select(b => byHandle[b.MainTexture]).ToList();
    }

    [Fact]
    public void Renderers_draw_by_sorting_layer_then_order_then_back_to_front_then_creation()
    {
        using var t = new RenderTestEngine();
        // Layers draw in the order Default, Middle, Front. The definition outlives the engine's
        // own objects, which is why disposing the test engine resets the sorting layers.
        SortingLayer.Define("Middle", "Front");
        RenderTestEngine.AddCamera("cam", new Vector3(0, 0, -10));
        SpriteRenderer Add(string name, string layer, int order, float z)
        {
            SpriteRenderer r = RenderTestEngine.AddSprite(name, new Vector3(0, 0, z), RenderTestEngine.SolidSprite(2, 2, White, name));
            r.sortingLayerName = layer;
            r.sortingOrder = order;
            return r;
        }
        // Created in an order unlike the expected one, and with the lowest sorting orders on the
        // higher layers, so that sorting by order before layer would fail.
        var all = new[]
        {
            Add("front", "Front", -50, 0),
            Add("near", "Default", 5, 0),
            Add("far", "Default", 5, 2),
            Add("middle", "Middle", -100, 0),
            Add("low", "Default", -1, 0),
            Add("nearTwin", "Default", 5, 0),
        };

        t.Step();

        // Within Default, "low" leads with order -1. The other three share order 5: "far" at z = 2
        // is 12 units from the camera and goes first, while "near" and "nearTwin" tie at 10 and
        // keep their creation order.
        Assert.Equal(["low", "far", "near", "nearTwin", "middle", "front"], DrawnNames(t, all));
    }

    [Theory]
    [InlineData(0f, 0, true)]
    [InlineData(-9f, 0, true)]     // exactly at the near plane
    [InlineData(-9.5f, 0, false)]  // closer than the near plane
    [InlineData(-11f, 0, false)]   // behind the camera
    [InlineData(10f, 0, true)]     // exactly at the far plane
    [InlineData(10.5f, 0, false)]  // beyond the far plane
    [InlineData(0f, 3, false)]     // layer left out of the culling mask
    public void Renderers_outside_the_clip_planes_or_culling_mask_are_not_drawn(float z, int layer, bool drawn)
    {
        using var t = new RenderTestEngine();
        // From z = -10 a sprite's depth is z + 10, so the clip planes at 1 and 20 fall at z = -9
        // and z = 10. Both limits are inclusive.
        Camera camera = RenderTestEngine.AddCamera("cam", new Vector3(0, 0, -10));
        camera.nearClipPlane = 1f;
        camera.farClipPlane = 20f;
        // Clears bit 3 and leaves the others set, so layer 3 alone is hidden from this camera.
        camera.cullingMask = ~(1 << 3);
        SpriteRenderer r = RenderTestEngine.AddSprite("s", new Vector3(0, 0, z), RenderTestEngine.SolidSprite(2, 2, White));
        r.gameObject.layer = layer;

        t.Step();

        Assert.Equal(drawn ? 1 : 0, t.Backend.Batches.Count);
        Assert.Equal(drawn, r.isVisible);
    }

    [Fact]
    public void Consecutive_sprites_with_one_texture_and_material_go_to_the_backend_as_one_batch()
    {
        using var t = new RenderTestEngine();
        RenderTestEngine.AddCamera("cam", new Vector3(0, 0, -10));
        Sprite shared = RenderTestEngine.SolidSprite(2, 2, White, "shared");
        Sprite other = RenderTestEngine.SolidSprite(2, 2, White, "other");
        // The sprites differ in position but share one material and texture, so their vertices
        // must be placed in a common space before they can be merged.
        for (int i = 0; i < 3; i++) RenderTestEngine.AddSprite("a" + i, new Vector3(i, 0, 0), shared).sortingOrder = 0;
        RenderTestEngine.AddSprite("b", Vector3.zero, other).sortingOrder = 1;
        RenderTestEngine.AddSprite("c", Vector3.zero, shared).sortingOrder = 2;

        t.Step();

        // Three sprites of 4 vertices give 12. Sprite "c" uses the same texture as the first
        // three, but "b" is drawn between them, and merging across it would break the sorting
        // order.
        Assert.Equal([12, 4, 4], t.Backend.Batches.Select(b => b.VertexCount));
        RecordedBatch first = t.Backend.Batches[0];
        // Two triangles per sprite: 3 × 6 = 18 indices.
        Assert.Equal(18, first.IndexCount);
        Assert.Equal("Sprites/Default", first.ShaderName);
        Assert.Equal(shared.texture.GetNativeTexturePtr(), first.MainTexture);
    }

    [Fact]
    public void A_mesh_renderer_draws_its_filter_mesh_through_the_camera_and_its_transform()
    {
        using var t = new RenderTestEngine();
        Camera camera = RenderTestEngine.AddCamera("cam", new Vector3(0, 0, -10));
        var go = new GameObject("quad");
        go.transform.position = new Vector3(2, 1, 0);
        var mesh = new Mesh
        {
            vertices = [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)],
            uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            triangles = [0, 1, 2, 2, 3, 0],
        };
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var material = new Material(Shader.Find("Legacy Shaders/Particles/Additive")!);
        material.SetColor("_TintColor", Color.green);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;

        t.Step();

        RecordedBatch batch = Assert.Single(t.Backend.Batches);
        Assert.Equal([0, 1, 2, 2, 3, 0], batch.Indices);
        Assert.Equal(Color.green, batch.TintColor);
        // Unlike the merged sprites, the mesh keeps its local vertices, and the object's transform
        // enters through the matrix as the rightmost factor.
        Assert.Equal(camera.projectionMatrix * camera.worldToCameraMatrix * go.transform.localToWorldMatrix, batch.Mvp);
    }

    [Fact]
    public void Meshes_queued_with_DrawMesh_are_drawn_by_this_frames_cameras_only()
    {
        using var t = new RenderTestEngine();
        Camera camera = RenderTestEngine.AddCamera("cam", new Vector3(0, 0, -10));
        // The camera sees layer 0 alone, so of the two meshes queued below, the one on layer 5
        // must be skipped.
        camera.cullingMask = 1 << 0;
        var mesh = new Mesh { vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], triangles = [0, 1, 2] };
        var material = new Material(Shader.Find("Sprites/Default")!);
        HookProbe probe = new GameObject("queuer").AddComponent<HookProbe>();
        probe.onUpdate = () =>
        {
            Graphics.DrawMesh(mesh, Matrix4x4.Translate(new Vector3(0, 0, 1)), material, 0);
            Graphics.DrawMesh(mesh, Matrix4x4.identity, material, 5);
        };

        t.Step();
        Assert.Single(t.Backend.Batches);

        // With nothing queued this time, a batch in the next frame could come only from a request
        // kept over from the last one.
        probe.onUpdate = null;
        t.Step();
        Assert.Empty(t.Backend.Batches);
    }

    [Fact]
    public void Visibility_notices_follow_whether_any_camera_drew_the_renderer()
    {
        using var t = new RenderTestEngine();
        RenderTestEngine.AddCamera("cam", new Vector3(0, 0, -10));
        SpriteRenderer r = RenderTestEngine.AddSprite("s", Vector3.zero, RenderTestEngine.SolidSprite(2, 2, White));
        HookProbe probe = r.gameObject.AddComponent<HookProbe>();

        t.Step();
        // The second frame changes nothing, so it must not add another notice: these report
        // changes and not the current state.
        t.Step();
        Assert.True(r.isVisible);
        Assert.Equal(["s.OnBecameVisible"], probe.log);

        // The view reaches 10 units to the sides, so x = 100 puts the sprite well outside it.
        r.transform.position = new Vector3(100, 0, 0);
        t.Step();
        Assert.False(r.isVisible);

        r.transform.position = Vector3.zero;
        t.Step();
        // Switching the renderer off counts as leaving view, even though the sprite still stands
        // in front of the camera.
        r.enabled = false;
        t.Step();
        Assert.Equal(["s.OnBecameVisible", "s.OnBecameInvisible", "s.OnBecameVisible", "s.OnBecameInvisible"], probe.log);
    }

    [Fact]
    public void A_switched_off_behaviour_still_hears_visibility_notices_but_not_on_an_inactive_object()
    {
        using var t = new RenderTestEngine();
        RenderTestEngine.AddCamera("cam", new Vector3(0, 0, -10));
        SpriteRenderer r = RenderTestEngine.AddSprite("s", Vector3.zero, RenderTestEngine.SolidSprite(2, 2, White));
        HookProbe probe = r.gameObject.AddComponent<HookProbe>();
        t.Step();
        // Switches off the listening behaviour and not the renderer, so the sprite goes on being
        // drawn and its visibility can still change.
        probe.enabled = false;

        r.transform.position = new Vector3(100, 0, 0);
        t.Step();
        r.transform.position = Vector3.zero;
        t.Step();
        Assert.Equal(["s.OnBecameVisible", "s.OnBecameInvisible", "s.OnBecameVisible"], probe.log);

        r.gameObject.SetActive(false);
        t.Step();
        // The sprite was visible before its object was deactivated, yet no fourth notice arrives,
        // so cleanup that must run on deactivation cannot rely on OnBecameInvisible.
        Assert.Equal(3, probe.log.Count);
    }
}
