using System.Globalization;
using System.Text;
using StbImageWriteSharp;

// Writes the tile sprites (Sprites/tiles), the tile assets (Tiles) and the sample Tiled map with its
// tileset image (Maps/cave.tmj, Maps/cave_tiles.png). Everything is drawn from formulas, so a run
// gives the same bytes. Usage: dotnet run --project tools/TileAssets [assets folder]

string assets = args.Length > 0 ? args[0] : FindAssets();
string resources = Path.Combine(assets, "Resources");
string sprites = Path.Combine(resources, "Sprites", "tiles");
string tiles = Path.Combine(resources, "Tiles");
string maps = Path.Combine(resources, "Maps");
Directory.CreateDirectory(sprites);
Directory.CreateDirectory(tiles);
Directory.CreateDirectory(maps);

const int Cell = 32;

// Rectangle-map tiles: one world unit each (32 pixels per unit).
WriteSprite("wall", Cell, Cell, Brick, Cell);
WriteSprite("floor", Cell, Cell, Floor, Cell);
WriteSprite("pillar", Cell, Cell, Pillar, Cell);
// The slope fills the cell's lower-right triangle; its outline is listed, not traced.
WriteSprite("slope", Cell, Cell, Slope, Cell, outline: "[[0, 0], [32, 0], [32, 32]]");
WriteTile("wall", "Sprites/tiles/wall", "Grid");
WriteTile("floor", "Sprites/tiles/floor", "None");
WriteTile("pillar", "Sprites/tiles/pillar", "Sprite");
WriteTile("slope", "Sprites/tiles/slope", "Sprite");

// Isometric tiles for a grid of cells 1 × 0.5: a flat diamond and a block standing on its diamond.
WriteSprite("iso_floor", 64, 32, IsoFloor, 64);
WriteSprite("iso_block", 64, 64, IsoBlock, 64, pivot: "[0.5, 0.25]", outline: "[[32, 0], [64, 16], [32, 32], [0, 16]]");
WriteTile("iso_floor", "Sprites/tiles/iso_floor", "None");
WriteTile("iso_block", "Sprites/tiles/iso_block", "Sprite");

WriteCaveTileset(Path.Combine(maps, "cave_tiles.png"));
File.WriteAllText(Path.Combine(maps, "cave.tmj"), CaveMap());
Console.WriteLine($"tile sprites, tiles and the sample map written under {resources}");

void WriteSprite(string name, int w, int h, Func<int, int, (float r, float g, float b, float a)> colour, int pixelsPerUnit, string? pivot = null, string? outline = null)
{
    WritePng(Path.Combine(sprites, name + ".png"), w, h, colour);
    var import = new StringBuilder($"pixelsPerUnit: {pixelsPerUnit}\nfilter: point\n");
    if (pivot != null) import.Append($"pivot: {pivot}\n");
    if (outline != null) import.Append($"outlines:\n  - {outline}\n");
    File.WriteAllText(Path.Combine(sprites, name + ".png.yaml"), import.ToString());
}

void WriteTile(string name, string sprite, string colliderType)
    => File.WriteAllText(Path.Combine(tiles, name + ".yaml"), $"sprite: {sprite}\ncolliderType: {colliderType}\n");

// The Tiled tileset: 16-pixel tiles, 4 columns × 2 rows: rock, rock edge, floor, moss, crystal, water, plank, empty.
// The cave's floor tiles are light: the lighting multiplies them, so a dark floor would stay murky under any lamp.
void WriteCaveTileset(string path)
{
    const int T = 16, Columns = 4, Rows = 2;
    WritePng(path, T * Columns, T * Rows, (x, y) =>
    {
        // y counts from the image's top here, as Tiled numbers tiles.
        int index = (y / T) * Columns + x / T;
        int u = x % T, v = y % T;
        return index switch
        {
            0 => Shade(0.42f, 0.36f, 0.32f, Noise(x, y) * 0.12f),
            1 => v < 3 ? (0.62f, 0.55f, 0.45f, 1f) : Shade(0.42f, 0.36f, 0.32f, Noise(x, y) * 0.12f),
            2 => Shade(0.58f, 0.53f, 0.47f, Noise(x, y) * 0.06f),
            3 => Shade(0.36f, 0.58f, 0.30f, Noise(x, y) * 0.10f),
            4 => MathF.Abs(u - 7.5f) + MathF.Abs(v - 7.5f) < 7f ? (0.60f, 0.88f, 1.00f, 1f) : (0.58f, 0.53f, 0.47f, 1f),
            5 => Shade(0.22f, 0.45f, 0.82f, (v % 4 == 0 ? 0.1f : 0f)),
            6 => Shade(0.72f, 0.50f, 0.26f, (u % 8 == 0 ? -0.15f : 0f)),
            _ => (0f, 0f, 0f, 0f),
        };
    }, topDown: true);
}

