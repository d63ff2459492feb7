/*
 * Turns a Layout into Tiled files: two external tilesets and the map that refers to them by name.
 * Map builds the XML in order: properties, tilesets, four tile layers, then the markers. Each
 * layer method passes a rule to Cells, which asks it for one tile number per cell and returns the
 * flat array that Layer encodes. The numbers must agree with the first ids declared in the map's
 * header, which come from the same constants. The XML is put together by hand, so names placed in
 * it must not need escaping.
 */
using System.Globalization;
using System.IO.Compression;
using System.Text;

namespace CaveAssets;

/// <summary>
/// Writes the cave as Tiled 1.10 saves a map: Maps/cave.tmx with the rock and brick tilesets in
/// their own .tsx files (collision shapes on every solid tile, slopes as triangles, a normal map
/// named by a tileset property), the back wall, decorations and the torch (an image collection
/// animated over four frames) inside the map; the back wall and rock layers zlib-compressed in
/// Base64, the decoration and torch layers as CSV, and an object layer of named points.
/// </summary>
internal static class TiledWriter
{
    /// <summary>
    /// Tiled keeps mirroring in the top bits of a cell's tile number, so a flag is OR-ed onto the
    /// number. Cells are uint because the highest bit does not fit a positive int.
    /// </summary>
    private const uint FlipX = 0x80000000, FlipY = 0x40000000;
    /// <summary>
    /// First tile number of each tileset; 0 means an empty cell. They follow on from the tile
    /// counts: 1 + 8 = 9, 9 + 2 = 11, 11 + 3 = 14, 14 + 4 = 18. Adding a tile to one tileset moves
    /// the first ids after it.
    /// </summary>
    private const int RockGid = 1, BrickGid = 9, BackGid = 11, DecoGid = 14, TorchGid = 18;
    private const int T = Tiles.T;

    /// <summary>
    /// The folder must exist already. The map names the .tsx files without a path, so the three
    /// have to stay together.
    /// </summary>
    public static void WriteAll(string maps, Layout l)
    {
        File.WriteAllText(Path.Combine(maps, "cave-rock.tsx"), RockTileset());
        File.WriteAllText(Path.Combine(maps, "cave-bricks.tsx"), BrickTileset());
        File.WriteAllText(Path.Combine(maps, "cave.tmx"), Map(l));
    }

    // ---- tilesets ------------------------------------------------------------------------------

    private static string RockTileset()
    {
        var s = new StringBuilder();
        s.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        s.Append($"<tileset version=\"1.10\" tiledversion=\"1.10.2\" name=\"cave-rock\" tilewidth=\"{T}\" tileheight=\"{T}\" tilecount=\"8\" columns=\"4\">\n");
        s.Append($" <image source=\"cave-rock.png\" width=\"{4 * T}\" height=\"{2 * T}\"/>\n");
        // These six full squares and the two polygons below make up the tilecount of 8.
        foreach (int id in new[] { Tiles.Rock, Tiles.Top, Tiles.Ceiling, Tiles.Deep, Tiles.Crystal, Tiles.Slab })
            s.Append(SquareTile(id, id == Tiles.Crystal ? " <properties>\n   <property name=\"glows\" type=\"bool\" value=\"true\"/>\n  </properties>\n" : ""));
        // The slope's triangle rises to the right; the map mirrors it (flip bits) for slopes going down.
        s.Append(PolygonTile(Tiles.Slope, 0, 0, $"0,{T} {T},{T} {T},0"));
        // Points count from the object's own origin at (8, T) on the tile's lower edge, and
        // negative y goes up: a triangle 16 wide and 26 high. RockLayer flips it to hang from the
        // ceiling.
        s.Append(PolygonTile(Tiles.Stalagmite, 8, T, "0,0 8,-26 16,0"));
        s.Append("</tileset>\n");
        return s.ToString();
    }

    private static string BrickTileset()
    {
        var s = new StringBuilder();
        s.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        s.Append($"<tileset version=\"1.10\" tiledversion=\"1.10.2\" name=\"cave-bricks\" tilewidth=\"{T}\" tileheight=\"{T}\" tilecount=\"2\" columns=\"2\">\n");
        s.Append(" <properties>\n  <property name=\"normalMap\" value=\"DuskCaves/Maps/cave-bricks-n\"/>\n </properties>\n");
        s.Append($" <image source=\"cave-bricks.png\" width=\"{2 * T}\" height=\"{T}\"/>\n");
        s.Append(SquareTile(Tiles.Brick, ""));
        s.Append(SquareTile(Tiles.BrickTop, ""));
        s.Append("</tileset>\n");
        return s.ToString();
    }

