using DuskGlow.Lighting;
using DuskGlow.Tests.TestSupport;
using static DuskGlow.Tests.TestSupport.PixelScene;

namespace DuskGlow.Tests.Shadows.Tilemaps;

/// <summary>What a player sees of tilemap shadows and masks, rendered in the real window (18 pixels per unit).</summary>
[Collection(GpuCollection.Name)]
public class TilemapPixelTests(GpuFixture gpu)
{
    private Color[] Render(string scene) => gpu.RenderScene(scene);

    private static string Scene(float lightX, float lightY, string tilemaps, float lightSize = 6f) => PixelScene.Lit() + PixelScene.Ground("Sprites/lights/ground", "2", sortingOrder: -5) + $$"""
          - name: Light
            position: [{{lightX}}, {{lightY}}, 0]
            components:
              - type: LightingSource2D
                lightColor: [1, 1, 1, 1]
                lightSize: {{lightSize}}
                lightAlpha: 1
          - name: Grid
            components:
              - type: Grid
        {{tilemaps}}
        """;

    /// <summary>
    /// A wall of <paramref name="thickness"/> columns of wall tiles from x = 0, rows y = −7 … 6, casting from whole cells;
    /// <paramref name="across"/> turns it into rows from y = 0 over columns x = −7 … 6. A negative scale mirrors the map
    /// about its object, and its cells are placed so the wall covers the same world cells as the unmirrored one.
    /// </summary>
    private static string Wall(int thickness, bool across = false, float scaleX = 1f, float scaleY = 1f, string tile = "Tiles/wall")
    {
        (int x, int y, int width, int height) = across ? (-7, 0, 14, thickness) : (0, -7, thickness, 14);
        int originX = scaleX < 0 ? -(x + width) : x;
        int originY = scaleY < 0 ? -(y + height) : y;
        string scale = scaleX < 0 || scaleY < 0 ? $"\n        scale: [{scaleX}, {scaleY}, 1]" : "";
        string rows = string.Join(", ", Enumerable.Repeat($"\"{new string('#', width)}\"", height));
        return $$"""
            children:
              - name: Wall{{scale}}
                components:
                  - type: Tilemap
                    origin: [{{originX}}, {{originY}}]
                    palette:
                      "#": {{tile}}
                    rows: [{{rows}}]
                  - type: LightingTilemapCollider2D
                    maskType: None
        """;
    }

    private static Color At(Color[] screen, int px, int py) => screen[py * GpuFixture.ScreenWidth + px];

    // Every pixel behind the wall within the light's reach is black: on the rows level with the
    // seams between tiles (y = −3 … 3 on whole units), between them, and right behind the wall.
    // The light stands level with a seam, level with a tile's middle, close to the wall and farther
    // off; with two columns the inner tiles are left out for their neighbours, which must still hold.
    [Theory]
    [InlineData(-1.5f, 0f, 1)]
    [InlineData(-1.5f, 0.5f, 1)]
    [InlineData(-2.2f, 2f, 1)]
    [InlineData(-0.7f, 0.23f, 2)]
    [InlineData(-3f, -1.37f, 2)]
    [InlineData(-0.35f, -2f, 2)]
    public void NoLightLeaksThroughASolidWallOfTiles(float lightX, float lightY, int thickness)
    {
        Color[] screen = Render(Scene(lightX, lightY, Wall(thickness)));

        Color open = At(screen, Pixel(lightX - 1.5f, lightY).px, Pixel(lightX - 1.5f, lightY).py);
        Assert.True(open.r > 0.3f, $"the ground in front of the wall should be lit, read {open}");

        ((int x, int y) at, float worst) = BrightestBehind(screen, thickness, lightX, across: false);
        Assert.True(worst <= 1.5f / 255f, $"behind the wall should be black, but pixel {at} reads {At(screen, at.x, at.y)} (open ground {open})");
    }

    /// <summary>
    /// The brightest pixel behind a <see cref="Wall"/> lit from the light's side, within the light's reach:
    /// from just behind the wall to 5 units past the light (or the screen's edge), over y −3.2 … 3.2 (x for a wall across).
    /// </summary>
    private static ((int x, int y) at, float value) BrightestBehind(Color[] screen, int thickness, float lightAlong, bool across)
    {
        float near = thickness + 0.15f, far = Math.Min(lightAlong + 5f, 4.5f);
        (int fromX, int fromY) = across ? Pixel(-3.2f, near) : Pixel(near, -3.2f);
        (int toX, int toY) = across ? Pixel(3.2f, far) : Pixel(far, 3.2f);
        float worst = 0f;
        (int x, int y) at = default;
        for (int py = fromY; py <= toY; py++)
        {
            for (int px = fromX; px <= toX; px++)
            {
                Color c = At(screen, px, py);
                float v = MathF.Max(c.r, MathF.Max(c.g, c.b));
                if (v > worst)
                    (worst, at) = (v, (px, py));
            }
        }
        return (at, worst);
    }

