/*
 * Checks the Tiled reader and the Quillgrid component against the cave map from the repository's
 * assets. Component tests name a map by its resource path and step the engine, after which tiles,
 * colliders and renderers can be asked for. Reader tests instead edit the sample's text, write it
 * to a temporary folder and call TiledMapReader.Read on that path. The edits are plain text
 * replacements and cuts, so they depend on the exact spacing, line breaks and key order of
 * cave.tmj. Rows are counted from the bottom here but from the top in the file, so Tiled's row r
 * is y = 13 − r.
 */
using System.Text;
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Tilemaps;

public sealed class QuillgridTests : IDisposable
{
    /// <summary>
    /// Must stay above Sample, whose initialiser uses it: static fields are initialised in the
    /// order they are written.
    /// </summary>
    private static readonly string Maps = Path.Combine(TestEngine.RepositoryAssets(), "Resources", "Maps");
    private static readonly string Sample = File.ReadAllText(Path.Combine(Maps, "cave.tmj"));

    private readonly TestEngine engine = TestEngine.Start();
    /// <summary>
    /// Lets resource paths such as "Maps/cave" resolve to the repository's own assets while a test
    /// runs.
    /// </summary>
    private readonly EnvironmentScope assets = new(Application.AssetsEnvironmentVariable, TestEngine.RepositoryAssets());
    private readonly TempFolder temp = new("quillgrid-");

    /// <summary>
    /// The sample names its image by bare file name, so edited copies in the temporary folder need
    /// the image beside them. xUnit builds a new instance for every test case, so the copy always
    /// goes into a new TempFolder.
    /// </summary>
    public QuillgridTests() => File.Copy(Path.Combine(Maps, "cave_tiles.png"), temp.File("cave_tiles.png"));

    /// <summary>
    /// The engine goes first, while the asset variable and the folder its objects were loaded from
    /// are still in place.
    /// </summary>
    public void Dispose()
    {
        engine.Dispose();
        assets.Dispose();
        temp.Dispose();
    }

    /// <summary>
    /// The map name is set only after AddComponent, so the grid is not filled until the engine
    /// step; without that step the callers would ask an empty component.
    /// </summary>
    private Quillgrid LoadSample(Vector3 position)
    {
        var go = new GameObject("Cave");
        go.transform.position = position;
        Quillgrid grid = go.AddComponent<Quillgrid>();
        grid.map = "Maps/cave";
        engine.Step();
        return grid;
    }