    /// <summary>
    /// The collision rectangle covers the whole tile. The properties text is a finished block or
    /// empty, and it goes before the object group.
    /// </summary>
    private static string SquareTile(int id, string properties)
        => $" <tile id=\"{id}\">\n{properties}  <objectgroup draworder=\"index\" id=\"2\">\n   <object id=\"1\" x=\"0\" y=\"0\" width=\"{T}\" height=\"{T}\"/>\n  </objectgroup>\n </tile>\n";

    private static string PolygonTile(int id, int x, int y, string points)
        => $" <tile id=\"{id}\">\n  <objectgroup draworder=\"index\" id=\"2\">\n   <object id=\"1\" x=\"{x}\" y=\"{y}\">\n    <polygon points=\"{points}\"/>\n   </object>\n  </objectgroup>\n </tile>\n";

    // ---- the map -------------------------------------------------------------------------------

    private static string Map(Layout l)
    {
        var s = new StringBuilder();
        s.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        // The next free ids have to follow what is written below: layers use 1 to 4 and the
        // markers group 5, while the marker objects run from 1 to the number of points.
        s.Append($"<map version=\"1.10\" tiledversion=\"1.10.2\" orientation=\"orthogonal\" renderorder=\"right-down\" width=\"{Layout.Width}\" height=\"{Layout.Height}\" tilewidth=\"{T}\" tileheight=\"{T}\" infinite=\"0\" nextlayerid=\"6\" nextobjectid=\"{l.Points.Count + 1}\">\n");
        s.Append(" <properties>\n  <property name=\"title\" value=\"Dusk Caves\"/>\n");
        // Map rows count from 0, so this records the world y of the last row for a reader placing
        // the map.
        s.Append($"  <property name=\"worldBottom\" type=\"int\" value=\"{Layout.Bottom}\"/>\n </properties>\n");
        s.Append($" <tileset firstgid=\"{RockGid}\" source=\"cave-rock.tsx\"/>\n");
        s.Append($" <tileset firstgid=\"{BrickGid}\" source=\"cave-bricks.tsx\"/>\n");
        s.Append($" <tileset firstgid=\"{BackGid}\" name=\"cave-back\" tilewidth=\"{T}\" tileheight=\"{T}\" tilecount=\"3\" columns=\"3\">\n");
        s.Append($"  <image source=\"cave-back.png\" width=\"{3 * T}\" height=\"{T}\"/>\n </tileset>\n");
        s.Append($" <tileset firstgid=\"{DecoGid}\" name=\"cave-deco\" tilewidth=\"{T}\" tileheight=\"{T}\" tilecount=\"4\" columns=\"4\">\n");
        s.Append($"  <image source=\"cave-deco.png\" width=\"{4 * T}\" height=\"{T}\"/>\n </tileset>\n");
        s.Append(TorchTileset());
        // Tiled draws layers in file order, so the back wall comes first and the rock covers what
        // lies behind it.
        s.Append(Layer(1, "Back wall", BackLayer(l), zlib: true));
        s.Append(Layer(2, "Decorations", DecoLayer(l), zlib: false));
        s.Append(Layer(3, "Torches", TorchLayer(l), zlib: false));
        s.Append(Layer(4, "Rock", RockLayer(l), zlib: true, solid: true));
        s.Append(Markers(l));
        s.Append("</map>\n");
        return s.ToString();
    }

