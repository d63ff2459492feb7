/*
 * Renders each map layout twice, once as bare tiles and once with ground and a light, and reads
 * single pixels at places worked out by hand. The test hands a row of Maps to Map, which writes
 * the scene text, and the fixture turns that text into a screen of colours. The bare picture shows
 * where the tiles themselves are drawn. The lit one must then show the mask inside the same cell
 * outline and darkness behind it, so a shift in any of the three fails.
 */
using DuskGlow.Tests.TestSupport;
using static DuskGlow.Tests.TestSupport.PixelScene;

namespace DuskGlow.Tests.Shadows.Tilemaps;

/// <summary>
/// Isometric, staggered isometric and hexagon maps in the real window: each tile, its cell mask and
/// its shadow land in the same place. Two tiles per map, one on a shifted row (column) and one not.
/// </summary>
[Collection(GpuCollection.Name)]
public class StaggeredTilemapPixelTests(GpuFixture gpu)
{
    /// <summary>
    /// The screen is one flat array, row after row, so a pixel's index is its row times the screen
    /// width plus its column.
    /// </summary>
    private static Color At(Color[] screen, float x, float y) => screen[Pixel(x, y).py * GpuFixture.ScreenWidth + Pixel(x, y).px];

    /// <summary>A grid setting, the map type, the tile sprite, and the two tiles' cell centres with their outline corners about the centre (cells 1 × 1).</summary>
    public static TheoryData<string, string, string, float[], float[]> Maps => new()
    {
        { "cellLayout: Isometric", "VantorEngineTilemapIsometric", "Sprites/demo/diamond", [0f, 0.5f, 1f, 2.5f], Diamond },
        { "cellLayout: StaggeredIsometric", "VantorEngineTilemapStaggered", "Sprites/demo/diamond", [0f, 0f, 3.5f, 0.5f], Diamond },
        { "cellLayout: StaggeredIsometric\n        staggerAxis: X\n        staggerIndex: Even", "VantorEngineTilemapStaggered", "Sprites/demo/diamond", [0f, 0.5f, 1.5f, 1f], Diamond },
        { "cellLayout: Hexagon\n        hexSide: 0.3", "VantorEngineTilemapHexagon", "Sprites/demo/square", [0f, 0f, 3.5f, 0.65f],
            [0f, -0.5f, 0.5f, -0.15f, 0.5f, 0.15f, 0f, 0.5f, -0.5f, 0.15f, -0.5f, -0.15f] },
        { "cellLayout: Hexagon\n        staggerAxis: X", "VantorEngineTilemapHexagon", "Sprites/demo/square", [0f, 0f, 2.25f, 1.5f],
            [-0.25f, -0.5f, 0.25f, -0.5f, 0.5f, 0f, 0.25f, 0.5f, -0.25f, 0.5f, -0.5f, 0f] },
    };

    /// <summary>
    /// Corners are flat x, y pairs about the centre, so a reader must step by two.
    /// </summary>
    private static readonly float[] Diamond = [0f, -0.5f, 0.5f, 0f, 0f, 0.5f, -0.5f, 0f];

    private static string Map(string grid, string mapType, string sprite, bool lit, Vector2 light)
    {
        // The blank last line of the text leaves a line break at its end, without which the grid's
        // entry would run on from lightAlpha. The light's position is used only in this branch.
        string head = lit
            ? Lit() + Ground("Sprites/lights/ground", "2", sortingOrder: -5) + $$"""
                  - name: Light
                    position: [{{light.x}}, {{light.y}}, 0]
                    components:
                      - type: LightingSource2D
                        lightColor: [1, 1, 1, 1]
                        lightSize: 6
                        lightAlpha: 1

                """
            : Camera();
        // Extra lines in the grid setting must start with eight spaces, the depth cellSize has
        // once the raw string's own indentation is stripped; any other depth would break the YAML.
        return head + $$"""
              - name: Grid
                components:
                  - type: Grid
                    cellSize: [1, 1, 0]
                    {{grid}}
                children:
                  - name: Tiles
                    components:
                      - type: Tilemap
                        palette:
                          "#": {sprite: {{sprite}}, colliderType: None }
                        rows: ["...#", "#..."]
                      - type: TilemapRenderer
                      - type: LightingTilemapCollider2D
                        mapType: {{mapType}}
                        colliderType: Tile
                        maskType: Tile
            """;
    }

    // Cells (0, 0) and (3, 1); the light stands below the middle between them.
    [Theory]
    [MemberData(nameof(Maps))]
    public void TilesTheirMasksAndTheirShadowsLieInTheSamePlace(string grid, string mapType, string sprite, float[] centres, float[] outline)
    {
        // For the hexagon map with hexSide 0.3, row 1 is shifted by half a cell and lies 0.65 up,
        // which puts cell (3, 1) at (3.5, 0.65).
        var cells = new[] { new Vector2(centres[0], centres[1]), new Vector2(centres[2], centres[3]) };
        // Centres (0, 0) and (3.5, 0.5) put the light at (1.75, −1.25), so the two shadows fall up
        // and outwards, away from each other's tile.
        Vector2 light = (cells[0] + cells[1]) * 0.5f + new Vector2(0f, -1.5f);
        Color[] unlit = gpu.RenderScene(Map(grid, mapType, sprite, lit: false, light));
        Color[] lit = gpu.RenderScene(Map(grid, mapType, sprite, lit: true, light));

        foreach (Vector2 centre in cells)
        {
            Vector2 away = (centre - light).normalized;
            // No outline corner is farther than about 0.56 from its centre, so 1.1 along the ray
            // from the light is clear of the cell yet still within the light's size of 6.
            Vector2 beyond = centre + away * 1.1f;
            Assert.True(At(unlit, centre.x, centre.y).r > 0.3f, $"the tile should be drawn at its cell's centre {centre}, read {At(unlit, centre.x, centre.y)}");
            // Needed for the shadow check below: the same point is read there, and it must not be
            // a tile's own picture that decides its colour.
            Assert.True(At(unlit, beyond.x, beyond.y).r < 0.03f, $"no tile should be drawn at {beyond}, past the cell at {centre}");
            for (int i = 0; i < outline.Length; i += 2)
            {
                // Pulling each corner in to 0.7 keeps the sample off the edge: (0.5, 0.15) is read
                // at (0.35, 0.105).
                Vector2 inside = centre + new Vector2(outline[i], outline[i + 1]) * 0.7f;
                Color c = At(lit, inside.x, inside.y);
                Assert.True(c.r > 0.2f, $"{inside}, inside the cell at {centre}, should be lit by its mask, read {c}");
            }
            Color shade = At(lit, beyond.x, beyond.y);
            Assert.True(shade.r < 0.03f, $"{beyond}, behind the cell at {centre} from the light at {light}, should be in its shadow, read {shade}");
        }
    }
}
