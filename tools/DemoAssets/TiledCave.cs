using System.Globalization;
using System.IO.Compression;
using System.Text;
using StbImageWriteSharp;

/// <summary>
/// The torch cave, a Tiled map as Tiled saves it (Maps/torchcave.tmx): its layers zlib-compressed
/// in Base64, the rock tileset in its own file (torchcave_rock.tsx, with a collision shape on every
/// solid tile) and the torch as an image collection inside the map, animated over four frames.
/// The cave is carved from a few overlapping ellipses; its corners get the slope tile, mirrored by
/// Tiled's flip bits to fit each corner, and the rock's lit rim is turned (diagonal and mirror
/// flips) to face the open cell next to it. Everything is drawn from formulas, so a run gives the
/// same bytes.
/// </summary>
internal static class TiledCave
{
    private const int T = 16, Width = 40, Height = 22;
    private const uint FlipX = 0x80000000, FlipY = 0x40000000, FlipDiagonal = 0x20000000;

    // Local ids in the rock tileset (its first gid is 1); the torch collection follows at gid 9.
    private const int Floor = 0, Moss = 1, Rock = 2, Rim = 3, Slope = 4, Boulder = 5, Crystal = 6, Stalagmite = 7;
    private const int RockFirstGid = 1, TorchFirstGid = 9, TorchFrames = 4;

    /// <summary>Torch cells (Tiled's column, row) on the cave floor, each against a wall.</summary>
    public static readonly (int x, int y)[] Torches = [(2, 9), (33, 4), (23, 15)];

    private static readonly (int x, int y)[] Boulders = [(9, 15), (12, 6), (26, 14), (35, 12)];
    private static readonly (int x, int y)[] Stalagmites = [(7, 16), (14, 16), (24, 15), (30, 16)];

    public static void WriteAll(string maps)
    {
        Directory.CreateDirectory(maps);
        WriteRockImage(Path.Combine(maps, "torchcave_rock.png"));
        for (int frame = 0; frame < TorchFrames; frame++)
            Png(Path.Combine(maps, $"torchcave_torch{frame}.png"), T, T, (x, y) => TorchPixel(x, y, frame));
        File.WriteAllText(Path.Combine(maps, "torchcave_rock.tsx"), RockTileset());
        File.WriteAllText(Path.Combine(maps, "torchcave.tmx"), Map());
        Console.WriteLine($"the torch cave (Tiled map) written to {maps}");
    }

    // ---- the layout ----------------------------------------------------------------------------

    /// <summary>True where the cave is open (Tiled's column, row; rows count down).</summary>
    private static bool Open(int x, int y)
    {
        if (x < 2 || y < 2 || x >= Width - 2 || y >= Height - 2) return false;
        float cx = x + 0.5f, cy = y + 0.5f;
        if (Inside(cx, cy, 29f, 10f, 1.7f, 1.7f)) return false;
        return Inside(cx, cy, 10f, 11f, 8.5f, 7.5f)
            || Inside(cx, cy, 29f, 9.5f, 9f, 6.5f)
            || Inside(cx, cy, 20f, 14f, 8f, 2.6f)
            || Inside(cx, cy, 31f, 16.5f, 5.5f, 2.6f);
    }

    private static bool Inside(float x, float y, float cx, float cy, float rx, float ry)
        => (x - cx) * (x - cx) / (rx * rx) + (y - cy) * (y - cy) / (ry * ry) <= 1f;

    // Under the whole map, so that the see-through halves of slopes, boulders and stalagmites show ground.
    private static uint[] FloorLayer()
    {
        var cells = new uint[Width * Height];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                cells[x + y * Width] = (uint)(RockFirstGid + (Noise(x * 7, y * 13) > 0.38f ? Moss : Floor));
        return cells;
    }

