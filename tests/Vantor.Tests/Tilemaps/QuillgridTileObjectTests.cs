using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Tilemaps;

/// <summary>A tile object gets its tile's collision shapes as colliders and its tile as a sprite, placed, stretched, flipped and turned as the object.</summary>
public sealed class QuillgridTileObjectTests : IDisposable
{
    private readonly TestEngine engine = TestEngine.Start();
    private readonly TempFolder temp = new("quillgrid-tileobject-");

    public void Dispose()
    {
        engine.Dispose();
        temp.Dispose();
        TiledMapReader.ClearImageCache();
    }

    // One 16-pixel tile whose collision shape is its left half's bottom quarter: Tiled's box
    // (0, 12)–(8, 16), i.e. (0, 0)–(8, 4) from the image's bottom-left, y up. The map is 4 × 4 cells.
    private const string Map = """
        {"type": "map", "orientation": "orthogonal", "infinite": false, "width": 4, "height": 4, "tilewidth": 16, "tileheight": 16,
         "tilesets": [{"firstgid": 1, "name": "t", "tilewidth": 16, "tileheight": 16, "tilecount": 1, "columns": 1,
                       "image": "t.png", "imagewidth": 16, "imageheight": 16, "margin": 0, "spacing": 0, "tileoffset": {"x": OX, "y": OY},
                       "tiles": [{"id": 0, "objectgroup": {"type": "objectgroup", "name": "", "objects": [
                         {"id": 1, "x": 0, "y": 12, "width": 8, "height": 4, "rotation": 0, "visible": true}]}}]}],
         "layers": [{"type": "objectgroup", "name": "Things", "visible": true, "opacity": 1, "x": 0, "y": 0,
                     "objects": [{"id": 2, "name": "Crate", "gid": GID, "x": 16, "y": 48, "width": WIDTH, "height": 16, "rotation": ROTATION, "visible": true}]}]}
        """;

    private Vector2[] ColliderCorners(uint gid, int width, float rotation, int[] offset)
    {
        var white = new Color32[16 * 16];
        Array.Fill(white, new Color32(255, 255, 255, 255));
        File.WriteAllBytes(temp.File("t.png"), ImageCodec.EncodePng(16, 16, white));
        string json = Map.Replace("GID", gid.ToString()).Replace("WIDTH", width.ToString()).Replace("OX", $"{offset[0]}").Replace("OY", $"{offset[1]}")
            .Replace("ROTATION", rotation.ToString(System.Globalization.CultureInfo.InvariantCulture));
        File.WriteAllText(temp.File("map.tmj"), json);
        var go = new GameObject("Map");
        go.AddComponent<Quillgrid>().Apply(TiledMapReader.Read(temp.File("map.tmj")));
        PolygonCollider2D polygon = Assert.Single(go.GetComponentsInChildren<PolygonCollider2D>());
        Assert.Equal("Crate", polygon.gameObject.name);
        Assert.Equal(1, polygon.pathCount);
        // In map units: the object's bottom-left lies at Tiled pixel (16, 48), map-local (1, 1).
        return polygon.GetPath(0).Select(p => (Vector2)go.transform.InverseTransformPoint(polygon.transform.TransformPoint(p)))
            .Select(p => new Vector2(MathF.Round(p.x, 3), MathF.Round(p.y, 3))).OrderBy(p => p.x).ThenBy(p => p.y).ToArray();
    }

    private static readonly int[] NoOffset = [0, 0];