    // A map mirrored by a negative scale runs its cell indices against the world axis; the wall built
    // mirrored covers the same cells and must light the ground and the wall's own tiles exactly as the
    // plain one, in both pipelines. The tiles are plain white squares, which look the same mirrored.
    [Theory]
    [InlineData(false, -1f, 1f, false)]
    [InlineData(false, -1f, 1f, true)]
    [InlineData(true, 1f, -1f, false)]
    [InlineData(true, 1f, -1f, true)]
    [InlineData(false, -1f, -1f, false)]
    [InlineData(true, -1f, -1f, true)]
    public void AWallMirroredByANegativeScaleIsLitAndShadedAsTheSameWallUnmirrored(bool across, float scaleX, float scaleY, bool scriptable)
    {
        const int thickness = 2;
        const float along = -0.7f, beside = 0.23f;
        (float lightX, float lightY) = across ? (beside, along) : (along, beside);
        Color[] plain = Render(Scene(lightX, lightY, Wall(thickness, across, tile: SquareTile)), atlas: false, scriptable);
        Color[] mirrored = Render(Scene(lightX, lightY, Wall(thickness, across, scaleX, scaleY, SquareTile)), atlas: false, scriptable);

        ((int x, int y) at, float worst) = BrightestBehind(mirrored, thickness, along, across);
        Assert.True(worst <= 1.5f / 255f, $"behind the mirrored wall should be black, but pixel {at} reads {At(mirrored, at.x, at.y)}");
        Lighting.Pixels.PixelAssert.SamePicture(plain, mirrored, tolerance: 2);
    }

    private const string SquareTile = "{sprite: Sprites/demo/square, colliderType: Grid}";

    [Fact]
    public void ASingleTileThrowsTheShadowOfABoxOfItsCell()
    {
        const string tile = """
                children:
                  - name: Tile
                    components:
                      - type: Tilemap
                        origin: [1, 0]
                        palette:
                          "#": Tiles/wall
                        rows: ["#"]
                      - type: LightingTilemapCollider2D
                        maskType: None
            """;
        const string box = """
              - name: Box
                position: [1.5, 0.5, 0]
                components:
                  - type: BoxCollider2D
                    size: [1, 1]
                  - type: LightingCollider2D
                    colliderType: Collider
                    maskType: None
            """;
        Color[] tiled = Render(Scene(-0.3f, -0.2f, tile));
        Color[] boxed = Render(Scene(-0.3f, -0.2f, "") + "\n" + box);

        Lighting.Pixels.PixelAssert.SamePicture(boxed, tiled, tolerance: 1);
        Assert.True(At(tiled, Pixel(3.5f, 1.2f).px, Pixel(3.5f, 1.2f).py).r < 0.02f, "behind the tile should be dark");
    }

    // Isometric blocks of cells 1 × 0.5, seen from a light below them: the block's own diamond is
    // lit by its mask — the cell mesh or the diamond sprite of the cell's size — while right beyond
    // its top corner its shadow is dark. A mask half a cell off would leave the lower half of the
    // diamond dark and light the ground beyond it.
    [Theory]
    [InlineData("Tile", "Tiles/iso_block")]
    [InlineData("Sprite", "Tiles/iso_floor")]
    public void IsometricMasksLieOnTheirTilesAndTheirShadows(string maskType, string tile)
    {
        string iso = $$"""
                children:
                  - name: Blocks
                    components:
                      - type: Tilemap
                        origin: [4, 0]
                        palette:
                          "#": {{tile}}
                        rows: ["#"]
                      - type: LightingTilemapCollider2D
                        mapType: VantorEngineTilemapIsometric
                        colliderType: Tile
                        maskType: {{maskType}}
            """;
        string scene = Scene(1.7f, -1.5f, iso).Replace("      - type: Grid", "      - type: Grid\n        cellSize: [1, 0.5, 0]\n        cellLayout: Isometric");

        Color[] screen = Render(scene);

        // Cell (4, 0): bottom corner (2, 1), top corner (2, 1.5), side corners (1.5, 1.25) and (2.5, 1.25).
        foreach ((float x, float y) in new[] { (2f, 1.08f), (2f, 1.42f), (1.65f, 1.25f), (2.35f, 1.25f) })
        {
            Color c = At(screen, Pixel(x, y).px, Pixel(x, y).py);
            Assert.True(c.r > 0.25f, $"({x}, {y}) on the tile should be lit by its mask, read {c}");
        }
        foreach ((float x, float y) in new[] { (2.05f, 1.75f), (2.15f, 2.2f) })
        {
            Color c = At(screen, Pixel(x, y).px, Pixel(x, y).py);
            Assert.True(c.r < 0.03f, $"({x}, {y}) beyond the tile should be in its shadow, read {c}");
        }
    }