    private static uint[] WallLayer()
    {
        var cells = new uint[Width * Height];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (!Open(x, y)) cells[x + y * Width] = WallTile(x, y);
        foreach ((int x, int y) in Boulders) cells[x + y * Width] = RockFirstGid + Boulder;
        foreach ((int x, int y) in Stalagmites) cells[x + y * Width] = RockFirstGid + Stalagmite | (x % 2 == 0 ? FlipX : 0u);
        // A crystal vein in the pillar between the chambers' halves.
        cells[29 + 8 * Width] = RockFirstGid + Crystal;
        return cells;
    }

    private static uint[] DecorLayer()
    {
        var cells = new uint[Width * Height];
        foreach ((int x, int y) in Torches) cells[x + y * Width] = TorchFirstGid;
        return cells;
    }

    /// <summary>The rock tile a solid cell shows, with the flips that turn it towards its open neighbours.</summary>
    private static uint WallTile(int x, int y)
    {
        bool up = Open(x, y - 1), down = Open(x, y + 1), left = Open(x - 1, y), right = Open(x + 1, y);
        // The slope's image fills its lower-right half: mirrored, it fills whichever corner faces away from the open sides.
        if (up && left && !down && !right) return RockFirstGid + Slope;
        if (up && right && !down && !left) return RockFirstGid + Slope | FlipX;
        if (down && left && !up && !right) return RockFirstGid + Slope | FlipY;
        if (down && right && !up && !left) return RockFirstGid + Slope | FlipX | FlipY;
        // The rim is drawn along the tile's top; the diagonal flip takes it to the left, a further mirror to the right.
        if (up) return RockFirstGid + Rim;
        if (down) return RockFirstGid + Rim | FlipY;
        if (left) return RockFirstGid + Rim | FlipDiagonal;
        if (right) return RockFirstGid + Rim | FlipDiagonal | FlipX;
        return RockFirstGid + Rock;
    }

    // ---- the files -----------------------------------------------------------------------------

    private static string Map()
    {
        var xml = new StringBuilder();
        xml.Append("""
            <?xml version="1.0" encoding="UTF-8"?>
            <map version="1.10" tiledversion="1.10.2" orientation="orthogonal" renderorder="right-down" width="40" height="22" tilewidth="16" tileheight="16" infinite="0" nextlayerid="5" nextobjectid="5">
             <properties>
              <property name="title" value="The torch cave"/>
              <property name="darkness" type="float" value="0.12"/>
             </properties>
             <tileset firstgid="1" source="torchcave_rock.tsx"/>
             <tileset firstgid="9" name="torch" tilewidth="16" tileheight="16" tilecount="4" columns="0">
              <grid orientation="orthogonal" width="1" height="1"/>

            """);
        for (int frame = 0; frame < TorchFrames; frame++)
        {
            xml.Append(CultureInfo.InvariantCulture, $"  <tile id=\"{frame}\">\n");
            if (frame == 0)
            {
                xml.Append("   <properties>\n    <property name=\"light\" type=\"color\" value=\"#ffff9e4f\"/>\n   </properties>\n");
            }
            xml.Append(CultureInfo.InvariantCulture, $"   <image width=\"16\" height=\"16\" source=\"torchcave_torch{frame}.png\"/>\n");
            if (frame == 0)
            {
                xml.Append("   <animation>\n");
                int[] durations = [120, 90, 140, 100];
                for (int f = 0; f < TorchFrames; f++)
                    xml.Append(CultureInfo.InvariantCulture, $"    <frame tileid=\"{f}\" duration=\"{durations[f]}\"/>\n");
                xml.Append("   </animation>\n");
            }
            xml.Append("  </tile>\n");
        }
        xml.Append(" </tileset>\n");
        AppendLayer(xml, 1, "Floor", FloorLayer());
        AppendLayer(xml, 2, "Walls", WallLayer(), "   <property name=\"solid\" type=\"bool\" value=\"true\"/>\n");
        AppendLayer(xml, 3, "Torches", DecorLayer());
        xml.Append("""
             <objectgroup id="4" name="Markers">
              <object id="1" name="Crystal glow" type="light" x="440" y="136">
               <properties>
                <property name="color" type="color" value="#ff7fd4ff"/>
               </properties>
               <point/>
              </object>
             </objectgroup>
            </map>

            """);
        return xml.ToString();
    }

