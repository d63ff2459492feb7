using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Tilemaps;

public sealed class TilemapRendererTests : IDisposable
{
    private readonly TestEngine engine = TestEngine.Start(width: 200, height: 100);

    public void Dispose() => engine.Dispose();

    private static Camera MakeCamera(Vector3 position, float size)
    {
        var go = new GameObject("Camera");
        go.transform.position = position;
        Camera camera = go.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = size;
        return camera;
    }

    [Fact]
    public void Only_tiles_in_view_are_drawn_and_tiles_sharing_a_texture_go_in_one_draw()
    {
        MakeCamera(new Vector3(0f, 0f, -10f), 2f);
        Tilemap map = TileFixtures.Map();
        TilemapRenderer renderer = map.gameObject.AddComponent<TilemapRenderer>();
        Tile tile = TileFixtures.SolidTile("t", Color.white);
        var block = new TileBase?[200 * 200];
        Array.Fill(block, tile);
        map.SetTilesBlock(new BoundsInt(-100, -100, 0, 200, 200, 1), block);

        engine.Step();

        // The view is 8 × 4 units around the origin: cells −4…3 by −2…1, plus the ring each tile's edge touches.
        Assert.InRange(renderer.drawnTileCount, 8 * 4, 10 * 6);
        RecordedBatchAssert.OneDrawOf(engine.Backend, renderer.drawnTileCount);
        Assert.DoesNotContain(Debug.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Moving_the_camera_over_the_map_draws_the_tiles_it_reaches()
    {
        Camera camera = MakeCamera(new Vector3(-500f, 0f, -10f), 2f);
        Tilemap map = TileFixtures.Map();
        TilemapRenderer renderer = map.gameObject.AddComponent<TilemapRenderer>();
        map.SetTile(new Vector3Int(0, 0, 0), TileFixtures.SolidTile("t", Color.white));

        engine.Step();
        Assert.Equal(0, renderer.drawnTileCount);
        camera.transform.position = new Vector3(0f, 0f, -10f);
        engine.Step();
        Assert.Equal(1, renderer.drawnTileCount);
        Assert.Equal(new Bounds(new Vector3(0.5f, 0.5f, 0f), new Vector3(1f, 1f, 0f)), renderer.bounds);
    }
}

internal static class RecordedBatchAssert
{
    /// <summary>Exactly one triangle batch was drawn in the last frame, holding <paramref name="quads"/> quads.</summary>
    public static void OneDrawOf(Vantor.Rendering.Backends.RecordingBackend backend, int quads)
    {
        var triangles = backend.Batches.Where(b => b.Primitive == Vantor.Rendering.Backends.PrimitiveKind.Triangles).ToList();
        Vantor.Rendering.Backends.RecordedBatch batch = Assert.Single(triangles);
        Assert.Equal(quads * 4, batch.VertexCount);
    }
}
