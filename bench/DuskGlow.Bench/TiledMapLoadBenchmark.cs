/*
 * Measures three depths of loading one generated map so their costs can be compared: plain JSON
 * parsing, reading through TiledMapReader, and building scene objects from the result. Setup
 * writes the map and its image once to a temporary folder, and all three benchmarks reread the map
 * file on each invocation, so file access is part of every figure. Cleanup disposes the engine and
 * removes the folder.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Vantor.Rendering.Backends;

namespace DuskGlow.Bench;

/// <summary>
/// Loading a Tiled map of 100,000 tiles (400 × 250, every cell used, some flipped) with the sample
/// cave's tileset: the file parsed and every id read by System.Text.Json alone (the floor under any
/// loader), the same file read and checked by <see cref="TiledMapReader"/>, and read, checked and
/// built into a grid, a tilemap and its renderer by <see cref="Quillgrid"/>.
/// </summary>
[MemoryDiagnoser]
public class TiledMapLoadBenchmark
{
    private const int Width = 400, Height = 250;

    private string _folder = "";
    private string _map = "";
    private Engine _engine = null!;
    private GameObject _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        LightingBenchAssets.Use();
        _engine = Engine.Create(new RecordingBackend { RecordVertices = false }, new EngineOptions { ScreenWidth = 640, ScreenHeight = 360 });
        _folder = Directory.CreateTempSubdirectory("tiled-bench-").FullName;
        // The map names its image by bare file name, so the image has to sit in the same folder as
        // the map.
        File.Copy(Path.Combine(Application.assetsPath, "Resources", "Maps", "cave_tiles.png"), Path.Combine(_folder, "cave_tiles.png"));
        _map = Path.Combine(_folder, "big.tmj");
        File.WriteAllText(_map, BigMap());
        _host = new GameObject("Map");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true, Description = "System.Text.Json parse + read every id")]
    public long ParseOnly()
    {
        using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(_map));
        // Flipped ids exceed 2^31, so a sum over thousands of them needs 64 bits; returning it
        // keeps the reads from being optimised away.
        long sum = 0;
        foreach (JsonElement layer in document.RootElement.GetProperty("layers").EnumerateArray())
            foreach (JsonElement gid in layer.GetProperty("data").EnumerateArray())
                sum += gid.GetUInt32();
        return sum;
    }

    [Benchmark(Description = "TiledMapReader.Read")]
    public int Read() => TiledMapReader.Read(_map).tileLayers[0].cells.Length;

    [Benchmark(Description = "read + build grid, tilemap, renderer")]
    public int ReadAndBuild()
    {
        // The component is added once and found again by later invocations, which therefore run
        // Apply on a grid that already holds a map.
        Quillgrid grid = _host.GetComponent<Quillgrid>() ?? _host.AddComponent<Quillgrid>();
        grid.Apply(TiledMapReader.Read(_map));
        return grid.transform.GetChild(0).GetComponent<Tilemap>()!.tileCount;
    }

    private static string BigMap()
    {
        var data = new StringBuilder(Width * Height * 4);
        for (int i = 0; i < Width * Height; i++)
        {
            // Base ids run from 1 to 7, within the tileset's 8, and 0 (an empty cell) never
            // occurs. Every 13th cell also gets the top bit, Tiled's horizontal flip: cell 0 gives
            // 1 | 0x80000000 = 2147483649, cell 400 gives 1 + (2800 + 1) % 7 = 2.
            uint gid = (uint)(1 + (i * 7 + i / Width) % 7) | (i % 13 == 0 ? 0x80000000u : 0u);
            if (i > 0) data.Append(',');
            data.Append(gid.ToString(CultureInfo.InvariantCulture));
        }
        return $$"""
            { "type": "map", "orientation": "orthogonal", "infinite": false, "width": {{Width}}, "height": {{Height}},
              "tilewidth": 16, "tileheight": 16,
              "tilesets": [ { "firstgid": 1, "name": "cave", "image": "cave_tiles.png", "tilewidth": 16, "tileheight": 16,
                              "tilecount": 8, "columns": 4 } ],
              "layers": [ { "type": "tilelayer", "name": "Ground", "width": {{Width}}, "height": {{Height}}, "data": [{{data}}] } ] }
            """;
    }
}
