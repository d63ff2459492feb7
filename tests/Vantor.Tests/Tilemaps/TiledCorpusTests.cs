/*
 * Reads the corpus maps through TiledMapReader and compares layers, tilesets, objects and
 * properties with values worked out or written here. The cell tests rebuild Tiled's raw numbers:
 * GidAt gives what a column and row should hold, Encoded turns a read tile back into the same
 * form, and CellOfTiled leads from one coordinate system to the other. The feature tests run the
 * same assertions over the TMX, the JSON and the converted file, so a difference between the
 * readers shows as one failing case. xUnit makes an instance per case, so each starts its own
 * engine and then empties the reader's image cache.
 */
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Tilemaps;

/// <summary>
/// The corpus in TiledCorpus (written by make_corpus.py from Tiled's format documents; the tiled_*
/// files are what Tiled 1.8's command line writes when it converts them): each map read in each form,
/// its cells checked against the pattern the corpus was made from, recomputed here.
/// </summary>
public sealed class TiledCorpusTests : IDisposable
{
    /// <summary>
    /// These are the top four bits of a 32-bit cell number. Tile numbers in the corpus are small,
    /// so a flag can be ORed on and taken off without touching the number below it.
    /// </summary>
    private const uint FlipX = 0x80000000, FlipY = 0x40000000, FlipD = 0x20000000, Hex120 = 0x10000000;
    /// <summary>
    /// Built from this source file's own path, so the corpus is read from the source tree and must
    /// still be there when the tests run.
    /// </summary>
    private static readonly string Corpus = Path.Combine(SourceFolder(), "TiledCorpus");

    private readonly TestEngine engine = TestEngine.Start();

    /// <summary>
    /// Field initialisers run before this body, so the engine is already started when the cache is
    /// cleared; a case then loads its images itself instead of meeting those of an earlier case.
    /// </summary>
    public TiledCorpusTests() => TiledMapReader.ClearImageCache();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The compiler fills in the path of the calling source file when the argument is left out, so
    /// call this with no argument.
    /// </summary>
    private static string SourceFolder([System.Runtime.CompilerServices.CallerFilePath] string file = "") => Path.GetDirectoryName(file)!;

    private static TiledMap Read(string file) => TiledMapReader.Read(Path.Combine(Corpus, file));

    /// <summary>The corpus pattern (make_corpus.py's gid_at).</summary>
    private static uint GidAt(int col, int row)
    {
        // Empty cells return before any flag is added, so an empty cell is exactly 0. Column 4,
        // row 1 is one: (4 + 1) % 5 is 0.
        if ((col + row) % 5 == 0) return 0;
        // Gives 1 to 8. Column 1, row 0 gives 1 + 3 % 8 = 4, and the FlipY rule below also holds
        // there (1 % 6 is 1), so the whole value is 0x40000004.
        uint gid = (uint)(1 + (col * 3 + row) % 8);
        // The product is taken before the remainder. Column 3, row 1 has 3 % 7 = 3 and tile number
        // 1 + 10 % 8 = 3, which makes 0x80000003. The three flip rules are independent, so a cell
        // may carry several flags.
        if (col * row % 7 == 3) gid |= FlipX;
        if ((col + 2 * row) % 6 == 1) gid |= FlipY;
        if (col == row) gid |= FlipD;
        return gid;
    }

    /// <summary>
    /// Puts the separate flip fields back into one number, so tile and flips are compared in a
    /// single assertion. A missing tile becomes 0, the same value GidAt gives an empty cell.
    /// </summary>
    private static uint Encoded(QuillgridTile? tile) => tile == null ? 0u
        : (uint)tile.gid | (tile.flipX ? FlipX : 0) | (tile.flipY ? FlipY : 0) | (tile.flipDiagonal ? FlipD : 0) | (tile.rotateHex120 ? Hex120 : 0);

