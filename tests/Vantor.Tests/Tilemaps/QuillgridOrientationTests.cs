using System.Text;
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Tilemaps;

/// <summary>
/// Tiled maps of every orientation placed by Quillgrid: each cell's tile lands where Tiled draws it
/// (its centre worked out here from the format's rules for that orientation, y flipped), and
/// WorldToCell finds the cell back there, and an object Tiled draws over the tile lies over it. Every
/// cell holds its own tile (local id = col + row × width).
/// </summary>
public sealed class QuillgridOrientationTests : IDisposable
{
    private const float PixelsPerUnit = 16f;
    private static readonly Vector3 Position = new(10f, -4f, 0f);
    private const float Scale = 2f;

    private readonly TestEngine engine = TestEngine.Start();
    private readonly TempFolder temp = new("quillgrid-orientation-");

    public void Dispose()
    {
        engine.Dispose();
        temp.Dispose();
        TiledMapReader.ClearImageCache();
    }

    /// <summary>One map: orientation, stagger axis and index, hex side length, tile size, size in cells, and (infinite maps) Tiled's column and row of the top-left cell.</summary>
    public sealed record Layout(string orientation, string axis, string index, int side, int tileWidth, int tileHeight, int width, int height, int originX = 0, int originY = 0)
    {
        public bool infinite => originX != 0 || originY != 0;
        public override string ToString() => $"{orientation} {axis}/{index} side {side} {width}x{height}" + (infinite ? $" at ({originX}, {originY})" : "");
    }

