using DuskGlow.Lighting;
using DuskGlow.Shadows;
using DuskGlow.Tests.TestSupport;
using static DuskGlow.Tests.TestSupport.PixelScene;

namespace DuskGlow.Tests.Shadows.Tilemaps;

/// <summary>
/// Tiled maps of every non-orthogonal orientation through Quillgrid in the real window: each tile is
/// drawn where Tiled draws it (a tile on a shifted row or column lands shifted), and its cell mask
/// and its shadow lie in the same place. Two tiles per map, one on a shifted line and one not.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class QuillgridOrientationPixelTests(GpuFixture gpu) : IDisposable
{
    private static readonly Vector2 MapPosition = new(-3f, -1.5f);
    private readonly string _folder = Directory.CreateTempSubdirectory("quillgrid-orientation").FullName;

    public void Dispose()
    {
        Lighting2D.atlasSettings.lightingSpriteAtlas = false;
        TiledMapReader.ClearImageCache();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Orientation, stagger axis, index, hex side, tile size (pixels, one tile height per unit), and
    /// the two tiles' Tiled cells (col, row) with their centres in map pixels from the box's top-left
    /// (y down) as Tiled draws them, and their outline corners about the centre (units) inside which
    /// the mask must light.
    /// </summary>
    public static TheoryData<string, string, string, int, int, int[], float[], float[]> Maps => new()
    {
        // 4 × 3 diamonds 32 × 16: tile (col, row) centred at ((col − row + 3) × 16, (col + row + 1) × 8).
        { "isometric", "y", "odd", 0, 32, [0, 0, 3, 1], [48f, 8f, 80f, 40f], Diamond },
        // Rows 8 pixels apart, odd rows pushed right by 16.
        { "staggered", "y", "odd", 0, 32, [0, 1, 3, 0], [32f, 16f, 112f, 8f], Diamond },
        // Columns 16 pixels apart, even columns pushed down by 8.
        { "staggered", "x", "even", 0, 32, [0, 0, 5, 1], [16f, 16f, 96f, 24f], Diamond },
        // Rows (16 + 6) / 2 = 11 pixels apart, odd rows pushed right by 8.
        { "hexagonal", "y", "odd", 6, 16, [0, 1, 3, 0], [16f, 19f, 56f, 8f], PointyHexagon },
        { "hexagonal", "y", "even", 6, 16, [0, 1, 3, 0], [8f, 19f, 64f, 8f], PointyHexagon },
        // Columns (16 + 8) / 2 = 12 pixels apart, odd (even) columns pushed down by 8.
        { "hexagonal", "x", "odd", 8, 16, [1, 0, 4, 1], [20f, 16f, 56f, 24f], FlatHexagon },
        { "hexagonal", "x", "even", 8, 16, [1, 0, 4, 1], [20f, 8f, 56f, 32f], FlatHexagon },
    };

    private static readonly float[] Diamond = [0f, -0.5f, 1f, 0f, 0f, 0.5f, -1f, 0f];
    private static readonly float[] PointyHexagon = [0f, -0.5f, 0.5f, -0.19f, 0.5f, 0.19f, 0f, 0.5f, -0.5f, 0.19f, -0.5f, -0.19f];
    private static readonly float[] FlatHexagon = [-0.25f, -0.5f, 0.25f, -0.5f, 0.5f, 0f, 0.25f, 0.5f, -0.25f, 0.5f, -0.5f, 0f];

    private const int Width = 6, Height = 3;

    private string WriteMap(string orientation, string axis, string index, int side, int tileWidth, int[] cells)
    {
        var white = new Color32[tileWidth * 16];
        Array.Fill(white, new Color32(255, 255, 255, 255));
        File.WriteAllBytes(Path.Combine(_folder, "tile.png"), ImageCodec.EncodePng(tileWidth, 16, white));
        var data = new uint[Width * Height];
        data[cells[0] + cells[1] * Width] = 1;
        data[cells[2] + cells[3] * Width] = 1;
        return WriteMap(orientation, axis, index, side, tileWidth, data, Tileset(1, "tile.png", tileWidth, 1));
    }

    private string WriteMap(string orientation, string axis, string index, int side, int tileWidth, uint[] data, string tilesets)
        => WriteMap(orientation, axis, index, side, tileWidth, TileLayer("tiles", data, 0, 0), tilesets);

    private string WriteMap(string orientation, string axis, string index, int side, int tileWidth, string layers, string tilesets)
    {
        string file = Path.Combine(_folder, "map.tmj");
        File.WriteAllText(file, $$"""
            {"type": "map", "orientation": "{{orientation}}", "staggeraxis": "{{axis}}", "staggerindex": "{{index}}", "hexsidelength": {{side}},
             "infinite": false, "width": {{Width}}, "height": {{Height}}, "tilewidth": {{tileWidth}}, "tileheight": 16,
             "layers": [{{layers}}],
             "tilesets": [{{tilesets}}]}
            """);
        return file;
    }

    private static string TileLayer(string name, uint[] data, int offsetX, int offsetY) =>
        $$"""{"type": "tilelayer", "name": "{{name}}", "width": {{Width}}, "height": {{Height}}, "visible": true, "opacity": 1, "x": 0, "y": 0, "offsetx": {{offsetX}}, "offsety": {{offsetY}}, "data": [{{string.Join(", ", data)}}]}""";

    private static string Tileset(int firstGid, string image, int tileWidth, int count, string tiles = "[]") =>
        $$"""{"firstgid": {{firstGid}}, "name": "{{image}}", "tilewidth": {{tileWidth}}, "tileheight": 16, "tilecount": {{count}}, "columns": {{count}}, "image": "{{image}}", "imagewidth": {{tileWidth * count}}, "imageheight": 16, "margin": 0, "spacing": 0, "tiles": {{tiles}}}""";

    /// <summary>An image of one tile per named quadrant (as seen in the image, top row first), each tile opaque white only there.</summary>
    private void QuadrantTiles(string file, int tileWidth, params string[] quadrants)
    {
        int width = tileWidth * quadrants.Length;
        var pixels = new Color32[width * 16];
        for (int y = 0; y < 16; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Bottom row first.
                string quadrant = (y >= 8 ? "top" : "bottom") + "-" + (x % tileWidth < tileWidth / 2 ? "left" : "right");
                if (quadrant == quadrants[x / tileWidth])
                    pixels[y * width + x] = new Color32(255, 255, 255, 255);
            }
        }
        File.WriteAllBytes(Path.Combine(_folder, file), ImageCodec.EncodePng(width, 16, pixels));
    }

    // The standard pipeline batches through the sprite atlas when this is set.
    private bool _atlas;

    private void UseAtlas() => Lighting2D.atlasSettings.lightingSpriteAtlas = _atlas;

    private Color[] Render(string mapFile, bool lit, Vector2 light, int steps = 4) => gpu.RunEngine(e =>
    {
        e.LoadSceneText(lit ? Lit() + Ground("Sprites/lights/ground", "2", sortingOrder: -5) + Light(light, size: 6) : Camera());
        UseAtlas();
        PlaceMap(mapFile, renderTiles: !lit, LightingTilemapCollider2D.ColliderType.Tile, LightingTilemapCollider2D.MaskType.Tile);
        e.Step(steps);
        return e.Screen();
    });

    /// <summary>The map's sprite masks alone: a wall between the light and the map throws the rest into shadow.</summary>
    private Color[] RenderSpriteMasks(string mapFile, Vector2 light, int steps) => gpu.RunEngine(e =>
    {
        e.LoadSceneText(Lit() + Ground("Sprites/lights/ground", "2", sortingOrder: -5) + Light(light, size: 8) + $$"""
              - name: Wall
                position: [{{light.x + 1.5f}}, {{light.y}}, 0]
                components:
                  - type: BoxCollider2D
                    size: [0.3, 8]
                  - type: LightingCollider2D
                    colliderType: Collider
                    maskType: None
            """);
        UseAtlas();
        PlaceMap(mapFile, renderTiles: false, LightingTilemapCollider2D.ColliderType.None, LightingTilemapCollider2D.MaskType.Sprite);
        e.Step(steps);
        return e.Screen();
    });

    private static string Light(Vector2 at, float size) => $$"""
          - name: Light
            position: [{{at.x}}, {{at.y}}, 0]
            components:
              - type: LightingSource2D
                lightColor: [1, 1, 1, 1]
                lightSize: {{size}}
                lightAlpha: 1

        """;

    private static void PlaceMap(string mapFile, bool renderTiles, LightingTilemapCollider2D.ColliderType collider, LightingTilemapCollider2D.MaskType mask)
    {
        var go = new GameObject("Map");
        go.transform.position = new Vector3(MapPosition.x, MapPosition.y, 0f);
        Quillgrid quillgrid = go.AddComponent<Quillgrid>();
        quillgrid.pixelsPerUnit = 16f;
        quillgrid.renderTiles = renderTiles;
        quillgrid.Apply(TiledMapReader.Read(mapFile));
        LightingTilemapCollider2D caster = go.AddComponent<LightingTilemapCollider2D>();
        caster.mapType = LightingTilemapCollider2D.MapType.Quillgrid;
        caster.colliderType = collider;
        caster.maskType = mask;
    }

    /// <summary>The world centre of a tile Tiled draws centred at (px, py), map pixels from the box's top-left.</summary>
    private static Vector2 TiledToWorld(string orientation, string mapFile, float px, float py)
    {
        float boxTop = orientation == "isometric" ? (Width + Height) * 8f : TiledMapReader.Read(mapFile).pixelHeight;
        return MapPosition + new Vector2(px, boxTop - py) / 16f;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void EachTileItsMaskAndItsShadowLieWhereTiledDrawsTheTile(string orientation, string axis, string index, int side, int tileWidth, int[] cells, float[] tiledCentres, float[] outline)
    {
        string file = WriteMap(orientation, axis, index, side, tileWidth, cells);
        var centres = new[] { TiledToWorld(orientation, file, tiledCentres[0], tiledCentres[1]), TiledToWorld(orientation, file, tiledCentres[2], tiledCentres[3]) };
        AssertTilesMasksAndShadows(file, tileWidth, centres, outline);
    }

    // With the sprite atlas the standard pipeline draws the same shadows and cell masks.
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    public void WithTheSpriteAtlasEachTilesMaskAndShadowLieWhereTiledDrawsTheTile(int mapRow)
    {
        object[] row = ((IEnumerable<object[]>)Maps).ElementAt(mapRow);
        _atlas = true;
        EachTileItsMaskAndItsShadowLieWhereTiledDrawsTheTile((string)row[0], (string)row[1], (string)row[2], (int)row[3], (int)row[4], (int[])row[5], (float[])row[6], (float[])row[7]);
    }

    /// <summary>
    /// Rows of <see cref="Maps"/> whose second tile lies in a layer drawn at Tiled's offset (right,
    /// down, in pixels); the first tile's layer is at the same offset or at none.
    /// </summary>
    public static TheoryData<int, int, int, bool> Offsets => new()
    {
        { 0, 16, 8, true },
        { 0, 16, 8, false },
        { 1, 8, -8, false },
        { 3, 8, 8, true },
        { 5, -16, 16, false },
    };

    [Theory]
    [MemberData(nameof(Offsets))]
    public void ALayerDrawnAtAnOffsetHasItsMasksAndShadowsUnderItsTiles(int mapRow, int offsetX, int offsetY, bool both)
    {
        object[] row = ((IEnumerable<object[]>)Maps).ElementAt(mapRow);
        (string orientation, string axis, string index, int side, int tileWidth) = ((string)row[0], (string)row[1], (string)row[2], (int)row[3], (int)row[4]);
        (int[] cells, float[] tiledCentres, float[] outline) = ((int[])row[5], (float[])row[6], (float[])row[7]);
        var white = new Color32[tileWidth * 16];
        Array.Fill(white, new Color32(255, 255, 255, 255));
        File.WriteAllBytes(Path.Combine(_folder, "tile.png"), ImageCodec.EncodePng(tileWidth, 16, white));
        uint[] lower = new uint[Width * Height], upper = new uint[Width * Height];
        lower[cells[0] + cells[1] * Width] = 1;
        upper[cells[2] + cells[3] * Width] = 1;
        (int lowerX, int lowerY) = both ? (offsetX, offsetY) : (0, 0);
        string file = WriteMap(orientation, axis, index, side, tileWidth,
            TileLayer("lower", lower, lowerX, lowerY) + ", " + TileLayer("upper", upper, offsetX, offsetY), Tileset(1, "tile.png", tileWidth, 1));
        var centres = new[]
        {
            TiledToWorld(orientation, file, tiledCentres[0] + lowerX, tiledCentres[1] + lowerY),
            TiledToWorld(orientation, file, tiledCentres[2] + offsetX, tiledCentres[3] + offsetY),
        };
        AssertTilesMasksAndShadows(file, tileWidth, centres, outline);
    }

    /// <summary>Each tile is drawn in its box, its cell mask lights inside its outline and it shadows the ground behind it.</summary>
    private void AssertTilesMasksAndShadows(string file, int tileWidth, Vector2[] centres, float[] outline)
    {
        Vector2 light = (centres[0] + centres[1]) * 0.5f + new Vector2(0f, -1.5f);
        Color[] unlit = Render(file, lit: false, light);
        Color[] shaded = Render(file, lit: true, light);

        var half = new Vector2(tileWidth / 32f, 0.5f);
        foreach (Vector2 centre in centres)
        {
            // The tile's box reaches to within 15 % of a tile of the box Tiled draws it in, on every side.
            foreach (Vector2 side1 in new[] { Vector2.right, Vector2.left, Vector2.up, Vector2.down })
            {
                Vector2 inside = centre + Vector2.Scale(side1, half) * 0.7f, outside = centre + Vector2.Scale(side1, half) * 1.3f;
                Assert.True(At(unlit, inside.x, inside.y).r > 0.3f, $"the tile centred at {centre} should be drawn at {inside}, read {At(unlit, inside.x, inside.y)}");
                Assert.True(At(unlit, outside.x, outside.y).r < 0.03f, $"nothing should be drawn at {outside}, past the tile centred at {centre}");
            }
            for (int i = 0; i < outline.Length; i += 2)
            {
                Vector2 inside = centre + new Vector2(outline[i], outline[i + 1]) * 0.7f;
                Color c = At(shaded, inside.x, inside.y);
                Assert.True(c.r > 0.2f, $"{inside}, inside the cell at {centre}, should be lit by its mask, read {c}");
            }
            Vector2 beyond = centre + (centre - light).normalized * 1.3f;
            Color shade = At(shaded, beyond.x, beyond.y);
            Assert.True(shade.r < 0.03f, $"{beyond}, behind the cell at {centre} from the light at {light}, should be in its shadow, read {shade}");
        }
    }

    private const uint H = 0x80000000, V = 0x40000000, D = 0x20000000, R = 0x10000000;

    /// <summary>
    /// A row of <see cref="Maps"/>, what the map's one tile is, and the quadrant of its box (as seen
    /// in the image, top row first) its sprite mask must light. The tile image is opaque in one
    /// quadrant: flipped (diagonal first, then left to right, then top to bottom), from a second
    /// tileset whose image differs from the first, or animated past its first frame. On hexagonal
    /// maps the diagonal bit turns the image 60° clockwise and bit 28 (R) 120°, before the mirrors:
    /// the top-right quadrant's middle turns to the lower right by either (to the lower left by both).
    /// A tileset's tile offset moves the tile and its mask alike.
    /// </summary>
    public static TheoryData<int, string, string> MaskContents => new()
    {
        { 0, "flipped H", "top-left" },
        { 0, "flipped V", "bottom-right" },
        { 0, "flipped D", "bottom-left" },
        { 0, "second tileset", "bottom-left" },
        { 0, "animated", "bottom-right" },
        { 3, "flipped H", "top-left" },
        { 3, "flipped H V", "bottom-left" },
        { 3, "turned D", "bottom-right" },
        { 3, "turned R", "bottom-right" },
        { 3, "turned D R", "bottom-left" },
        { 3, "turned D H", "bottom-left" },
        { 3, "second tileset", "bottom-left" },
        { 3, "animated", "bottom-right" },
        { 5, "turned D", "bottom-right" },
        { 5, "turned R H", "bottom-left" },
        { 5, "second tileset", "bottom-left" },
        // The tileset's tile offset (half a tile left and down): the top-right quadrant lands on the box's bottom-left.
        { 0, "offset", "bottom-left" },
        { 3, "offset", "bottom-left" },
        { 2, "offset", "bottom-left" },
        // The same through the sprite atlas of the standard pipeline.
        { 0, "atlas flipped H", "top-left" },
        { 3, "atlas turned D", "bottom-right" },
        { 5, "atlas animated", "bottom-right" },
        { 5, "atlas offset", "bottom-left" },
    };

    [Theory]
    [MemberData(nameof(MaskContents))]
    public void ATilesSpriteMaskShowsWhatTheTileShowsOnNonOrthogonalMaps(int mapRow, string content, string lit)
    {
        object[] row = ((IEnumerable<object[]>)Maps).ElementAt(mapRow);
        (string orientation, string axis, string index, int side, int tileWidth) = ((string)row[0], (string)row[1], (string)row[2], (int)row[3], (int)row[4]);
        int[] cells = (int[])row[5];
        float[] tiledCentres = (float[])row[6];
        _atlas = content.StartsWith("atlas ");
        (uint gid, string tilesets) = MaskTile(content.Replace("atlas ", ""), tileWidth);
        var data = new uint[Width * Height];
        data[cells[0] + cells[1] * Width] = gid;
        string file = WriteMap(orientation, axis, index, side, tileWidth, data, tilesets);
        Vector2 centre = TiledToWorld(orientation, file, tiledCentres[0], tiledCentres[1]);

        // 15 frames: a quarter of a second, past the animation's first frame of a tenth.
        Color[] screen = RenderSpriteMasks(file, centre + new Vector2(-3f, 0f), steps: 15);
        Color[] drawn = Render(file, lit: false, centre, steps: 15);

        // The quadrants of the box the tile is drawn in: a diagonal flip (not a hexagonal turn) of a
        // non-square tile swaps its sides, the box still reaching up and right from the cell's bottom-left.
        var box = new Vector2(tileWidth / 16f, 1f);
        if (content.Contains(" D") && orientation != "hexagonal") box = new Vector2(box.y, box.x);
        Vector2 middle = centre + (box - new Vector2(tileWidth / 16f, 1f)) * 0.5f;
        Vector2 quarter = box * 0.25f;
        foreach (string quadrant in new[] { "top-left", "top-right", "bottom-left", "bottom-right" })
        {
            Vector2 at = middle + new Vector2(quadrant.EndsWith("left") ? -quarter.x : quarter.x, quadrant.StartsWith("top") ? quarter.y : -quarter.y);
            Color c = At(screen, at.x, at.y), tile = At(drawn, at.x, at.y);
            if (quadrant == lit)
            {
                Assert.True(c.r > 0.2f, $"the {quadrant} quadrant of the {content} tile at {centre} should be lit by its mask, read {c}");
                Assert.True(tile.r > 0.5f, $"the {content} tile at {centre} should be drawn in its {quadrant} quadrant, read {tile}");
            }
            else
            {
                Assert.True(c.r < 0.03f, $"the {quadrant} quadrant of the {content} tile at {centre} should lie in the wall's shadow, read {c}");
                Assert.True(tile.r < 0.03f, $"the {content} tile at {centre} should show nothing in its {quadrant} quadrant, read {tile}");
            }
        }
    }

    // A tile twice as wide and as high as the map's cells: Tiled draws it from the cell's bottom-left,
    // reaching up and right, and its sprite mask must cover all of that, not just the cell.
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void ATileLargerThanItsCellIsMaskedAsLargeAsItIsDrawn(int mapRow)
    {
        // -1: an orthogonal map of 16-pixel cells, the tile in Tiled's cell (1, 1).
        object[] row = mapRow < 0 ? ["orthogonal", "y", "odd", 0, 16, new[] { 1, 1 }, new[] { 24f, 24f }] : ((IEnumerable<object[]>)Maps).ElementAt(mapRow);
        (string orientation, string axis, string index, int side, int tileWidth) = ((string)row[0], (string)row[1], (string)row[2], (int)row[3], (int)row[4]);
        (int[] cells, float[] tiledCentres) = ((int[])row[5], (float[])row[6]);
        var white = new Color32[tileWidth * 2 * 32];
        Array.Fill(white, new Color32(255, 255, 255, 255));
        File.WriteAllBytes(Path.Combine(_folder, "big.png"), ImageCodec.EncodePng(tileWidth * 2, 32, white));
        var data = new uint[Width * Height];
        data[cells[0] + cells[1] * Width] = 1;
        string file = WriteMap(orientation, axis, index, side, tileWidth, data,
            $$"""{"firstgid": 1, "name": "big", "tilewidth": {{tileWidth * 2}}, "tileheight": 32, "tilecount": 1, "columns": 1, "image": "big.png", "imagewidth": {{tileWidth * 2}}, "imageheight": 32, "margin": 0, "spacing": 0}""");
        Vector2 cell = TiledToWorld(orientation, file, tiledCentres[0], tiledCentres[1]);

        Color[] masked = RenderSpriteMasks(file, cell + new Vector2(-3f, 0f), steps: 4);
        Color[] drawn = Render(file, lit: false, cell);

        var cellHalf = new Vector2(tileWidth / 32f, 0.5f);
        Vector2 middle = cell + cellHalf;
        foreach (Vector2 corner in new[] { new Vector2(-1f, -1f), new Vector2(1f, -1f), new Vector2(1f, 1f), new Vector2(-1f, 1f) })
        {
            Vector2 at = middle + Vector2.Scale(corner, cellHalf * 2f) * 0.7f;
            Assert.True(At(drawn, at.x, at.y).r > 0.5f, $"the large tile over the cell at {cell} should be drawn at {at}");
            Assert.True(At(masked, at.x, at.y).r > 0.2f, $"the large tile's mask should light {at}, where the tile is drawn, read {At(masked, at.x, at.y)}");
        }
        foreach (Vector2 past in new[] { cell - new Vector2(cellHalf.x * 1.4f, 0f), cell - new Vector2(0f, cellHalf.y * 1.4f) })
        {
            Assert.True(At(drawn, past.x, past.y).r < 0.03f, $"nothing should be drawn at {past}, left of or below the cell at {cell}");
            Assert.True(At(masked, past.x, past.y).r < 0.03f, $"{past}, left of or below the cell at {cell}, should lie in the wall's shadow");
        }
    }

    /// <summary>The tile's gid and the map's tilesets for a <see cref="MaskContents"/> case, writing their images.</summary>
    private (uint gid, string tilesets) MaskTile(string content, int tileWidth)
    {
        switch (content)
        {
            case "second tileset":
                QuadrantTiles("a.png", tileWidth, "top-left", "top-left");
                QuadrantTiles("b.png", tileWidth, "top-right", "bottom-left");
                return (4u, Tileset(1, "a.png", tileWidth, 2) + ", " + Tileset(3, "b.png", tileWidth, 2));
            case "animated":
                QuadrantTiles("a.png", tileWidth, "top-left", "bottom-right");
                return (1u, Tileset(1, "a.png", tileWidth, 2,
                    """[{"id": 0, "animation": [{"tileid": 0, "duration": 100}, {"tileid": 1, "duration": 60000}]}]"""));
            case "offset":
                QuadrantTiles("a.png", tileWidth, "top-right");
                return (1u, Tileset(1, "a.png", tileWidth, 1).Replace("\"tiles\":", $"\"tileoffset\": {{\"x\": {-tileWidth / 2}, \"y\": 8}}, \"tiles\":"));
            default:
                QuadrantTiles("a.png", tileWidth, "top-right");
                uint flags = (content.Contains(" H") ? H : 0u) | (content.Contains(" V") ? V : 0u) | (content.Contains(" D") ? D : 0u) | (content.Contains(" R") ? R : 0u);
                return (1u | flags, Tileset(1, "a.png", tileWidth, 1));
        }
    }
}