    /// <summary>
    /// Tiles of every pass: a wall casting from whole cells, crystals masked by their sprites (one
    /// of them invisible), cells masked whole, pillars casting from their outlines, and an
    /// isometric block beside them.
    /// </summary>
    private static string EveryTilePass(string order) => Scene(-0.4f, 0.3f, """
                children:
                  - name: Wall
                    components:
                      - type: Tilemap
                        origin: [2, -3]
                        palette: {"#": Tiles/wall}
                        rows: ["#", "#", "#", "#", "#", "#"]
                      - type: LightingTilemapCollider2D
                        maskType: None
                  - name: Crystals
                    components:
                      - type: Tilemap
                        origin: [-3, 3]
                        palette: {"*": {sprite: Sprites/demo/diamond, colliderType: None}}
                        rows: ["*..*"]
                      - type: LightingTilemapCollider2D
                        colliderType: None
                        maskType: Sprite
                  - name: Hidden
                    components:
                      - type: Tilemap
                        origin: [-1, 2]
                        palette: {"*": {sprite: Sprites/demo/diamond, colliderType: None}}
                        rows: ["*"]
                      - type: LightingTilemapCollider2D
                        colliderType: Tile
                        maskType: Sprite
                        maskMode: Invisible
                  - name: Cells
                    components:
                      - type: Tilemap
                        origin: [-4, 1]
                        palette: {"o": Tiles/pillar}
                        rows: ["o.o"]
                      - type: LightingTilemapCollider2D
                        colliderType: SpriteCustomPhysicsShape
                        maskType: Tile
              - name: Iso Grid
                components:
                  - type: Grid
                    cellSize: [1, 0.5, 0]
                    cellLayout: Isometric
                children:
                  - name: Block
                    components:
                      - type: Tilemap
                        origin: [-6, -2]
                        palette: {"#": Tiles/iso_block}
                        rows: ["#"]
                      - type: LightingTilemapCollider2D
                        mapType: VantorEngineTilemapIsometric
                        maskType: Tile
            """).Replace("lightAlpha: 1", $"lightAlpha: 1\n        layerSetting: [{{layerID: Layer1, renderingOrder: {order}}}]");

    // The scriptable pipeline against the standard one with the same atlas setting; and, in
    // painter's order (where isometric maps take no part either way), the atlas against none.
    [Theory]
    [InlineData("Default", false, true)]
    [InlineData("Default", true, true)]
    [InlineData("YAxis", false, true)]
    [InlineData("YAxis", true, true)]
    [InlineData("YAxis", true, false)]
    public void BothPipelinesAndTheAtlasDrawTheTilesAlike(string order, bool atlas, bool scriptable)
    {
        string scene = EveryTilePass(order);
        Color[] standard = Render(scene, scriptable ? atlas : false, scriptable: false);
        Color[] other = Render(scene, atlas, scriptable);

        // Within two colour steps (rounding of the blend) in every pixel.
        Lighting.Pixels.PixelAssert.SamePicture(standard, other, tolerance: 2);
    }

    private Color[] Render(string scene, bool atlas, bool scriptable) => gpu.RunEngine(e =>
    {
        e.LoadSceneText(scene);
        e.Step();
        Lighting2D.renderingPipeline = scriptable ? Lighting2D.RenderingPipeline.Scriptable : Lighting2D.RenderingPipeline.Standard;
        Lighting2D.atlasSettings.lightingSpriteAtlas = atlas;
        foreach (LightingSource2D light in LightingSource2D.list)
            light.movement.ForceUpdate();
        e.Step(4);
        return e.Screen();
    });
}