    /// <summary>
    /// Each row pairs a file with the orientation it must report. The expected cells come from the
    /// same pattern in every row, so a new file here must hold that pattern.
    /// </summary>
    public static TheoryData<string, TiledOrientation> SameCells => new()
    {
        { "encoding_csv.tmx", TiledOrientation.Orthogonal }, { "encoding_csv.tmj", TiledOrientation.Orthogonal },
        { "encoding_xml.tmx", TiledOrientation.Orthogonal },
        { "encoding_base64.tmx", TiledOrientation.Orthogonal }, { "encoding_base64.tmj", TiledOrientation.Orthogonal },
        { "encoding_zlib.tmx", TiledOrientation.Orthogonal }, { "encoding_zlib.tmj", TiledOrientation.Orthogonal },
        { "encoding_gzip.tmx", TiledOrientation.Orthogonal }, { "encoding_gzip.tmj", TiledOrientation.Orthogonal },
        { "encoding_zstd.tmx", TiledOrientation.Orthogonal }, { "encoding_zstd.tmj", TiledOrientation.Orthogonal },
        { "tiled_encoding_zstd.tmj", TiledOrientation.Orthogonal },
        { "orientation_isometric.tmx", TiledOrientation.Isometric }, { "orientation_isometric.tmj", TiledOrientation.Isometric },
        { "orientation_staggered.tmx", TiledOrientation.Staggered }, { "orientation_staggered.tmj", TiledOrientation.Staggered },
        { "orientation_hexagonal.tmx", TiledOrientation.Hexagonal }, { "orientation_hexagonal.tmj", TiledOrientation.Hexagonal },
        { "tiled_orientation_hexagonal.tmj", TiledOrientation.Hexagonal },
    };

    [Theory]
    [MemberData(nameof(SameCells))]
    public void Every_layer_encoding_and_orientation_reads_the_same_cells_with_their_flips(string file, TiledOrientation orientation)
    {
        TiledMap map = Read(file);

        Assert.Equal(orientation, map.orientation);
        Assert.Equal((10, 7), (map.width, map.height));
        QuillgridTile?[] cells = map.tileLayers[0].cells;
        // Counts the filled cells the pattern predicts. The loop looks at one array element per
        // Tiled cell; comparing this count with the array's afterwards catches a tile in an
        // element the loop did not visit.
        int used = 0;
        for (int row = 0; row < 7; row++)
            for (int col = 0; col < 10; col++)
            {
                uint expected = GidAt(col, row);
                // Hexagonal maps carry a fourth flag on filled cells whose running index leaves 1
                // when divided by 4. Column 1, row 0 has index 1, so 0x40000004 becomes
                // 0x50000004. Empty cells are left out because they must stay 0 to equal a missing
                // tile.
                if (orientation == TiledOrientation.Hexagonal && expected != 0 && (col + row * 10) % 4 == 1) expected |= Hex120;
                // Tiled's column and row are not used as the array index directly: they are first
                // turned into a map cell, and the array is then read row by row, width cells to a
                // row.
                Vector2Int cell = map.CellOfTiled(col, row);
                Assert.Equal(expected, Encoded(cells[cell.x + cell.y * map.width]));
                if (expected != 0) used++;
            }
        Assert.Equal(used, cells.Count(c => c != null));
        // Checks identity, not equality: the tile must point at the map's own tileset object.
        Assert.Same(map.tilesets[0], cells.First(c => c != null)!.tileset);
        if (orientation == TiledOrientation.Hexagonal)
            Assert.Equal((TiledStaggerAxis.X, TiledStaggerIndex.Even, 8), (map.staggerAxis, map.staggerIndex, map.hexSideLength));
        if (orientation == TiledOrientation.Staggered)
            Assert.Equal((TiledStaggerAxis.Y, TiledStaggerIndex.Odd), (map.staggerAxis, map.staggerIndex));
    }