    private static string TorchTileset()
    {
        var s = new StringBuilder();
        s.Append($" <tileset firstgid=\"{TorchGid}\" name=\"cave-torch\" tilewidth=\"{T}\" tileheight=\"{T}\" tilecount=\"{Tiles.TorchFrames}\" columns=\"0\">\n");
        s.Append("  <grid orientation=\"orthogonal\" width=\"1\" height=\"1\"/>\n");
        // Milliseconds per frame, 430 for one round. The loop below indexes this list by frame, so
        // it needs at least Tiles.TorchFrames entries.
        int[] durations = [110, 90, 130, 100];
        for (int f = 0; f < Tiles.TorchFrames; f++)
        {
            s.Append($"  <tile id=\"{f}\">\n");
            // The light and the animation hang on tile 0, the one TorchLayer places; the other
            // tiles serve as its frames.
            if (f == 0) s.Append("   <properties>\n    <property name=\"light\" type=\"color\" value=\"#ffffa050\"/>\n   </properties>\n");
            s.Append($"   <image width=\"{T}\" height=\"{T}\" source=\"cave-torch{f}.png\"/>\n");
            if (f == 0)
            {
                s.Append("   <animation>\n");
                for (int k = 0; k < Tiles.TorchFrames; k++) s.Append($"    <frame tileid=\"{k}\" duration=\"{durations[k]}\"/>\n");
                s.Append("   </animation>\n");
            }
            s.Append("  </tile>\n");
        }
        s.Append(" </tileset>\n");
        return s.ToString();
    }

    /// <summary>
    /// Expects Width × Height cells, row by row from the top. The solid flag adds a property that
    /// the Rock layer alone carries.
    /// </summary>
    private static string Layer(int id, string name, uint[] cells, bool zlib, bool solid = false)
    {
        var s = new StringBuilder();
        s.Append($" <layer id=\"{id}\" name=\"{name}\" width=\"{Layout.Width}\" height=\"{Layout.Height}\">\n");
        if (solid) s.Append("  <properties>\n   <property name=\"solid\" type=\"bool\" value=\"true\"/>\n  </properties>\n");
        if (zlib)
        {
            s.Append("  <data encoding=\"base64\" compression=\"zlib\">\n   ");
            s.Append(Convert.ToBase64String(Zlib(cells)));
            s.Append("\n  </data>\n");
        }
        else
        {
            s.Append("  <data encoding=\"csv\">\n");
            for (int row = 0; row < Layout.Height; row++)
            {
                for (int x = 0; x < Layout.Width; x++)
                {
                    s.Append(cells[row * Layout.Width + x].ToString(CultureInfo.InvariantCulture));
                    // The comma also ends a row; it is left out after the very last cell, so 3584
                    // cells give 3583 commas.
                    if (row < Layout.Height - 1 || x < Layout.Width - 1) s.Append(',');
                }
                s.Append('\n');
            }
            s.Append("</data>\n");
        }
        s.Append(" </layer>\n");
        return s.ToString();
    }

