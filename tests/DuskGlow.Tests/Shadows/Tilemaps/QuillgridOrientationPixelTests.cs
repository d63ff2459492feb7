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
        var data = new int[Width * Height];
        data[cells[0] + cells[1] * Width] = 1;
        data[cells[2] + cells[3] * Width] = 1;
        string file = Path.Combine(_folder, "map.tmj");
        File.WriteAllText(file, $$"""
            {"type": "map", "orientation": "{{orientation}}", "staggeraxis": "{{axis}}", "staggerindex": "{{index}}", "hexsidelength": {{side}},
             "infinite": false, "width": {{Width}}, "height": {{Height}}, "tilewidth": {{tileWidth}}, "tileheight": 16,
             "layers": [{"type": "tilelayer", "name": "tiles", "width": {{Width}}, "height": {{Height}}, "visible": true, "opacity": 1, "x": 0, "y": 0,
                         "data": [{{string.Join(", ", data)}}]}],
             "tilesets": [{"firstgid": 1, "name": "tile", "tilewidth": {{tileWidth}}, "tileheight": 16, "tilecount": 1, "columns": 1,
                           "image": "tile.png", "imagewidth": {{tileWidth}}, "imageheight": 16, "margin": 0, "spacing": 0}]}
            """);
        return file;
    }

    private Color[] Render(string mapFile, bool lit, Vector2 light) => gpu.RunEngine(e =>
    {
        e.LoadSceneText(lit ? Lit() + Ground("Sprites/lights/ground", "2", sortingOrder: -5) + $$"""
              - name: Light
                position: [{{light.x}}, {{light.y}}, 0]
                components:
                  - type: LightingSource2D
                    lightColor: [1, 1, 1, 1]
                    lightSize: 6
                    lightAlpha: 1
            """ : Camera());
        var go = new GameObject("Map");
        go.transform.position = new Vector3(MapPosition.x, MapPosition.y, 0f);
        Quillgrid quillgrid = go.AddComponent<Quillgrid>();
        quillgrid.pixelsPerUnit = 16f;
        quillgrid.renderTiles = !lit;
        quillgrid.Apply(TiledMapReader.Read(mapFile));
        LightingTilemapCollider2D caster = go.AddComponent<LightingTilemapCollider2D>();
        caster.mapType = LightingTilemapCollider2D.MapType.Quillgrid;
        caster.colliderType = LightingTilemapCollider2D.ColliderType.Tile;
        caster.maskType = LightingTilemapCollider2D.MaskType.Tile;
        e.Step(4);
        return e.Screen();
    });

    [Theory]
    [MemberData(nameof(Maps))]
    public void EachTileItsMaskAndItsShadowLieWhereTiledDrawsTheTile(string orientation, string axis, string index, int side, int tileWidth, int[] cells, float[] tiledCentres, float[] outline)
    {
        string file = WriteMap(orientation, axis, index, side, tileWidth, cells);
        float boxTop = TiledMapReader.Read(file).pixelHeight;
        if (orientation == "isometric")
            boxTop = (Width + Height) * 8f;
        Vector2 World(float px, float py) => MapPosition + new Vector2(px, boxTop - py) / 16f;
        var centres = new[] { World(tiledCentres[0], tiledCentres[1]), World(tiledCentres[2], tiledCentres[3]) };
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
}