// 24 × 14 cells: rock around a cave floor, a crystal, a pool and a ledge of planks.
// Object layer: the walls as rectangles, the slope as a polygon, the ledge as a polyline.
static string CaveMap()
{
    string[] rows =
    [
        "RRRRRRRRRRRRRRRRRRRRRRRR",
        "RRRRRRRRRRRRRRRRRRRRRRRR",
        "RR.........RRRRR......RR",
        "RR..........RRR.......RR",
        "RR.....C..............RR",
        "RR........ppppp.......RR",
        "RR....................RR",
        "RRRR..............WWW.RR",
        "RRRRR.....M.......WWW.RR",
        "RRRRRR....MM..........RR",
        "RREEEEEE..............RR",
        "RR.........EEEEE......RR",
        "RRRRRRRRRRRRRRRRRRRRRRRR",
        "RRRRRRRRRRRRRRRRRRRRRRRR",
    ];
    var gids = new List<int>();
    foreach (string row in rows)
        foreach (char c in row)
            gids.Add(c switch { 'R' => 1, 'E' => 2, '.' => 3, 'M' => 4, 'C' => 5, 'W' => 6, 'p' => 7, _ => 0 });
    var data = new StringBuilder();
    for (int i = 0; i < gids.Count; i++)
    {
        if (i % 24 == 0) data.Append("\n        ");
        data.Append(gids[i].ToString(CultureInfo.InvariantCulture));
        if (i < gids.Count - 1) data.Append(", ");
    }
    return $$"""
{
  "type": "map",
  "version": "1.10",
  "tiledversion": "1.10.2",
  "orientation": "orthogonal",
  "renderorder": "right-down",
  "infinite": false,
  "width": 24,
  "height": 14,
  "tilewidth": 16,
  "tileheight": 16,
  "nextlayerid": 3,
  "nextobjectid": 9,
  "tilesets": [
    {
      "firstgid": 1,
      "name": "cave",
      "image": "cave_tiles.png",
      "imagewidth": 64,
      "imageheight": 32,
      "tilewidth": 16,
      "tileheight": 16,
      "tilecount": 8,
      "columns": 4,
      "margin": 0,
      "spacing": 0
    }
  ],
  "layers": [
    {
      "id": 1,
      "name": "Ground",
      "type": "tilelayer",
      "x": 0,
      "y": 0,
      "width": 24,
      "height": 14,
      "opacity": 1,
      "visible": true,
      "data": [{{data}}
      ]
    },
    {
      "id": 2,
      "name": "Colliders",
      "type": "objectgroup",
      "draworder": "topdown",
      "visible": true,
      "objects": [
        { "id": 1, "name": "Ceiling", "x": 0, "y": 0, "width": 384, "height": 32, "rotation": 0, "visible": true },
        { "id": 2, "name": "Floor", "x": 0, "y": 192, "width": 384, "height": 32, "rotation": 0, "visible": true },
        { "id": 3, "name": "Left wall", "x": 0, "y": 32, "width": 32, "height": 160, "rotation": 0, "visible": true },
        { "id": 4, "name": "Right wall", "x": 352, "y": 32, "width": 32, "height": 160, "rotation": 0, "visible": true },
        { "id": 5, "name": "Stalactite", "x": 176, "y": 32, "rotation": 0, "visible": true,
          "polygon": [ { "x": 0, "y": 0 }, { "x": 80, "y": 0 }, { "x": 56, "y": 16 }, { "x": 24, "y": 16 } ] },
        { "id": 6, "name": "Slope", "x": 32, "y": 112, "rotation": 0, "visible": true,
          "polygon": [ { "x": 0, "y": 0 }, { "x": 64, "y": 48 }, { "x": 0, "y": 48 } ] },
        { "id": 7, "name": "Ledge", "x": 160, "y": 88, "rotation": 0, "visible": true,
          "polyline": [ { "x": 0, "y": 0 }, { "x": 80, "y": 0 } ] },
        { "id": 8, "name": "Shore", "x": 40, "y": 168, "rotation": 0, "visible": true,
          "polyline": [ { "x": 0, "y": 0 }, { "x": 88, "y": 8 }, { "x": 216, "y": 8 } ] }
      ]
    }
  ]
}

""";
}