    private static void AppendLayer(StringBuilder xml, int id, string name, uint[] cells, string properties = "")
    {
        xml.Append(CultureInfo.InvariantCulture, $" <layer id=\"{id}\" name=\"{name}\" width=\"{Width}\" height=\"{Height}\">\n");
        if (properties.Length > 0) xml.Append("  <properties>\n").Append(properties).Append("  </properties>\n");
        xml.Append("  <data encoding=\"base64\" compression=\"zlib\">\n   ");
        xml.Append(ZlibBase64(cells));
        xml.Append("\n  </data>\n </layer>\n");
    }

    private static string ZlibBase64(uint[] cells)
    {
        var raw = new byte[cells.Length * 4];
        for (int i = 0; i < cells.Length; i++) BitConverter.TryWriteBytes(raw.AsSpan(i * 4), cells[i]);
        using var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) zlib.Write(raw);
        return Convert.ToBase64String(packed.ToArray());
    }

    // Collision shapes in tile pixels, y down, as Tiled's collision editor saves them.
    private static string RockTileset() => """
        <?xml version="1.0" encoding="UTF-8"?>
        <tileset version="1.10" tiledversion="1.10.2" name="rock" tilewidth="16" tileheight="16" tilecount="8" columns="4">
         <image source="torchcave_rock.png" width="64" height="32"/>
         <tile id="2">
          <objectgroup draworder="index" id="2">
           <object id="1" x="0" y="0" width="16" height="16"/>
          </objectgroup>
         </tile>
         <tile id="3">
          <objectgroup draworder="index" id="2">
           <object id="1" x="0" y="0" width="16" height="16"/>
          </objectgroup>
         </tile>
         <tile id="4">
          <objectgroup draworder="index" id="2">
           <object id="1" x="0" y="0">
            <polygon points="0,16 16,16 16,0"/>
           </object>
          </objectgroup>
         </tile>
         <tile id="5">
          <objectgroup draworder="index" id="2">
           <object id="1" x="2" y="4" width="12" height="11">
            <ellipse/>
           </object>
          </objectgroup>
         </tile>
         <tile id="6">
          <properties>
           <property name="glows" type="bool" value="true"/>
          </properties>
          <objectgroup draworder="index" id="2">
           <object id="1" x="0" y="0" width="16" height="16"/>
          </objectgroup>
         </tile>
         <tile id="7">
          <objectgroup draworder="index" id="2">
           <object id="1" x="3" y="16">
            <polygon points="0,0 4,-13 6,-15 10,0"/>
           </object>
          </objectgroup>
         </tile>
        </tileset>

        """;

    // ---- the images ----------------------------------------------------------------------------

    private static void WriteRockImage(string path)
        => Png(path, T * 4, T * 2, (x, y) => RockPixel((y / T) * 4 + x / T, x % T, y % T, x, y));

    /// <summary>One pixel of a rock tileset tile; (u, v) inside the tile, v counting down from its top.</summary>
    private static (float, float, float, float) RockPixel(int tile, int u, int v, int x, int y)
    {
        float n = Noise(x, y);
        var floor = Shade(0.34f, 0.30f, 0.27f, n * 0.05f + Noise(x / 3, y / 3) * 0.06f);
        var rock = Shade(0.25f, 0.25f, 0.31f, n * 0.06f + (Noise(x / 3, y / 3) > 0.35f ? -0.06f : 0f));
        return tile switch
        {
            Floor => Cracked(floor, u, v),
            Moss => InEllipse(u, v, 7f, 9f, 6.5f, 4.5f) && Noise(x / 2 + 11, y / 2) > -0.3f ? Shade(0.24f, 0.34f, 0.20f, n * 0.06f) : floor,
            Rock => rock,
            Rim => v < 2 ? Shade(0.66f, 0.62f, 0.62f, n * 0.06f) : v < 4 ? Shade(0.42f, 0.40f, 0.44f, n * 0.06f) : rock,
            Slope => u + v >= T - 1 ? (v + u <= T ? Shade(0.66f, 0.62f, 0.62f, 0f) : rock) : Clear,
            Boulder => InEllipse(u, v, 8f, 9.5f, 6f, 5.5f) ? Shade(0.47f, 0.44f, 0.48f, n * 0.08f - (v - 4) * 0.012f) : Clear,
            Crystal => MathF.Abs(u - 7.5f) * 0.6f + MathF.Abs(v - 7.5f) * 0.35f < 3.2f
                ? (0.55f, 0.85f, 1f, 1f)
                : rock,
            Stalagmite => StalagmitePixel(u, v, n),
            _ => Clear,
        };
    }

    private static readonly (float, float, float, float) Clear = (0f, 0f, 0f, 0f);

    private static (float, float, float, float) Cracked((float r, float g, float b, float a) floor, int u, int v)
        => (u == v / 3 + 9 && v > 4 && v < 13) ? Shade(floor.r, floor.g, floor.b, -0.08f) : floor;

    // A cone from the tile's bottom edge up to a point near its top, leaning a little to the right.
    private static (float, float, float, float) StalagmitePixel(int u, int v, float n)
    {
        float height = T - v - 0.5f;
        float centre = 8f + height * 0.05f;
        float halfWidth = (15f - height) / 15f * 3.5f;
        return height < 15f && MathF.Abs(u + 0.5f - centre) <= halfWidth
            ? Shade(0.50f, 0.45f, 0.42f, n * 0.06f + (u + 0.5f < centre ? 0.06f : -0.04f))
            : Clear;
    }

    private static bool InEllipse(int u, int v, float cx, float cy, float rx, float ry)
        => Inside(u + 0.5f, v + 0.5f, cx, cy, rx, ry);

    /// <summary>A torch bracket with its flame; each frame shapes and colours the flame differently.</summary>
    private static (float, float, float, float) TorchPixel(int u, int v, int frame)
    {
        float px = u + 0.5f, py = v + 0.5f;
        if (px > 6.5f && px < 9.5f && py > 9f && py < 16f) return (0.42f, 0.28f, 0.16f, 1f);
        if (px > 5f && px < 11f && py > 8f && py < 10f) return (0.30f, 0.30f, 0.33f, 1f);
        float[] sway = [0f, 0.8f, -0.5f, 0.4f];
        float[] tall = [6.5f, 7.5f, 6f, 7f];
        float dx = px - (8f + sway[frame] * (8f - py) / 6f), dy = (8f - py) / tall[frame];
        float r = MathF.Sqrt(dx * dx / 9f + dy * dy);
        if (py > 8.5f || r > 1f) return Clear;
        return r < 0.45f ? (1f, 0.95f, 0.65f, 1f) : r < 0.75f ? (1f, 0.70f, 0.25f, 1f) : (0.90f, 0.35f, 0.10f, 1f);
    }

    private static (float, float, float, float) Shade(float r, float g, float b, float by) => (r + by, g + by, b + by, 1f);

    // A fixed hash in -0.5..0.5: texture without randomness that could change between runs.
    private static float Noise(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f - 0.5f;
    }

    /// <summary>Writes an RGBA image; the colour function counts y down from the top, as Tiled numbers tiles.</summary>
    private static void Png(string path, int w, int h, Func<int, int, (float r, float g, float b, float a)> colour)
    {
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                (float r, float g, float b, float a) = colour(x, y);
                int i = (y * w + x) * 4;
                pixels[i] = Byte(r);
                pixels[i + 1] = Byte(g);
                pixels[i + 2] = Byte(b);
                pixels[i + 3] = Byte(a);
            }
        using FileStream png = File.Create(path);
        new ImageWriter().WritePng(pixels, w, h, ColorComponents.RedGreenBlueAlpha, png);
    }

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