    [Theory]
    [InlineData("infinite.tmx")]
    [InlineData("infinite.tmj")]
    [InlineData("tiled_infinite.tmj")]
    public void An_infinite_map_spans_the_union_of_its_chunks_and_cells_keep_their_coordinates(string file)
    {
        TiledMap map = Read(file);

        Assert.True(map.infinite);
        // The chunks start at columns -16, 0 and 16 and at rows -16 and 0, each 16 cells square.
        // Their union runs from -16 to 32 across and from -16 to 16 down, hence 48 × 32 with its
        // corner at (-16, -16).
        Assert.Equal(new Vector2Int(-16, -16), map.tiledOrigin);
        Assert.Equal((48, 32), (map.width, map.height));
        (int x, int y)[] chunks = [(-16, -16), (0, 0), (16, -16)];
        // Three chunks cover 768 of the 1536 cells. The count at the end proves that the part of
        // the rectangle without a chunk stays empty.
        int used = 0;
        foreach ((int cx, int cy) in chunks)
            for (int row = cy; row < cy + 16; row++)
                for (int col = cx; col < cx + 16; col++)
                {
                    // The 10 × 7 pattern is repeated over the plane, with each third diagonal left
                    // empty. Cell (-16, -16) wraps to column 4, row 5, whose number is 1 + 17 % 8
                    // = 2 without flips.
                    uint expected = (col + row) % 3 != 0 ? GidAt(Mod(col, 10), Mod(row, 7)) : 0u;
                    Vector2Int cell = map.CellOfTiled(col, row);
                    // CellOfTiled and TiledCell must undo each other, for negative coordinates
                    // too.
                    Assert.Equal(map.TiledCell(cell.x, cell.y), new Vector2Int(col, row));
                    Assert.Equal(expected, Encoded(map.tileLayers[0].cells[cell.x + cell.y * map.width]));
                    if (expected != 0) used++;
                }
        Assert.Equal(used, map.tileLayers[0].cells.Count(c => c != null));
    }

    /// <summary>
    /// The % operator keeps the sign of its left side, so -16 % 10 is -6; adding m and taking the
    /// remainder again gives 4. Needs a positive m.
    /// </summary>
    private static int Mod(int a, int m) => ((a % m) + m) % m;

    [Theory]
    [InlineData("features.tmx")]
    [InlineData("features.tmj")]
    [InlineData("tiled_features.tmj")]
    public void Groups_pass_on_visibility_opacity_tint_and_offsets_and_image_layers_keep_their_place(string file)
    {
        TiledMap map = Read(file);

        // The list holds the layers inside the groups but not the groups themselves; those survive
        // in groupPath. The indexes used below rest on this order.
        Assert.Equal(["Inner", "Ghost", "Sky", "Things"], map.layers.Select(l => l.name));
        TiledLayer inner = map.layers[0], ghost = map.layers[1];
        Assert.Equal(("World", true, 0.25f), (inner.groupPath, inner.visible, inner.opacity));
        Assert.Equal(new Vector2(6f, -8f), inner.offset);
        Assert.Equal(new Vector2(0.5f, 1f), inner.parallax);
        Assert.Equal(new Color(1f, 128 / 255f, 128 / 255f, 128 / 255f), inner.tint);
        // Nested groups are joined with a slash, outermost first.
        Assert.Equal(("World/Hidden", false), (ghost.groupPath, ghost.visible));
        Assert.Equal(12, map.tileLayers[1].cells.Count(c => c != null));
        TiledImageLayer sky = Assert.Single(map.imageLayers);
        Assert.Equal((4, true, false), (sky.texture!.width, sky.repeatX, sky.repeatY));
        // Tiled 1.8 drops an image layer's offset when it converts this map; the files written by hand keep it.
        if (!file.StartsWith("tiled_", StringComparison.Ordinal)) Assert.Equal(new Vector2(0f, 3f), sky.offset);
    }

