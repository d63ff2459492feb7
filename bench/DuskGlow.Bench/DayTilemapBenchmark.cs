using BenchmarkDotNet.Attributes;
using DuskGlow.Geometry;
using DuskGlow.Lighting;
using DuskGlow.Shadows;

namespace DuskGlow.Bench;

/// <summary>
/// The day pass of one main buffer over one day-height tilemap (height 2, tile sprites punched
/// out), on a backend that draws nothing, the 1280 × 720 view of orthographic size 5 over the
/// map's middle. The map is hedges of 8 cells with gaps of 2, on every other row:
/// <c>512</c> is 16 rows of 4 hedges (38 × 32 cells), <c>8192</c> 64 rows of 16 hedges
/// (158 × 128 cells), and <c>part</c> the cells of <c>8192</c> whose shadows can reach the view,
/// alone. A still sun draws the cached outline; a turning one (a quarter degree a frame) rebuilds
/// it every frame; "pass off" is the same map without a day height, what the pass costs beside the
/// tilemap.
/// </summary>
[MemoryDiagnoser]
public class DayTilemapBenchmark
{
    private const int Hedge = 8, Gap = 2;
    // Half the view's diagonal (the buffer turns with its camera) plus the height and the rim.
    private const int PartReach = 14;

    [Params("512", "8192", "part")]
    public string Map = "512";

    private Engine _engine = null!;
    private Camera _camera = null!;
    private LightingTilemapCollider2D _tilemap = null!;
    private readonly Vector2D _offset = Vector2D.Zero();

    [GlobalSetup]
    public void Start()
    {
        LightingBenchAssets.Use();
        DuskGlowModule.Register();
        _engine = Engine.Create(new LightingNullBackend(1280, 720), new EngineOptions { ScreenWidth = 1280, ScreenHeight = 720, FixedFrameDelta = 1f / 60f });
        _camera = BenchCamera.AddMain();
        LightingManager2D.Get();
        _tilemap = BuildMap(Map);
        _engine.Run(3);
        _tilemap.dayHeight = true;
        _tilemap.height = 2f;
        Lighting2D.dayLightingSettings.sunDirection = -120f;
        Lighting2D.dayLightingSettings.shadowDarkness = 0.7f;
        DayLighting.Draw(_camera, _offset, 0f);
        Console.WriteLine($"// Map={Map}: {_tilemap.map!.Cast<LightingTile?>().Count(t => t != null)} cells");
    }

    private static LightingTilemapCollider2D BuildMap(string map)
    {
        (int hedges, int rows) = map == "512" ? (4, 16) : (16, 64);
        int width = hedges * (Hedge + Gap) - Gap, height = 2 * rows;
        var grid = new GameObject("Grid");
        grid.AddComponent<Grid>();
        var holder = new GameObject("Hedges");
        holder.transform.SetParent(grid.transform, false);
        holder.transform.localPosition = new Vector3(-width / 2, -height / 2, 0);
        Tilemap tilemap = holder.AddComponent<Tilemap>();
        var tile = new Tile { sprite = Resources.Load<Sprite>("Sprites/demo/square"), colliderType = Tile.ColliderType.Grid };
        for (int y = 0; y < height; y += 2)
        {
            for (int x = 0; x < width; x++)
            {
                if (x % (Hedge + Gap) >= Hedge) continue;
                if (map == "part" && (Math.Abs(x - width / 2) > PartReach || Math.Abs(y - height / 2) > PartReach)) continue;
                tilemap.SetTile(new Vector3Int(x, y, 0), tile);
            }
        }
        return holder.AddComponent<LightingTilemapCollider2D>();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true, Description = "day pass, still sun")]
    public void StillSun() => DayLighting.Draw(_camera, _offset, 0f);

    [Benchmark(Description = "day pass, sun turning 0.25° a frame")]
    public void TurningSun()
    {
        Lighting2D.dayLightingSettings.sunDirection += 0.25f;
        DayLighting.Draw(_camera, _offset, 0f);
    }

    [Benchmark(Description = "pass off (no day height)")]
    public void PassOff()
    {
        _tilemap.dayHeight = false;
        DayLighting.Draw(_camera, _offset, 0f);
        _tilemap.dayHeight = true;
    }
}