    public static TheoryData<Layout> Layouts => new()
    {
        new Layout("orthogonal", "y", "odd", 0, 16, 16, 3, 2),
        new Layout("isometric", "y", "odd", 0, 32, 16, 3, 2),
        new Layout("staggered", "y", "odd", 0, 32, 16, 3, 3),
        new Layout("staggered", "y", "odd", 0, 32, 16, 3, 2),
        new Layout("staggered", "y", "even", 0, 32, 16, 2, 3),
        new Layout("staggered", "x", "odd", 0, 32, 16, 3, 2),
        new Layout("staggered", "x", "even", 0, 32, 16, 3, 2, originX: -1, originY: 2),
        new Layout("hexagonal", "y", "odd", 8, 16, 16, 3, 3),
        new Layout("hexagonal", "y", "even", 6, 16, 20, 2, 2, originX: 4, originY: -3),
        new Layout("hexagonal", "x", "odd", 8, 16, 16, 3, 3),
        new Layout("hexagonal", "x", "even", 4, 20, 16, 3, 2),
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void EveryTileLandsWhereTiledDrawsItAndWorldToCellFindsItThere(Layout layout)
    {
        Quillgrid quillgrid = Load(layout);
        TiledMap map = quillgrid.loadedMap!;
        Tilemap tilemap = quillgrid.GetComponentInChildren<Tilemap>()!;
        var used = new List<Vector3Int>();
        tilemap.GetUsedCells(used);
        Assert.Equal(layout.width * layout.height, used.Count);

        foreach (Vector3Int engineCell in used)
        {
            int id = int.Parse(tilemap.GetTile(engineCell)!.name.Split(' ')[^1]);
            int col = layout.originX + id % layout.width, row = layout.originY + id / layout.width;
            Vector3 expected = Position + (Vector3)(TiledCentre(layout, col, row) * (Scale / PixelsPerUnit));
            Vector3 drawn = tilemap.GetCellCenterWorld(engineCell);
            Assert.True(Vector3.Distance(expected, drawn) < 1e-3f, $"Tiled's cell ({col}, {row}) should be drawn at {expected}, is at {drawn}");

            Vector2Int cell = quillgrid.WorldToCell(expected);
            Assert.Equal(map.CellOfTiled(col, row), cell);
            Assert.Equal(id, quillgrid.GetTile(cell)!.localId);

            // The object Tiled draws over the tile lies over it here.
            Vector3 marked = quillgrid.transform.Find($"Mark {id}")!.GetComponent<Collider2D>()!.bounds.center;
            Assert.True(Vector2.Distance(expected, marked) < 1e-3f, $"the mark over Tiled's cell ({col}, {row}) should lie at {expected}, lies at {marked}");
        }

        Vector2 size = TiledMapSize(layout) / PixelsPerUnit;
        Bounds bounds = quillgrid.mapBounds;
        Assert.Equal(size.x, bounds.size.x, 3);
        Assert.Equal(size.y, bounds.size.y, 3);
        Assert.Equal(Vector3.zero, bounds.min);
    }

    /// <summary>
    /// The middle of the tile Tiled draws at (col, row), in pixels from the map box's bottom-left, y
    /// up. Isometric: columns run down-right and rows down-left from the top corner, which lies
    /// height × half a tile from the left. Staggered and hexagonal: rows (columns) are
    /// (tile + side) / 2 apart along the stagger axis; the odd or even ones, by Tiled's index
    /// counted from its row (column) 0, are pushed right (down) by half a tile.
    /// </summary>
    private static Vector2 TiledCentre(Layout l, int col, int row)
    {
        float tw = l.tileWidth, th = l.tileHeight;
        int c = col - l.originX, r = row - l.originY;
        Vector2 down;
        switch (l.orientation)
        {
            case "isometric":
                down = new Vector2((c - r) * tw * 0.5f + l.height * tw * 0.5f, (c + r + 1) * th * 0.5f);
                break;
            case "staggered" or "hexagonal" when l.axis == "y":
            {
                float rowStep = (th + l.side) * 0.5f;
                float push = Shifted(l, row) ? tw * 0.5f : 0f;
                down = new Vector2(c * tw + push + tw * 0.5f, r * rowStep + th * 0.5f);
                break;
            }
            case "staggered" or "hexagonal":
            {
                float columnStep = (tw + l.side) * 0.5f;
                float push = Shifted(l, col) ? th * 0.5f : 0f;
                down = new Vector2(c * columnStep + tw * 0.5f, r * th + push + th * 0.5f);
                break;
            }
            default:
                down = new Vector2((c + 0.5f) * tw, (r + 0.5f) * th);
                break;
        }
        return new Vector2(down.x, TiledMapSize(l).y - down.y);
    }

    /// <summary>
    /// Where Tiled keeps the middle of the tile it draws at (col, row), in its own pixels (y down,
    /// from its origin): on isometric maps in grid space, a tile height per tile along both axes.
    /// </summary>
    private static Vector2 TiledObjectPixel(Layout l, int col, int row)
    {
        float tw = l.tileWidth, th = l.tileHeight;
        return l.orientation switch
        {
            "isometric" => new Vector2((col + 0.5f) * th, (row + 0.5f) * th),
            "staggered" or "hexagonal" when l.axis == "y" => new Vector2(col * tw + (Shifted(l, row) ? tw * 0.5f : 0f) + tw * 0.5f, row * (th + l.side) * 0.5f + th * 0.5f),
            "staggered" or "hexagonal" => new Vector2(col * (tw + l.side) * 0.5f + tw * 0.5f, row * th + (Shifted(l, col) ? th * 0.5f : 0f) + th * 0.5f),
            _ => new Vector2((col + 0.5f) * tw, (row + 0.5f) * th),
        };
    }

    /// <summary>A 2 × 2 pixel rectangle object named "Mark ID" over the middle of every tile.</summary>
    private static string Marks(Layout l)
    {
        var marks = new List<string>();
        for (int id = 0; id < l.width * l.height; id++)
        {
            Vector2 at = TiledObjectPixel(l, l.originX + id % l.width, l.originY + id / l.width);
            marks.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $$"""{"id": {{id + 1}}, "name": "Mark {{id}}", "x": {{at.x - 1f}}, "y": {{at.y - 1f}}, "width": 2, "height": 2, "rotation": 0, "visible": true}"""));
        }
        return $$"""{"type": "objectgroup", "name": "marks", "visible": true, "opacity": 1, "x": 0, "y": 0, "objects": [{{string.Join(", ", marks)}}]}""";
    }

    private static bool Shifted(Layout l, int line) => ((line & 1) != 0) == (l.index == "odd");

    /// <summary>The size in pixels of the box Tiled draws the map's tiles in.</summary>
    private static Vector2 TiledMapSize(Layout l)
    {
        float tw = l.tileWidth, th = l.tileHeight;
        return l.orientation switch
        {
            "isometric" => new Vector2((l.width + l.height) * tw * 0.5f, (l.width + l.height) * th * 0.5f),
            "staggered" or "hexagonal" when l.axis == "y" => new Vector2(l.width * tw + tw * 0.5f, (l.height - 1) * (th + l.side) * 0.5f + th),
            "staggered" or "hexagonal" => new Vector2((l.width - 1) * (tw + l.side) * 0.5f + tw, l.height * th + th * 0.5f),
            _ => new Vector2(l.width * tw, l.height * th),
        };
    }

    private Quillgrid Load(Layout l)
    {
        int count = l.width * l.height;
        var pixels = new Color32[l.tileWidth * count * l.tileHeight];
        Array.Fill(pixels, new Color32(255, 255, 255, 255));
        File.WriteAllBytes(temp.File("tiles.png"), ImageCodec.EncodePng(l.tileWidth * count, l.tileHeight, pixels));
        File.WriteAllText(temp.File("map.tmj"), MapJson(l));

        var go = new GameObject("Map");
        go.transform.position = Position;
        go.transform.localScale = new Vector3(Scale, Scale, 1f);
        Quillgrid quillgrid = go.AddComponent<Quillgrid>();
        quillgrid.pixelsPerUnit = PixelsPerUnit;
        quillgrid.Apply(TiledMapReader.Read(temp.File("map.tmj")));
        return quillgrid;
    }

    private static string MapJson(Layout l)
    {
        int count = l.width * l.height;
        string data = string.Join(", ", Enumerable.Range(1, count));
        string cells = l.infinite
            ? $$"""{"x": {{l.originX}}, "y": {{l.originY}}, "width": {{l.width}}, "height": {{l.height}}, "data": [{{data}}]}"""
            : "";
        var layer = new StringBuilder($$"""{"type": "tilelayer", "name": "tiles", "visible": true, "opacity": 1, "x": 0, "y": 0, """);
        layer.Append(l.infinite
            ? $"\"chunks\": [{cells}], \"startx\": {l.originX}, \"starty\": {l.originY}, \"width\": {l.width}, \"height\": {l.height}}}"
            : $"\"width\": {l.width}, \"height\": {l.height}, \"data\": [{data}]}}");
        return $$"""
            {"type": "map", "orientation": "{{l.orientation}}", "staggeraxis": "{{l.axis}}", "staggerindex": "{{l.index}}", "hexsidelength": {{l.side}},
             "infinite": {{(l.infinite ? "true" : "false")}}, "width": {{l.width}}, "height": {{l.height}}, "tilewidth": {{l.tileWidth}}, "tileheight": {{l.tileHeight}},
             "layers": [{{layer}}, {{Marks(l)}}],
             "tilesets": [{"firstgid": 1, "name": "tiles", "tilewidth": {{l.tileWidth}}, "tileheight": {{l.tileHeight}}, "tilecount": {{count}}, "columns": {{count}},
                           "image": "tiles.png", "imagewidth": {{l.tileWidth * count}}, "imageheight": {{l.tileHeight}}, "margin": 0, "spacing": 0}]}
            """;
    }
}