    [Theory]
    [InlineData("features.tmx")]
    [InlineData("features.tmj")]
    [InlineData("tiled_features.tmj")]
    public void Tilesets_carry_collision_shapes_animations_properties_offsets_and_image_collections(string file)
    {
        TiledMap map = Read(file);

        TiledTileset rocks = map.tilesets[0], props = map.tilesets[1];
        // rocks.tsx gives the class as "ground" and the offset as x 2, y 4. Tiled counts y
        // downwards, so the offset reads as (2, -4) here.
        Assert.Equal(("ground", new Vector2(2f, -4f), TiledObjectAlignment.Center), (rocks.type, rocks.tileOffset, rocks.objectAlignment));
        Assert.Equal("cave", rocks.properties.GetString("biome"));
        // Magenta between the tiles became transparent; the tiles themselves did not.
        Assert.Equal(0f, rocks.texture.GetPixel(0, 0).a);
        // The image is 36 pixels high: 1 margin + 16 + 2 spacing + 16 + 1 margin. The margin is
        // the same on all sides, so (1, 1) is the corner pixel of a tile whichever way y runs.
        Assert.Equal(1f, rocks.texture.GetPixel(1, 1).a);
        TiledObject[] shapes = rocks.Tile(1)!.collision.ToArray();
        Assert.Equal([TiledShapeKind.Rectangle, TiledShapeKind.Ellipse, TiledShapeKind.Polygon, TiledShapeKind.Polyline], shapes.Select(s => s.kind));
        Assert.Equal(new Vector2(0f, 16f), shapes[0].position); // the tile's top edge, y up from its bottom
        Assert.Equal(new Vector2(16f, 4f), shapes[0].size);
        // Points are relative to the object's position, so turning y over only changes their sign:
        // 16,-8 in the file becomes (16, 8).
        Assert.Equal([Vector2.zero, new Vector2(16f, 0f), new Vector2(16f, 8f)], shapes[2].points);
        Assert.Equal([new TiledAnimationFrame(2, 100), new TiledAnimationFrame(3, 250)], rocks.Tile(2)!.animation);
        Assert.Equal(("spike", 5, 0.5f), (rocks.Tile(4)!.type, rocks.Tile(4)!.properties.GetInt("damage"), rocks.Tile(4)!.probability));
        Assert.True(props.isImageCollection);
        // Ids in an image collection may have gaps, here 1 and 2, so tiles are found by id and not
        // by position. The keys are sorted because a dictionary promises no order.
        Assert.Equal([0, 3], props.tiles.Keys.Order());
        Assert.Equal(new Rect(0f, 0f, 20f, 10f), props.Tile(3)!.rect);
        Assert.Equal(20, props.Tile(3)!.texture!.width);
    }

