using BenchmarkDotNet.Attributes;
using DuskGlow.Lighting;
using DuskGlow.Shadows;

namespace DuskGlow.Bench;

/// <summary>
/// One light buffer's default layer pass over a square rectangle tilemap of <see cref="Side"/> ×
/// <see cref="Side"/> cells, on a backend that draws nothing: a cave-like fill (clumps of walls, the
/// same cells round the middle at every size), a light of size 6 in the
/// middle. The pass visits only the window of cells around the light, so the figure should not
/// move with the map's size.
/// </summary>
[MemoryDiagnoser]
public class TilemapWindowBenchmark
{
    private Engine _engine = null!;
    private LightingBuffer2D _buffer = null!;
    private readonly LayerSetting _layer = new();

    [Params(64, 256, 1024)]
    public int Side;

    [GlobalSetup]
    public void Start()
    {
        LightingBenchAssets.Use();
        DuskGlowModule.Register();
        _engine = Engine.Create(new LightingNullBackend(1280, 720), new EngineOptions { ScreenWidth = 1280, ScreenHeight = 720, FixedFrameDelta = 1f / 60f });
        BuildScene(Side);
        _engine.Run(3);
        _buffer = LightingSource2D.list[0].buffer!;

        int before = LightingDebug.shadowGenerations + LightingDebug.culled;
        LayerPass();
        Console.WriteLine($"// Side={Side}: {LightingDebug.shadowGenerations + LightingDebug.culled - before} tiles extruded or culled per invocation");
    }

    private static void BuildScene(int side)
    {
        BenchCamera.AddMain();
        LightingManager2D.Get();

        var grid = new GameObject("Grid");
        grid.AddComponent<Grid>();
        var map = new GameObject("Cave");
        map.transform.SetParent(grid.transform, false);
        map.transform.localPosition = new Vector3(-side / 2, -side / 2, 0);
        Tilemap tilemap = map.AddComponent<Tilemap>();
        Fill(tilemap, side);
        map.AddComponent<LightingTilemapCollider2D>().maskType = LightingTilemapCollider2D.MaskType.None;

        var light = new GameObject("Light");
        light.transform.position = new Vector3(0.37f, -0.21f, 0);
        light.AddComponent<LightingSource2D>().lightSize = 6;
    }

    // Clumps of 3 × 3 cells, two in five of them walls with a third of their cells open, chosen by a
    // hash of the clump's place relative to the middle: every size has the same cells round the light.
    private static void Fill(Tilemap tilemap, int side)
    {
        var wall = new Tile { sprite = null, colliderType = Tile.ColliderType.Grid };
        int middle = side / 2;
        for (int x = 0; x < side; x++)
        {
            for (int y = 0; y < side; y++)
            {
                int dx = x - middle, dy = y - middle;
                bool clump = Hash(FloorDiv(dx, 3), FloorDiv(dy, 3)) % 5 < 2;
                if (clump && Hash(dx, dy) % 3 > 0 && (dx, dy) != (0, 0))
                    tilemap.SetTile(new Vector3Int(x, y, 0), wall);
            }
        }
    }

    private static int FloorDiv(int a, int b) => (int)Math.Floor(a / (double)b);

    private static uint Hash(int x, int y)
    {
        uint h = (uint)x * 0x9E3779B1u ^ (uint)y * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        return h ^ (h >> 12);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Description = "default layer pass of one light buffer over the tilemap")]
    public void LayerPass()
    {
        FillWhite.Calculate();
        Penumbra.Calculate();
        Setup.Calculate(_buffer);
        LightingBufferDefault.Draw(_buffer, _layer);
    }
}
