using BenchmarkDotNet.Attributes;

namespace DuskGlow.Bench;

/// <summary>
/// One engine frame of a panning camera (orthographic size 5, 1280 × 720: about 18 × 10 cells in
/// view) over a rectangle map of N × N tiles with two textures, on a backend that draws nothing:
/// drawn by one <see cref="TilemapRenderer"/>, and, beside it, the naive form of the same picture,
/// one <see cref="SpriteRenderer"/> per tile. The tilemap's cost grows only with its runs of 64
/// tiles, each skipped by one bounds test when out of view; the sprites' grows with every tile.
/// </summary>
[MemoryDiagnoser]
public class TilemapFrameBenchmark
{
    private LightingNullBackend _backend = null!;
    private Engine _engine = null!;
    private Transform _camera = null!;
    private int _frame;

    [Params(64, 256)]
    public int Side { get; set; }

    [Params(true, false)]
    public bool Tilemap { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _backend = new LightingNullBackend(1280, 720);
        _engine = Engine.Create(_backend, new EngineOptions { ScreenWidth = 1280, ScreenHeight = 720, FixedFrameDelta = 1f / 60f });
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.AddComponent<Camera>().orthographicSize = 5f;
        _camera = cameraObject.transform;
        Sprite[] sprites = [SolidSprite(Color.white), SolidSprite(Color.grey)];
        if (Tilemap) BuildTilemap(sprites);
        else BuildSprites(sprites);
        for (int i = 0; i < 5; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Description = "one frame, camera panning over the map")]
    public void Frame()
    {
        // Back and forth across the middle of the map, never leaving it.
        float x = (float)Math.Sin(_frame++ * 0.05) * Side * 0.3f;
        _camera.position = new Vector3(x, x * 0.5f, -10f);
        _engine.Step();
    }

    private void BuildTilemap(Sprite[] sprites)
    {
        var gridObject = new GameObject("Grid");
        gridObject.AddComponent<Grid>();
        var mapObject = new GameObject("Map");
        mapObject.transform.SetParent(gridObject.transform, false);
        Tilemap map = mapObject.AddComponent<Tilemap>();
        mapObject.AddComponent<TilemapRenderer>();
        Tile[] tiles = [new Tile { sprite = sprites[0] }, new Tile { sprite = sprites[1] }];
        var block = new TileBase?[Side * Side];
        for (int i = 0; i < block.Length; i++) block[i] = tiles[(i + i / Side) % 2];
        map.SetTilesBlock(new BoundsInt(-Side / 2, -Side / 2, 0, Side, Side, 1), block);
    }

    private void BuildSprites(Sprite[] sprites)
    {
        for (int i = 0; i < Side * Side; i++)
        {
            var go = new GameObject("Tile");
            go.transform.position = new Vector3(i % Side - Side / 2 + 0.5f, i / Side - Side / 2 + 0.5f, 0f);
            go.AddComponent<SpriteRenderer>().sprite = sprites[(i + i / Side) % 2];
        }
    }

    private static Sprite SolidSprite(Color colour)
    {
        var texture = new Texture2D(16, 16);
        var pixels = new Color[16 * 16];
        Array.Fill(pixels, colour);
        texture.SetPixels(pixels);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0f, 0f, 16f, 16f), new Vector2(0.5f, 0.5f), 16f);
    }
}
