/*
 * Measures how long TiledMapReader.Read takes on four generated TMX maps. Setup writes them to a
 * temporary folder, the benchmarks pass the stored paths to the reader, and Cleanup deletes the
 * folder. Map supplies the shared XML shell, while Csv, Zlib and Chunks turn the ids from Gids
 * into the data element placed inside it. The CSV and zlib maps hold the same id array, so they
 * differ in encoding alone.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Text;
using BenchmarkDotNet.Attributes;
using Vantor.Rendering.Backends;

namespace DuskGlow.Bench;

/// <summary>
/// Reading the same 100,000-tile map (400 × 250, some tiles flipped) as TMX with its layer as CSV
/// and as zlib-compressed Base64, in one run (zlib should stay within twice CSV), and an infinite
/// map of 1,000 × 1,000 cells in 64 chunks of 125 × 125 next to a quarter of it (16 chunks of the
/// same size), which shows whether reading grows with the tiles and nothing more.
/// </summary>
[MemoryDiagnoser]
public class TiledMapFormatBenchmark
{
    private const int Width = 400, Height = 250;

    private string _folder = "";
    private string _csv = "", _zlib = "", _infinite = "", _quarter = "";
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        LightingBenchAssets.Use();
        _engine = Engine.Create(new RecordingBackend { RecordVertices = false }, new EngineOptions { ScreenWidth = 640, ScreenHeight = 360 });
        _folder = Directory.CreateTempSubdirectory("tiled-format-bench-").FullName;
        // The maps name their image by bare file name, so a copy has to sit beside them.
        // LightingBenchAssets.Use runs before assetsPath is read here.
        File.Copy(Path.Combine(Application.assetsPath, "Resources", "Maps", "cave_tiles.png"), Path.Combine(_folder, "cave_tiles.png"));
        uint[] gids = Gids(Width * Height, Width);
        _csv = Write("csv.tmx", Map(Width, Height, false, $"<data encoding=\"csv\">\n{Csv(gids, Width)}\n</data>"));
        _zlib = Write("zlib.tmx", Map(Width, Height, false, $"<data encoding=\"base64\" compression=\"zlib\">\n{Zlib(gids)}\n</data>"));
        // 8 × 8 chunks of 125 × 125 give 1,000,000 cells; the quarter map's 4 × 4 give 250,000.
        _infinite = Write("infinite.tmx", Map(1000, 1000, true, Chunks(8)));
        _quarter = Write("quarter.tmx", Map(500, 500, true, Chunks(4)));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Returning the cell count hands BenchmarkDotNet a result to consume, so the read cannot be
    /// optimised away.
    /// </summary>
    [Benchmark(Baseline = true, Description = "100k tiles, CSV")]
    public int Csv() => TiledMapReader.Read(_csv).tileLayers[0].cells.Length;

    [Benchmark(Description = "100k tiles, Base64 + zlib")]
    public int Zlib() => TiledMapReader.Read(_zlib).tileLayers[0].cells.Length;

    [Benchmark(Description = "infinite 500 x 500, 16 chunks")]
    public int InfiniteQuarter() => TiledMapReader.Read(_quarter).tileLayers[0].cells.Length;

    [Benchmark(Description = "infinite 1000 x 1000, 64 chunks")]
    public int Infinite() => TiledMapReader.Read(_infinite).tileLayers[0].cells.Length;

    private string Write(string name, string text)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    private static uint[] Gids(int count, int width)
    {
        var gids = new uint[count];
        // i * 7 vanishes modulo 7, so the id depends on the row and stays within 1 to 7, inside
        // the tileset's 8 tiles. With width 400, index 400 gives 2. Indices divisible by 13 also
        // get the top bit, Tiled's horizontal flip flag, so index 0 becomes 2147483649.
        for (int i = 0; i < count; i++) gids[i] = (uint)(1 + (i * 7 + i / width) % 7) | (i % 13 == 0 ? 0x80000000u : 0u);
        return gids;
    }

    private static string Csv(uint[] gids, int width)
    {
        var text = new StringBuilder(gids.Length * 4);
        for (int i = 0; i < gids.Length; i++)
        {
            // The separator goes before a value, which leaves no trailing comma; a new row adds a
            // line break after its comma.
            if (i > 0) text.Append(i % width == 0 ? ",\n" : ",");
            text.Append(gids[i].ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    private static string Zlib(uint[] gids)
    {
        var bytes = new byte[gids.Length * 4];
        for (int i = 0; i < gids.Length; i++) BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i * 4), gids[i]);
        using var packed = new MemoryStream();
        // Disposing the ZLibStream writes its last block and checksum, so this must finish before
        // ToArray takes the bytes.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) zlib.Write(bytes);
        return Convert.ToBase64String(packed.ToArray());
    }

    /// <summary>side × side chunks of 125 × 125 cells, zlib, centred on Tiled's origin.</summary>
    private static string Chunks(int side)
    {
        const int Size = 125;
        // The chunks share one payload, compressed once.
        string data = Zlib(Gids(Size * Size, Size));
        var text = new StringBuilder("<data encoding=\"base64\" compression=\"zlib\">\n");
        // Integer halving centres the grid when side is even: for 8, chunk origins run from -500
        // to 375 and the cells end at 499.
        for (int cy = 0; cy < side; cy++)
            for (int cx = 0; cx < side; cx++)
                text.Append($"<chunk x=\"{(cx - side / 2) * Size}\" y=\"{(cy - side / 2) * Size}\" width=\"{Size}\" height=\"{Size}\">{data}</chunk>\n");
        return text.Append("</data>").ToString();
    }

    /// <summary>
    /// The XML declaration must open the file, and the raw string's closing quotes strip the
    /// indentation that would otherwise precede it.
    /// </summary>
    private static string Map(int width, int height, bool infinite, string data) => $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <map version="1.10" orientation="orthogonal" renderorder="right-down" width="{width}" height="{height}" tilewidth="16" tileheight="16" infinite="{(infinite ? 1 : 0)}">
         <tileset firstgid="1" name="cave" tilewidth="16" tileheight="16" tilecount="8" columns="4"><image source="cave_tiles.png" width="64" height="32"/></tileset>
         <layer id="1" name="Ground" width="{width}" height="{height}">
          {data}
         </layer>
        </map>
        """;
}