    private static byte[] Zlib(uint[] cells)
    {
        var raw = new byte[cells.Length * 4];
        for (int i = 0; i < cells.Length; i++) BitConverter.TryWriteBytes(raw.AsSpan(i * 4), cells[i]);
        using var output = new MemoryStream();
        // The inner using must end before ToArray: closing the ZLibStream writes its last block
        // and checksum. leaveOpen keeps that from closing the output as well.
        using (var z = new ZLibStream(output, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);
        return output.ToArray();
    }

    private static string Markers(Layout l)
    {
        var s = new StringBuilder();
        s.Append(" <objectgroup id=\"5\" name=\"Markers\">\n");
        for (int i = 0; i < l.Points.Count; i++)
        {
            var (name, x, y) = l.Points[i];
            // Points lie on cell edges, so the flip has no - 1 as in Cells: world y 0 becomes 12
            // tiles down, and 5.5 becomes 6.5.
            s.Append($"  <object id=\"{i + 1}\" name=\"{name}\" x=\"{Px(x)}\" y=\"{Px(Layout.Bottom + Layout.Height - y)}\">\n   <point/>\n  </object>\n");
        }
        s.Append(" </objectgroup>\n");
        return s.ToString();
    }

    private static string Px(float units) => (units * T).ToString("0.##", CultureInfo.InvariantCulture);

    // ---- cells: Tiled's rows run down, so row r holds world y = Bottom + Height − 1 − r -------------

    private static uint[] Cells(Func<int, int, uint> at)
    {
        // Row 0 asks for world y 11 and row 31 for -20, so the rules below can think in world
        // cells with y upwards.
        var cells = new uint[Layout.Width * Layout.Height];
        for (int row = 0; row < Layout.Height; row++)
            for (int x = 0; x < Layout.Width; x++)
                cells[row * Layout.Width + x] = at(x, Layout.Bottom + Layout.Height - 1 - row);
        return cells;
    }

    /// <summary>
    /// One rock tile serves both slopes, mirrored for the one going down, and the stalactite is the
    /// stalagmite upside down. Open cells fall to the last case and stay empty.
    /// </summary>
    private static uint[] RockLayer(Layout l) => Cells((x, y) => l[x, y] switch
    {
        Layout.Kind.Rock => (uint)(RockGid + RockTile(l, x, y)),
        Layout.Kind.Brick => (uint)(BrickGid + (l.IsOpen(x, y + 1) ? Tiles.BrickTop : Tiles.Brick)),
        Layout.Kind.SlopeUp => RockGid + Tiles.Slope,
        Layout.Kind.SlopeDown => (RockGid + Tiles.Slope) | FlipX,
        Layout.Kind.Stalactite => (RockGid + Tiles.Stalagmite) | FlipY,
        _ => 0u,
    });

    private static int RockTile(Layout l, int x, int y)
    {
        // Slopes and stalactites do not count as open, nor does anything beyond the map's edge.
        // The rock at (13, -1) under the entry slope therefore gets no top tile.
        bool openAbove = l.IsOpen(x, y + 1), openBelow = l.IsOpen(x, y - 1);
        // Must come before the single tests, which would match too. The rock at (58, 0), between
        // the hidden hollow and the tunnel, is such a slab.
        if (openAbove && openBelow) return Tiles.Slab;
        if (openAbove) return Tiles.Top;
        if (openBelow) return Tiles.Ceiling;
        int depth = l.DepthInRock(x, y);
        // DepthInRock gives 1 to 4 here and counts diagonals: 1 and 2 stay plain rock, 3 and 4
        // become deep.
        if (depth >= 3) return Tiles.Deep;
        // The crystal tile stays in the tileset for maps that want it; the grotto's crystals are sprites.
        return Tiles.Rock;
    }

    private static uint[] BackLayer(Layout l) => Cells((x, y) =>
    {
        // Full squares hide what is behind them. Slopes and stalactites leave part of their cell
        // bare, so they do get a back tile.
        if (l[x, y] == Layout.Kind.Rock || l[x, y] == Layout.Kind.Brick) return 0u;
        if (Layout.InRuin(x)) return BackGid + Tiles.BackBricks;
        // The hash depends on the cell and a fixed seed, so about 6 in 100 cells are cracked, and
        // the same ones on each run.
        return (uint)(BackGid + (Noise.Hash(x, y, 71) < 0.06f ? Tiles.BackCracked : Tiles.BackRock));
    });

    private static uint[] DecoLayer(Layout l) => Cells((x, y) =>
    {
        if (!l.IsOpen(x, y) || l.Torches.Contains((x, y))) return 0u;
        // One draw decides between the decorations. Mushrooms and pebbles take low values and
        // roots those above 0.72, so a cell that is both floor and ceiling gets at most one. In
        // the grotto, mushrooms below 0.5 leave no room for pebbles.
        float h = Noise.Hash(x, y, 81);
        // Slopes are ruled out because a flat decoration above one would hang over its slant.
        bool floor = !l.IsOpen(x, y - 1) && l[x, y - 1] != Layout.Kind.SlopeUp && l[x, y - 1] != Layout.Kind.SlopeDown;
        bool ceiling = l[x, y + 1] == Layout.Kind.Rock;
        // The same columns as the grotto hall carved in Layout.Build; the two have to change
        // together.
        bool grotto = x >= 43 && x < 57;
        if (floor && grotto && h < 0.5f) return DecoGid + Tiles.Mushrooms;
        // (The bones tile is left out of the halls: on a lit floor it read as a key to pick up.)
        if (floor && h < 0.3f) return DecoGid + Tiles.Pebbles;
        if (ceiling && h > 0.72f) return DecoGid + Tiles.Roots;
        return 0u;
    });

    /// <summary>
    /// Places tile 0 of the torch tileset in the listed cells; DecoLayer leaves those cells empty.
    /// </summary>
    private static uint[] TorchLayer(Layout l) => Cells((x, y) => l.Torches.Contains((x, y)) ? (uint)TorchGid : 0u);
}