    public static TheoryData<uint, int, float, int[], float[]> Cases => new()
    {
        // As drawn: left half, bottom quarter of the object's cell.
        { 1u, 16, 0f, NoOffset, [1f, 1f, 1f, 1.25f, 1.5f, 1f, 1.5f, 1.25f] },
        // Twice as wide: the shape stretches with the object.
        { 1u, 32, 0f, NoOffset, [1f, 1f, 1f, 1.25f, 2f, 1f, 2f, 1.25f] },
        // Mirrored left to right (bit 31): the right half.
        { 0x80000001u, 16, 0f, NoOffset, [1.5f, 1f, 1.5f, 1.25f, 2f, 1f, 2f, 1.25f] },
        // Mirrored top to bottom (bit 30): the top quarter.
        { 0x40000001u, 16, 0f, NoOffset, [1f, 1.75f, 1f, 2f, 1.5f, 1.75f, 1.5f, 2f] },
        // Tiled rotation −90 (a quarter turn counter-clockwise on screen) about the bottom-left: the box stands up left of that point.
        { 1u, 16, -90f, NoOffset, [0.75f, 1f, 0.75f, 1.5f, 1f, 1f, 1f, 1.5f] },
        // The tileset's tile offset (8 right, 16 down in Tiled) moves the shape by its pixels, stretched object or not.
        { 1u, 16, 0f, [8, 16], [1.5f, 0f, 1.5f, 0.25f, 2f, 0f, 2f, 0.25f] },
        { 1u, 32, 0f, [8, 16], [1.5f, 0f, 1.5f, 0.25f, 2.5f, 0f, 2.5f, 0.25f] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_tiles_collision_shape_follows_the_object(uint gid, int width, float rotation, int[] offset, float[] corners)
    {
        Vector2[] expected = Enumerable.Range(0, corners.Length / 2).Select(i => new Vector2(corners[2 * i], corners[2 * i + 1])).ToArray();
        Assert.Equal(expected, ColliderCorners(gid, width, rotation, offset));
    }

    // A map of a tile layer, an object layer (tinted, half opaque, offset 16 pixels right) holding the
    // tile object, and a second tile layer: the object draws between them, in the layer's colour.
    private const string Layered = """
        {"type": "map", "orientation": "orthogonal", "infinite": false, "width": 4, "height": 4, "tilewidth": 16, "tileheight": 16,
         "tilesets": [{"firstgid": 1, "name": "t", "tilewidth": 16, "tileheight": 16, "tilecount": 2, "columns": 2,
                       "image": "t2.png", "imagewidth": 32, "imageheight": 16, "margin": 0, "spacing": 0, "objectalignment": "ALIGN", "tileoffset": {"x": OX, "y": OY},
                       "tiles": [{"id": 1, "animation": [{"tileid": 1, "duration": 100}, {"tileid": 0, "duration": 100}]}]}],
         "layers": [{"type": "tilelayer", "name": "Below", "width": 4, "height": 4, "visible": true, "opacity": 1, "x": 0, "y": 0, "data": [1,0,0,0, 0,0,0,0, 0,0,0,0, 0,0,0,0]},
                    {"type": "objectgroup", "name": "Things", "visible": true, "opacity": 0.5, "tintcolor": "#ff0000", "offsetx": 16, "x": 0, "y": 0,
                     "objects": [{"id": 2, "name": "Crate", "gid": GID, "x": 16, "y": 48, "width": WIDTH, "height": 16, "rotation": ROTATION, "visible": true}]},
                    {"type": "tilelayer", "name": "Above", "width": 4, "height": 4, "visible": true, "opacity": 1, "x": 0, "y": 0, "data": [1,0,0,0, 0,0,0,0, 0,0,0,0, 0,0,0,0]}]}
        """;

    private SpriteRenderer TileObject(string align, uint gid, int width, float rotation, out GameObject map, int[]? offset = null)
    {
        var white = new Color32[32 * 16];
        Array.Fill(white, new Color32(255, 255, 255, 255));
        File.WriteAllBytes(temp.File("t2.png"), ImageCodec.EncodePng(32, 16, white));
        File.WriteAllText(temp.File("layered.tmj"), Layered.Replace("ALIGN", align).Replace("OX", $"{offset?[0] ?? 0}").Replace("OY", $"{offset?[1] ?? 0}").Replace("GID", gid.ToString()).Replace("WIDTH", width.ToString())
            .Replace("ROTATION", rotation.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        map = new GameObject("Map");
        Quillgrid quillgrid = map.AddComponent<Quillgrid>();
        quillgrid.sortingOrder = 10;
        quillgrid.Apply(TiledMapReader.Read(temp.File("layered.tmj")));
        return Assert.Single(map.GetComponentsInChildren<SpriteRenderer>());
    }

    public static TheoryData<string, uint, int, float, float[]> SpriteCases => new()
    {
        // The tileset's tile offset (8 right, 16 down in Tiled) moves the drawn tile by its pixels: "offset" uses it.
        { "bottomleft offset", 1u, 32, 0f, [2.5f, 0f, 4.5f, 1f] },
        // The object's bottom-left at Tiled (16, 48) plus the layer's 16-pixel offset: map-local (2, 1); one cell large.
        { "bottomleft", 1u, 16, 0f, [2f, 1f, 3f, 2f] },
        // Twice as wide: the sprite stretches to the object's box.
        { "bottomleft", 1u, 32, 0f, [2f, 1f, 4f, 2f] },
        // Centre alignment: the object's point is the box's centre.
        { "center", 1u, 32, 0f, [1f, 0.5f, 3f, 1.5f] },
        // Flipped left to right: the same box.
        { "bottomleft", 0x80000001u, 32, 0f, [2f, 1f, 4f, 2f] },
        // Diagonally flipped 2 × 1 object: still the object's box (the image is turned, then fitted).
        { "bottomleft", 0x20000001u, 32, 0f, [2f, 1f, 4f, 2f] },
        // Tiled rotation −90 about the bottom-left: the box stands up left of that point.
        { "bottomleft", 1u, 32, -90f, [1f, 1f, 2f, 3f] },
    };

    [Theory]
    [MemberData(nameof(SpriteCases))]
    public void The_tile_objects_sprite_covers_the_objects_box(string align, uint gid, int width, float rotation, float[] box)
    {
        SpriteRenderer sprite = TileObject(align.Replace(" offset", ""), gid, width, rotation, out GameObject map, align.EndsWith(" offset") ? [8, 16] : null);
        Bounds b = sprite.bounds;
        Vector3 min = map.transform.InverseTransformPoint(b.min), max = map.transform.InverseTransformPoint(b.max);
        Assert.Equal(box, new[] { min.x, min.y, max.x, max.y }.Select(v => MathF.Round(v, 3)).ToArray());
    }

    [Fact]
    public void A_tile_object_draws_between_the_layers_around_its_own_in_its_layers_colour()
    {
        SpriteRenderer sprite = TileObject("bottomleft", 1u, 16, 0f, out GameObject map);
        TilemapRenderer[] layers = map.GetComponentsInChildren<TilemapRenderer>();

        Assert.Equal([10, 12], layers.Select(l => l.sortingOrder).ToArray());
        Assert.Equal(11, sprite.sortingOrder);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), sprite.color);
    }

    [Fact]
    public void An_animated_tile_object_shows_its_frames_by_the_clock()
    {
        SpriteRenderer sprite = TileObject("bottomleft", 2u, 16, 0f, out _);
        var frames = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            frames.Add(sprite.sprite!.rect.x);
            engine.Step(6);
        }

        // Tile 1 (x 16) for 0.1 s, then tile 0 (x 0), then round again.
        Assert.Equal([16f, 0f, 16f, 0f], frames);
    }

    // A hexagonal map's tile object: its tile's triangle (the image's bottom-left half) turns 60°
    // clockwise by the diagonal bit and 120° by bit 28 about the box's middle, before a mirror, as
    // the map's own tiles turn (the same corners as a map tile's, from the object's bottom-left);
    // the sprite's child turns alike (the other way under one mirror, which the renderer applies first).
    [Theory]
    [InlineData(0x20000001u, "-0.18,0.68 0.32,-0.18 0.68,1.18", 300f, false)]
    [InlineData(0x10000001u, "-0.18,0.32 0.32,1.18 1.18,0.68", 240f, false)]
    [InlineData(0xA0000001u, "0.32,1.18 0.68,-0.18 1.18,0.68", 60f, true)]
    public void A_hexagonal_maps_tile_object_turns_by_its_diagonal_and_120_degree_bits(uint gid, string corners, float spriteTurn, bool mirrored)
    {
        var white = new Color32[16 * 16];
        Array.Fill(white, new Color32(255, 255, 255, 255));
        File.WriteAllBytes(temp.File("t.png"), ImageCodec.EncodePng(16, 16, white));
        File.WriteAllText(temp.File("hex.tmj"), $$$"""
            {"type": "map", "orientation": "hexagonal", "staggeraxis": "y", "staggerindex": "odd", "hexsidelength": 8,
             "infinite": false, "width": 4, "height": 4, "tilewidth": 16, "tileheight": 16,
             "tilesets": [{"firstgid": 1, "name": "t", "tilewidth": 16, "tileheight": 16, "tilecount": 1, "columns": 1,
                           "image": "t.png", "imagewidth": 16, "imageheight": 16, "margin": 0, "spacing": 0,
                           "tiles": [{"id": 0, "objectgroup": {"type": "objectgroup", "name": "", "objects": [
                             {"id": 1, "x": 0, "y": 0, "rotation": 0, "visible": true, "polygon": [{"x": 0, "y": 16}, {"x": 16, "y": 16}, {"x": 0, "y": 0}]}]}}]}],
             "layers": [{"type": "objectgroup", "name": "Things", "visible": true, "opacity": 1, "x": 0, "y": 0,
                         "objects": [{"id": 2, "name": "Crate", "gid": {{{gid}}}, "x": 16, "y": 48, "width": 16, "height": 16, "rotation": 0, "visible": true}]}]}
            """);
        var go = new GameObject("Map");
        go.AddComponent<Quillgrid>().Apply(TiledMapReader.Read(temp.File("hex.tmj")));

        PolygonCollider2D polygon = Assert.Single(go.GetComponentsInChildren<PolygonCollider2D>());
        Assert.Equal(corners, string.Join(" ", polygon.GetPath(0).Select(p => $"{p.x:0.##},{p.y:0.##}").Order()));
        SpriteRenderer sprite = Assert.Single(go.GetComponentsInChildren<SpriteRenderer>());
        Assert.Equal(spriteTurn, MathF.Round(sprite.transform.localEulerAngles.z, 2) % 360f);
        Assert.Equal((mirrored, false), (sprite.flipX, sprite.flipY));
    }
}