    [Theory]
    [InlineData("features.tmx")]
    [InlineData("features.tmj")]
    [InlineData("tiled_features.tmj")]
    public void Objects_of_every_kind_and_template_instances_read_with_y_up(string file)
    {
        TiledMap map = Read(file);

        // The tests below pick objects by index, so the list of kinds is checked first; a changed
        // order then fails there.
        TiledObject[] o = map.objectLayers[0].objects.ToArray();
        Assert.Equal(
            [TiledShapeKind.Rectangle, TiledShapeKind.Ellipse, TiledShapeKind.Point, TiledShapeKind.Polygon, TiledShapeKind.Polyline,
             TiledShapeKind.Tile, TiledShapeKind.Text, TiledShapeKind.Rectangle, TiledShapeKind.Rectangle, TiledShapeKind.Tile],
            o.Select(x => x.kind));
        // The height matters because object positions are measured up from the map's bottom: y 40
        // on a map 48 high lies 8 pixels below its top edge.
        Assert.Equal(48f, map.pixelHeight);
        Assert.Equal((new Vector2(16f, 40f), new Vector2(32f, 16f), "solid"), (o[0].position, o[0].size, o[0].type));
        Assert.Equal(new Vector2(20f, 18f), o[2].position);
        Assert.Equal([Vector2.zero, new Vector2(10f, 5f), new Vector2(20f, 0f)], o[4].points);
        // The flip bits are gone from gid and stand in their own fields. Number 12 is local tile 3
        // of the second tileset, which therefore starts at 9, right after the eight tiles of
        // rocks.
        Assert.Equal((12, true, false, 3), (o[5].gid, o[5].flipX, o[5].flipY, o[5].tile!.localId));
        Assert.Same(map.tilesets[1].Tile(3)!.texture, o[5].tile!.texture);
        Assert.Equal(("Keep out", true, true, "center"), (o[6].text!.text, o[6].text!.wrap, o[6].text!.bold, o[6].text!.horizontalAlignment));
        Assert.Equal(Color.red, o[6].text!.color);
        // Tiled turns clockwise for positive degrees; with y up a clockwise turn is negative.
        Assert.Equal(-30f, o[7].rotation);
        // The crate instance holds its id, place and one override; the rest comes from the template.
        Assert.Equal((9, "crate", "prop", new Vector2(50f, 28f), new Vector2(12f, 10f)), (o[8].id, o[8].name, o[8].type, o[8].position, o[8].size));
        Assert.Equal((7f, true), (o[8].properties.GetFloat("weight"), o[8].properties.GetBool("breakable")));
        // Compares the bare file name, so the folder and extension may differ between the forms of
        // the map.
        Assert.EndsWith("crate", Path.GetFileNameWithoutExtension(o[8].template));
        Assert.Equal((5, 4, "spike"), (o[9].gid, o[9].tile!.localId, o[9].name));
    }

    [Theory]
    [InlineData("features.tmx")]
    [InlineData("features.tmj")]
    [InlineData("tiled_features.tmj")]
    public void Custom_properties_of_every_type_read_typed(string file)
    {
        TiledProperties p = Read(file).properties;

        Assert.Equal("Deep cave", p.GetString("title"));
        Assert.Equal("two\nlines", p.GetString("note"));
        Assert.Equal(-40, p.GetInt("depth"));
        Assert.Equal(9.5f, p.GetFloat("gravity"));
        Assert.True(p.GetBool("dark"));
        // Tiled writes colours with alpha first (#AARRGGBB), while Color takes it last, so a
        // reader that mixes up the order fails on these four different values.
        Assert.Equal(new Color(0x10 / 255f, 0x20 / 255f, 0x30 / 255f, 0x80 / 255f), p.GetColor("fog"));
        Assert.Equal(("music/cave.ogg", TiledPropertyType.File), (p.GetString("music"), p.Find("music")!.type));
        Assert.Equal(3, p.GetObject("boss"));
        Assert.Equal((4, "bat"), (p.GetClass("spawn").GetInt("count"), p.GetClass("spawn").GetString("kind")));
        // Tiled drops the name of a class its project does not define when it converts the map.
        if (!file.StartsWith("tiled_", StringComparison.Ordinal)) Assert.Equal("Spawn", p.Find("spawn")!.propertyType);
        // The second argument is what an absent property returns.
        Assert.Equal(7, p.GetInt("missing", 7));
    }

    [Fact]
    public void Older_json_forms_read_as_the_current_ones()
    {
        // The values below are those the tests above expect of the features maps, such as depth
        // -40 and damage 5, so an older form that is misread shows as a different value.
        TiledMap map = Read("old_forms.json");

        Assert.Equal(-40, map.properties.GetInt("depth"));
        Assert.Equal(0x80 / 255f, map.properties.GetColor("fog").a);
        Assert.Equal(2, map.tilesets[0].Tile(2)!.animation.Count);
        Assert.Equal(5, map.tilesets[0].Tile(4)!.properties.GetInt("damage"));
        Assert.Equal(12, map.tileLayers[0].cells.Count(c => c != null));
    }
}