static void WritePng(string path, int w, int h, Func<int, int, (float r, float g, float b, float a)> colour, bool topDown = false)
{
    var pixels = new byte[w * h * 4];
    for (int row = 0; row < h; row++)
        for (int x = 0; x < w; x++)
        {
            // PNG rows run from the top; the formulas count y from the bottom unless told otherwise.
            int y = topDown ? row : h - 1 - row;
            (float r, float g, float b, float a) = colour(x, y);
            int i = (row * w + x) * 4;
            pixels[i] = Byte(r);
            pixels[i + 1] = Byte(g);
            pixels[i + 2] = Byte(b);
            pixels[i + 3] = Byte(a);
        }
    using FileStream png = File.Create(path);
    new ImageWriter().WritePng(pixels, w, h, ColorComponents.RedGreenBlueAlpha, png);
}

static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

static (float, float, float, float) Shade(float r, float g, float b, float by) => (r + by, g + by, b + by, 1f);

// A fixed hash in 0..1: texture without randomness that could change between runs.
static float Noise(int x, int y)
{
    uint h = (uint)(x * 374761393 + y * 668265263);
    h = (h ^ (h >> 13)) * 1274126177;
    return ((h ^ (h >> 16)) & 0xFFFF) / 65535f - 0.5f;
}

static (float, float, float, float) Brick(int x, int y)
{
    int row = y / 8;
    int shifted = (x + (row % 2 == 0 ? 0 : 8)) % 16;
    bool mortar = y % 8 == 0 || shifted == 0;
    return mortar ? (0.30f, 0.27f, 0.25f, 1f) : Shade(0.55f, 0.28f, 0.20f, Noise(x, y) * 0.08f);
}

static (float, float, float, float) Floor(int x, int y)
    => (x % 16 == 0 || y % 16 == 0) ? (0.25f, 0.25f, 0.28f, 1f) : Shade(0.38f, 0.38f, 0.42f, Noise(x, y) * 0.05f);

static (float, float, float, float) Pillar(int x, int y)
{
    float dx = x + 0.5f - 16f, dy = y + 0.5f - 16f;
    float d = MathF.Sqrt(dx * dx + dy * dy);
    return d < 11f ? Shade(0.70f, 0.68f, 0.60f, -d * 0.01f) : (0f, 0f, 0f, 0f);
}

static (float, float, float, float) Slope(int x, int y) => y <= x ? Shade(0.50f, 0.40f, 0.25f, Noise(x, y) * 0.06f) : (0f, 0f, 0f, 0f);

static bool InDiamond(float x, float y, float cx, float cy, float hw, float hh) => MathF.Abs(x - cx) / hw + MathF.Abs(y - cy) / hh <= 1f;

static (float, float, float, float) IsoFloor(int x, int y)
    => InDiamond(x + 0.5f, y + 0.5f, 32f, 16f, 32f, 16f) ? Shade(0.35f, 0.50f, 0.30f, Noise(x, y) * 0.05f) : (0f, 0f, 0f, 0f);

// A block one cell wide and 32 pixels tall: its base diamond at the bottom (y 0–32), its top diamond 32 pixels higher.
static (float, float, float, float) IsoBlock(int x, int y)
{
    float px = x + 0.5f, py = y + 0.5f;
    if (InDiamond(px, py, 32f, 48f, 32f, 16f)) return (0.75f, 0.70f, 0.62f, 1f);
    // Between the base diamond's lower edges and the top diamond's middle.
    bool inSides = MathF.Abs(px - 32f) <= 32f && py >= MathF.Abs(px - 32f) / 2f && py <= 48f;
    if (!inSides) return (0f, 0f, 0f, 0f);
    return px < 32f ? (0.50f, 0.45f, 0.40f, 1f) : (0.38f, 0.34f, 0.30f, 1f);
}

static string FindAssets()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (Directory.Exists(Path.Combine(dir.FullName, "assets", "Resources"))) return Path.Combine(dir.FullName, "assets");
    throw new DirectoryNotFoundException("no assets/ folder found above the current directory; pass it as the first argument");
}