    /// <summary>
    /// Returns the full path, which the reader is expected to repeat in its errors. A second map in
    /// the same test needs its own name, or it overwrites the first.
    /// </summary>
    private string WriteMap(string json, string name = "map.tmj")
    {
        string path = temp.File(name);
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void The_sample_answers_size_bounds_and_tiles_with_rows_turned_upright()
    {
        // At the origin with cells of one unit, world positions and cell numbers agree, so cell
        // (7, 9) has its middle at (7.5, 9.5).
        Quillgrid grid = LoadSample(Vector3.zero);

        Assert.True(grid.isLoaded);
        Assert.Equal(Vector2.one, grid.cellSize);
        Assert.Equal((24, 14), (grid.width, grid.height));
        Assert.Equal(new Vector3(12f, 7f, 0f), grid.mapBounds.center);
        Assert.Equal(new Vector3(12f, 7f, 0f), grid.mapBounds.extents);
        Assert.Equal((64, 32), (grid.tilesetTexture!.width, grid.tilesetTexture.height));
        // Tiled's row 4 from the top holds the crystal (tile 4, the first of the image's lower row).
        QuillgridTile crystal = grid.GetTile(7, 9)!;
        // Tiled's row 4 is y = 13 − 4 = 9. The image has 4 columns and 2 rows, so tile 4 is column
        // 0 of the lower row; v runs upwards, which gives uv (0, 0) with a size of 1/4 by 1/2.
        Assert.Equal(4, crystal.localId);
        Assert.Same(grid.tilesetTexture, crystal.texture);
        Assert.Equal(new Rect(0f, 0f, 0.25f, 0.5f), crystal.uv);
        // Rock, the image's top-left tile, fills the bottom row.
        Assert.Equal(new Rect(0f, 0.5f, 0.25f, 0.5f), grid.GetTile(0, 0)!.uv);
        Assert.Equal(6, grid.GetTile(10, 8)!.localId);
        // One step outside on either side, as columns run from 0 to 23: such cells answer null and
        // do not throw.
        Assert.Null(grid.GetTile(-1, 0));
        Assert.Null(grid.GetTile(24, 0));
        Assert.Same(crystal, grid.GetTileAtWorld(new Vector3(7.5f, 9.5f, 0f)));

        Tilemap ground = grid.transform.Find("Ground")!.GetComponent<Tilemap>()!;
        Assert.Equal(24 * 14, ground.tileCount);
        Assert.Equal(new BoundsInt(0, 0, 0, 24, 14, 1), ground.cellBounds);
        Assert.Equal(crystal.rect, ground.GetSprite(new Vector3Int(7, 9, 0))!.rect);
        Assert.Equal(new Vector3(7.5f, 9.5f, 0f), ground.GetCellCenterWorld(new Vector3Int(7, 9, 0)));
        Assert.NotNull(ground.GetComponent<TilemapRenderer>());
    }

    /// <summary>
    /// Ceiling shows the sum: it spans all 24 columns, so 0 to 24 becomes 5 to 29, and the top two
    /// of 14 rows, 12 to 14. Ledge is level, so its smallest and largest y are equal.
    /// </summary>
    public static TheoryData<string, Type, float, float, float, float> Shapes => new()
    {
        // child name, collider, world box min x, min y, max x, max y (the map stands at x = 5)
        { "Ceiling", typeof(BoxCollider2D), 5f, 12f, 29f, 14f },
        { "Left wall", typeof(BoxCollider2D), 5f, 2f, 7f, 12f },
        { "Stalactite", typeof(PolygonCollider2D), 16f, 11f, 21f, 12f },
        { "Slope", typeof(PolygonCollider2D), 7f, 4f, 11f, 7f },
        { "Ledge", typeof(EdgeCollider2D), 15f, 8.5f, 20f, 8.5f },
        { "Shore", typeof(EdgeCollider2D), 7.5f, 3f, 21f, 3.5f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Object_layer_shapes_become_child_colliders_in_place(string child, Type kind, float minX, float minY, float maxX, float maxY)
    {
        // Standing the map away from the origin shows that the colliders follow its transform; at
        // zero, local and world boxes would be the same.
        Quillgrid grid = LoadSample(new Vector3(5f, 0f, 0f));

        Transform shape = grid.transform.Find(child) ?? throw new Xunit.Sdk.XunitException($"no child '{child}'");
        var collider = (Collider2D)shape.GetComponent(kind)!;
        Bounds box = collider.bounds;
        Assert.Equal(minX, box.min.x, 3);
        Assert.Equal(minY, box.min.y, 3);
        Assert.Equal(maxX, box.max.x, 3);
        Assert.Equal(maxY, box.max.y, 3);
        // Counts the whole map, not just this child, so a polygon or polyline that also received a
        // box would be noticed.
        Assert.Equal(4, grid.GetComponentsInChildren<BoxCollider2D>().Length);
    }

    /// <summary>
    /// Each find text must occur in the sample. Some include line breaks and neighbouring keys to
    /// hit the map's own width or tilewidth rather than a layer's or tileset's. Replace changes
    /// every occurrence, so an edit to "opacity" may touch several layers, and the error expected
    /// is the one for layers[0]. The numbers follow from the sample: 24 × 14 = 336 cells, less one
    /// is 335; 12 tiles in 4 columns make 3 rows, so 3 × 16 = 48 pixels of height.
    /// </summary>
    public static TheoryData<string, string, string> Malformed => new()
    {
        // replace this, with this → the error names this
        { "\"orientation\": \"orthogonal\"", "\"orientation\": \"diagonal\"", "orientation \"diagonal\" is not a Tiled orientation" },
        { "\"infinite\": false", "\"infinite\": true", "layer 'Ground' (layers[0]) holds its data without chunks, but the map is infinite" },
        { "\"opacity\": 1,", "\"opacity\": 1, \"encoding\": \"base64\", \"compression\": \"zlib\",", "layer 'Ground' (layers[0]) is marked compressed with zlib but its data is a list of tile ids" },
        { "\"opacity\": 1,", "\"opacity\": 1, \"encoding\": \"base64\", \"compression\": \"lzma\",", "is marked compressed with lzma" },
        { "\"image\": \"cave_tiles.png\"", "\"image\": \"missing.png\"", "tileset 'cave' (tilesets[0]) image 'missing.png' does not exist" },
        { "\"image\": \"cave_tiles.png\"", "\"image\": \"../../etc/passwd\"", "image '../../etc/passwd' lies outside" },
        { "\"image\": \"cave_tiles.png\",", "", "tileset 'cave' (tilesets[0]) has no image" },
        { "\"tilecount\": 8", "\"tilecount\": 12", "12 tiles of 16 x 16 in 4 columns need an image of at least 64 x 48 pixels" },
        { "\"data\": [\n        1, ", "\"data\": [\n        ", "layer 'Ground' (layers[0]) holds 335 cells; a 24 x 14 map needs 336" },
        { "\"data\": [\n        1, ", "\"data\": [\n        99, ", "layer 'Ground' (layers[0]), column 0, row 0 (from the top) uses tile 99, which no tileset holds" },
        { "\"data\": [\n        1, ", "\"data\": [\n        \"1\", ", "layers[0].data[0] of layer 'Ground' (layers[0]) must be a tile id" },
        { "\"width\": 24,\n  \"height\": 14", "\"width\": 0,\n  \"height\": 14", "the map is 0 x 14 cells; both must be at least 1" },
        { "\"type\": \"tilelayer\"", "\"type\": \"tiles\"", "layers[0].type \"tiles\" is not a Tiled layer type" },
        { "{ \"x\": 0, \"y\": 0 }, { \"x\": 80, \"y\": 0 } ]", "{ \"x\": 0, \"y\": 0 } ]", "layers[1].objects[6].polyline has 1 points; a polyline needs at least 2" },
        { "\"tilewidth\": 16,\n  \"tileheight\": 16,\n  \"nextlayerid\"", "\"tileheight\": 16,\n  \"nextlayerid\"", "tilewidth is missing" },
    };

    [Fact]
    public void A_normalMap_property_on_the_tileset_or_one_tile_becomes_the_tiles_normal_map_which_lighting_then_finds()
    {
        // An asset folder of its own: the map beside its image, and the normal maps it names.
        string root = temp.File("assets"), resources = Path.Combine(root, "Resources");
        Directory.CreateDirectory(Path.Combine(resources, "Maps"));
        Directory.CreateDirectory(Path.Combine(resources, "Sprites"));
        File.Copy(Path.Combine(Maps, "cave_tiles.png"), Path.Combine(resources, "Maps", "cave_tiles.png"));
        // Both normal maps are copies of one image, so their pixels cannot tell them apart; the
        // checks below compare texture objects instead.
        File.Copy(Path.Combine(Maps, "cave_tiles-n.png"), Path.Combine(resources, "Sprites", "cave-n.png"));
        File.Copy(Path.Combine(Maps, "cave_tiles-n.png"), Path.Combine(resources, "Sprites", "crystal-n.png"));
        // The tileset's property is typed "string" and the tile's "file", so both ways of naming a
        // normal map are covered. The values are resource paths without an extension.
        File.WriteAllText(Path.Combine(resources, "Maps", "lit.tmj"), Sample.Replace("\"spacing\": 0", """
            "spacing": 0,
                  "properties": [ { "name": "normalMap", "type": "string", "value": "Sprites/cave-n" } ],
                  "tiles": [ { "id": 4, "properties": [ { "name": "normalMap", "type": "file", "value": "Sprites/crystal-n" } ] } ]
            """));
        // Takes over from the class's own asset scope and ends with this method, before Dispose
        // runs.
        using var own = new EnvironmentScope(Application.AssetsEnvironmentVariable, root);
        // The list is shared and static, so it has to start empty for the later check to prove
        // that this map's renderer was added.
        Assert.Empty(NormalMappedRenderers.tilemaps);

        var go = new GameObject("Lit cave");
        go.AddComponent<Quillgrid>().map = "Maps/lit";
        engine.Step();

        Tilemap ground = go.transform.Find("Ground")!.GetComponent<Tilemap>()!;
        Texture2D? NormalMapAt(int x, int y) => Assert.IsAssignableFrom<Tile>(ground.GetTile(new Vector3Int(x, y, 0))).normalMap;
        // The crystal (tile 4) names its own map; rock, in the bottom row, takes the tileset's.
        Assert.Same(Resources.Load<Texture2D>("Sprites/crystal-n"), NormalMapAt(7, 9));
        Assert.Same(Resources.Load<Texture2D>("Sprites/cave-n"), NormalMapAt(0, 0));
        TilemapRenderer renderer = ground.GetComponent<TilemapRenderer>()!;
        Assert.Contains(renderer, NormalMappedRenderers.tilemaps);
        // Disabling must take the renderer off the list again, or lighting would go on finding a
        // tilemap that is not drawn.
        renderer.enabled = false;
        Assert.DoesNotContain(renderer, NormalMappedRenderers.tilemaps);
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_maps_fail_with_one_error_naming_the_file_and_the_fault(string find, string replace, string problem)
    {
        // Without this, a change to the sample could turn Replace into a no-op, and the test would
        // fail for a reason hard to see.
        Assert.Contains(find, Sample);
        string path = WriteMap(Sample.Replace(find, replace));

        TiledMapException error = Assert.Throws<TiledMapException>(() => TiledMapReader.Read(path));

        Assert.Equal(path, error.filePath);
        // Passes the message along so that a failure prints the whole text the reader gave.
        Assert.True(error.Message.Contains(problem), error.Message);
        Assert.StartsWith($"Tiled map '{path}': ", error.Message);
    }

    [Theory]
    [InlineData("", "the file is not valid JSON")]
    [InlineData("[1, 2]", "the file must hold one JSON object")]
    [InlineData("{\"type\": \"tileset\"}", "this is a tileset file, not a map")]
    public void Files_that_are_no_map_at_all_say_so(string text, string problem)
    {
        string path = WriteMap(text);

        TiledMapException error = Assert.Throws<TiledMapException>(() => TiledMapReader.Read(path));

        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void Uncompressed_base64_data_external_json_tilesets_and_flip_flags_read_as_the_list_form()
    {
        TiledMap plain = TiledMapReader.Read(WriteMap(Sample, "plain.tmj"));
        // The reader stores cells bottom row first, at index x + y × 24. Every cell of this layer
        // holds a tile, so none is null here.
        uint[] gids = plain.tileLayers[0].cells.Select(t => (uint)t!.gid).ToArray();
        // Tiled's first cell is the top-left one; flip it in every direction.
        var bytes = new byte[4 * 24 * 14];
        for (int row = 0; row < 14; row++)
            for (int x = 0; x < 24; x++)
            {
                // Puts the rows back in Tiled's order: file row 0 comes from index 13 × 24 = 312.
                // The top three bits of a Tiled id are the horizontal, vertical and diagonal
                // flips, and 0xE0000000 sets all three.
                uint gid = gids[x + (13 - row) * 24] | (x == 0 && row == 0 ? 0xE0000000u : 0u);
                BitConverter.GetBytes(gid).CopyTo(bytes, 4 * (x + row * 24));
            }
        // Cuts from the key to the first closing bracket, which is the end of the list because ids
        // contain no brackets.
        int start = Sample.IndexOf("\"data\": [", StringComparison.Ordinal), end = Sample.IndexOf(']', start) + 1;
        string base64 = Sample[..start] + $"\"encoding\": \"base64\", \"data\": \"{Convert.ToBase64String(bytes)}\"" + Sample[end..];
        // The first closing brace ends the tileset only as long as the tileset holds no nested
        // object.
        int setStart = Sample.IndexOf("{\n      \"firstgid\"", StringComparison.Ordinal), setEnd = Sample.IndexOf('}', setStart) + 1;
        // firstgid belongs to the map and not to the tileset, so it is taken out here and written
        // beside "source" below.
        File.WriteAllText(temp.File("cave.tsj"), "{ \"type\": \"tileset\", " + Sample[(setStart + 1)..setEnd].Replace("\"firstgid\": 1,", ""));
        // Searches the base64 text afresh, since swapping the data moved the positions found in
        // Sample.
        string external = base64[..base64.IndexOf("{\n      \"firstgid\"", StringComparison.Ordinal)] + "{ \"firstgid\": 1, \"source\": \"cave.tsj\" }"
            + base64[(base64.IndexOf('}', base64.IndexOf("{\n      \"firstgid\"", StringComparison.Ordinal)) + 1)..];

        TiledMap read = TiledMapReader.Read(WriteMap(external, "external.tmj"));

        // Equal ids also show that the flip bits were removed from the first cell's gid; they
        // reappear only as the three flags.
        Assert.Equal(gids, read.tileLayers[0].cells.Select(t => (uint)t!.gid).ToArray());
        QuillgridTile topLeft = read.tileLayers[0].cells[13 * 24]!;
        Assert.True(topLeft.flipX && topLeft.flipY && topLeft.flipDiagonal);
        Assert.False(read.tileLayers[0].cells[13 * 24 + 1]!.flipX);
    }

    [Fact]
    public void Truncated_and_mutated_copies_of_the_sample_never_fail_any_other_way()
    {
        byte[] sample = Encoding.UTF8.GetBytes(Sample);
        // The fixed seed gives the same mutations on every run with the same sample, so a failure
        // can be repeated.
        var random = new System.Random(20261225);
        string path = temp.File("fuzz.tmj");
        var mutations = new List<byte[]>();
        // Starts at length 0, so the empty file is among the cuts.
        for (int length = 0; length < sample.Length; length += 29) mutations.Add(sample[..length]);
        const string interesting = "{}[]\",:0123456789-.eE \ntrufalsn";
        for (int i = 0; i < 400; i++)
        {
            byte[] copy = (byte[])sample.Clone();
            // Overwrites one to three bytes, as the upper bound of Next is exclusive. The
            // characters are mostly JSON syntax, digits and letters of its literals, which are
            // likelier to reach the deeper checks than random bytes.
            for (int k = random.Next(1, 4); k > 0; k--) copy[random.Next(copy.Length)] = (byte)interesting[random.Next(interesting.Length)];
            mutations.Add(copy);
        }

        int loaded = 0;
        foreach (byte[] bytes in mutations)
        {
            File.WriteAllBytes(path, bytes);
            // Two outcomes are allowed: a map whose tile layers have exactly width × height cells,
            // or a TiledMapException that names the file. Another exception type is not caught and
            // fails the test.
            try
            {
                TiledMap map = TiledMapReader.Read(path);
                Assert.All(map.tileLayers, layer => Assert.Equal(map.width * map.height, layer.cells.Length));
                loaded++;
            }
            catch (TiledMapException e)
            {
                Assert.StartsWith($"Tiled map '{path}': ", e.Message);
            }
        }
        // Requires at least one success and one failure, so neither branch above can go unused
        // without notice.
        Assert.InRange(loaded, 1, mutations.Count - 1);
    }

    [Fact]
    public void A_copy_made_by_instantiate_keeps_one_set_of_children_and_answers_like_the_original()
    {
        Quillgrid original = LoadSample(Vector3.zero);
        int children = original.transform.childCount;

        GameObject copy = EngineObject.Instantiate(original.gameObject);
        // The copy arrives with the children already cloned, and this step gives it the chance to
        // load. It must end with the same number of children, not twice as many.
        engine.Step();
        Quillgrid copied = copy.GetComponent<Quillgrid>()!;

        Assert.Equal(children, copy.transform.childCount);
        Assert.Equal(4, copied.GetTile(7, 9)!.localId);
        Assert.Equal(children, original.transform.childCount);
        // An explicit second load must replace the children as well, and leave those of the first
        // map alone.
        copied.Load();
        Assert.Equal(children, copy.transform.childCount);
        Assert.Equal(children, original.transform.childCount);
    }

    [Fact]
    public void A_component_whose_map_fails_logs_one_error_and_stays_empty()
    {
        var go = new GameObject("Broken");
        Quillgrid grid = go.AddComponent<Quillgrid>();
        grid.map = "Maps/missing";
        // The failed load must not throw out of the step; it is reported through the log alone.
        engine.Step();

        Assert.Equal(0, grid.width);
        Assert.Null(grid.GetTile(0, 0));
        Assert.Null(grid.tilesetTexture);
        Assert.Equal(0, grid.transform.childCount);
        // Exactly one error is allowed, and its context must be the component, so the log entry
        // leads back to the object at fault.
        LogEntry error = Assert.Single(Debug.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("missing.tmj': the file does not exist", error.Message);
        Assert.Same(grid, error.Context);
    }
}
