/*
 * Checks which tiles TilemapRenderer draws, in how many draws, and what a frame allocates. The
 * tests place an orthographic camera and a map, step the engine to render a frame, then read
 * drawnTileCount and the batches kept by the engine's recording backend. RecordedBatchAssert holds
 * the check for a frame that went out as a single draw.
 */
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Tilemaps;

public sealed class TilemapRendererTests : IDisposable
{
    /// <summary>
    /// Twice as wide as high, so the view is twice as wide as high too; the expected tile counts
    /// depend on it.
    /// </summary>
    private readonly TestEngine engine = TestEngine.Start(width: 200, height: 100);

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The size is half the height of the view in units: a size of 2 shows 4 units up and 8 across.
    /// </summary>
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

    [Theory]
    // Tiles of two images in a checkerboard: inside their cells their order is free and each image
    // goes out in one draw; tiles larger than their cells keep the map order, image after image
    // (16 tiles, but each row ends with the image the next one starts with: 13 draws).
    [InlineData(1f, 2)]
    [InlineData(1.5f, 13)]
    public void Tiles_that_cannot_overlap_are_drawn_image_by_image(float tileUnits, int draws)
    {
        // Shows 20 x 10 units around the middle of the 4 x 4 map, so culling has no part in the
        // draw counts.
        MakeCamera(new Vector3(2f, 2f, -10f), 5f);
        Tilemap map = TileFixtures.Map();
        TilemapRenderer renderer = map.gameObject.AddComponent<TilemapRenderer>();
        Tile a = TileFixtures.SolidTile("a", Color.white), b = TileFixtures.SolidTile("b", Color.red);
        // The sprites are replaced before the tiles are placed, because a map keeps a tile's data
        // from when its cell was set. The texture is 4 pixels wide, so 4 / 1.5 pixels per unit
        // makes a sprite 1.5 units wide.
        foreach (Tile tile in new[] { a, b })
            tile.sprite = Sprite.Create(tile.sprite!.texture, tile.sprite.rect, new Vector2(0.5f, 0.5f), 4f / tileUnits);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                map.SetTile(new Vector3Int(x, y, 0), (x + y) % 2 == 0 ? a : b);

        engine.Step();

        Assert.Equal(16, renderer.drawnTileCount);
        Assert.Equal(draws, engine.Backend.Batches.Count(batch => batch.Primitive == Vantor.Rendering.Backends.PrimitiveKind.Triangles));
    }

    [Fact]
    public void A_camera_panning_over_a_still_map_allocates_nothing_but_the_backends_records()
    {
        // Turns off the recording of vertices, so that the records can be accounted for below by
        // their count alone.
        engine.Backend.RecordVertices = false;
        Camera camera = MakeCamera(new Vector3(0f, 0f, -10f), 3f);
        Tilemap map = TileFixtures.Map();
        map.gameObject.AddComponent<TilemapRenderer>();
        // The collider is there so that its work on an unchanged map is measured too.
        map.gameObject.AddComponent<TilemapCollider2D>();
        Tile a = TileFixtures.SolidTile("a", Color.white), b = TileFixtures.SolidTile("b", Color.red);
        var block = new TileBase?[100 * 100];
        for (int i = 0; i < block.Length; i++) block[i] = i % 3 == 0 ? b : a;
        map.SetTilesBlock(new BoundsInt(-50, -50, 0, 100, 100, 1), block);
        // Records are cleared before each step, so Batches holds one frame at a time. The camera
        // moves by parts of a cell, which keeps changing the cells in view.
        void Pan(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                engine.Backend.ClearRecords();
                camera.transform.position += new Vector3(0.37f, 0.11f, 0f);
                engine.Step();
            }
        }
        // Lets buffers grow and first-use work finish before the measurement.
        Pan(60);
        long recordSize = Allocations.Least(() => GC.KeepAlive(new Vantor.Rendering.Backends.RecordedBatch()));

        int batches = 0;
        long beyondRecords = Allocations.Least(() =>
        {
            // Reset inside the delegate so that the count covers the same frames as the byte
            // reading, even if the delegate runs more than once.
            batches = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++)
            {
                Pan(1);
                batches += engine.Backend.Batches.Count;
            }
            // Takes the records off the total: 20 frames of 2 batches would account for 40
            // records, and what remains belongs to the engine.
            return GC.GetAllocatedBytesForCurrentThread() - before - batches * recordSize;
        });

        // More than one batch a frame on average; without this check, a camera that drew nothing
        // would also pass.
        Assert.True(batches > 20);
        Assert.Equal(0, beyondRecords);
    }

    [Fact]
    public void Moving_the_camera_over_the_map_draws_the_tiles_it_reaches()
    {
        // The view ends near x = -496, far from the single tile at the origin, so the first frame
        // must draw none.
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
        // Other kinds of primitive in the same frame are left out of the count.
        var triangles = backend.Batches.Where(b => b.Primitive == Vantor.Rendering.Backends.PrimitiveKind.Triangles).ToList();
        Vantor.Rendering.Backends.RecordedBatch batch = Assert.Single(triangles);
        Assert.Equal(quads * 4, batch.VertexCount);
    }
}
