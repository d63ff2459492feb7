using DuskGlow.Lighting;
using DuskGlow.Shadows;
using DuskGlow.Tests.TestSupport;
using static DuskGlow.Tests.TestSupport.PixelScene;

namespace DuskGlow.Tests.Shadows.Tilemaps;

/// <summary>
/// A cave of rock tiles casting from their Tiled collision shapes (squares, and triangles standing
/// on squares), lit from several places in the real window: leaving out the seams' umbras and the
/// tiles beyond a light's buffer must not change a pixel.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class QuillgridRockPixelTests(GpuFixture gpu)
{
    // The layer's rows of cells: '#' a square of rock, '^' a triangle on its cell's bottom edge, '.' air.
    private static readonly string[] Rows =
    [
        "##################",
        "#.......#........#",
        "#..##...#...^....#",
        "#..##.......#....#",
        "#...........##...#",
        "#....^...........#",
        "###..####..#######",
        "##...#..#........#",
        "##################",
    ];

    private static Color[] Render(GpuEngine e, string light, bool saving, out int seams, out int culled)
    {
        LightingBufferQGD.skipSeams = saving;
        LightingBufferQGD.cullBeyondBuffer = saving;
        try
        {
            LightingDebug.ResetAll();
            e.LoadSceneText(Lit() + Ground("Sprites/lights/ground", "2", sortingOrder: -5) + light);
            AddRock();
            e.Step(4);
            seams = LightingDebug.sharedTileEdges;
            culled = LightingDebug.culled;
            return e.Screen();
        }
        finally
        {
            LightingBufferQGD.skipSeams = true;
            LightingBufferQGD.cullBeyondBuffer = true;
        }
    }

    private static void AddRock()
    {
        var texture = new Texture2D(32, 16);
        var white = new Color32[32 * 16];
        Array.Fill(white, new Color32(255, 255, 255, 255));
        texture.SetPixels32(white);
        texture.Apply();
        var square = new TiledObject { kind = TiledShapeKind.Polygon, points = [new(0, 0), new(16, 0), new(16, 16), new(0, 16)] };
        var triangle = new TiledObject { kind = TiledShapeKind.Polygon, points = [new(0, 0), new(16, 0), new(8, 8)] };
        var set = new TiledTileset
        {
            firstGid = 1, tileWidth = 16, tileHeight = 16, tileCount = 2, columns = 2, texture = texture,
            tiles = new Dictionary<int, TiledTileData>
            {
                [0] = new() { localId = 0, collision = [square] },
                [1] = new() { localId = 1, collision = [triangle] },
            },
        };
        var rock = new QuillgridTile(1, 0, texture, new Rect(0, 0, 16, 16), false, false, false, false, set, set.tiles[0]);
        var slope = new QuillgridTile(2, 1, texture, new Rect(16, 0, 16, 16), false, false, false, false, set, set.tiles[1]);
        int width = Rows[0].Length, height = Rows.Length;
        var cells = new QuillgridTile?[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
                cells[x + y * width] = Rows[y][x] switch { '#' => rock, '^' => slope, _ => null };
        }
        var layer = new TiledTileLayer { cells = cells };
        var map = new TiledMap
        {
            width = width, height = height, tileWidth = 16, tileHeight = 16, pixelHeight = 16 * height,
            layers = [layer], tileLayers = [layer], tilesets = [set],
        };

        // One unit a cell, the map's bottom-left corner at (−9, −4.5).
        var go = new GameObject("Rock");
        go.transform.position = new Vector3(-9f, -4.5f, 0f);
        Quillgrid quillgrid = go.AddComponent<Quillgrid>();
        quillgrid.pixelsPerUnit = 16f;
        quillgrid.renderTiles = false;
        quillgrid.Apply(map);
        LightingTilemapCollider2D caster = go.AddComponent<LightingTilemapCollider2D>();
        caster.mapType = LightingTilemapCollider2D.MapType.Quillgrid;
        caster.colliderType = LightingTilemapCollider2D.ColliderType.SpriteCustomPhysicsShape;
        caster.maskType = LightingTilemapCollider2D.MaskType.None;
    }

    private static string Light(float x, float y, float size, float occlusion) => $"""
          - name: Light
            position: [{x}, {y}, 0]
            components:
              - type: LightingSource2D
                lightColor: [1, 1, 1, 1]
                lightSize: {size}
                lightAlpha: 1
                occlusionSize: {occlusion}

        """;

    // In the open cave, beside a pillar, under the hollow, in the open again, close to a slope, and a
    // light big enough to reach the whole map; soft and hard penumbras.
    [Theory]
    [InlineData(-6.3f, 0.6f, 3f, 12f)]
    [InlineData(-1.5f, 0.9f, 4f, 12f)]
    [InlineData(1.4f, -0.7f, 3f, 0f)]
    [InlineData(-2.5f, -2.8f, 2.5f, 12f)]
    [InlineData(4.9f, 0.9f, 3.5f, 30f)]
    [InlineData(0.3f, 0.1f, 12f, 12f)]
    public void LeavingOutSeamsAndFarTilesChangesNoPixel(float x, float y, float size, float occlusion)
    {
        (Color[] saved, Color[] full, int seams, int culled) = gpu.RunEngine(e =>
        {
            string light = Light(x, y, size, occlusion);
            Color[] a = Render(e, light, saving: true, out int s, out int c);
            Color[] b = Render(e, light, saving: false, out _, out _);
            return (a, b, s, c);
        });

        Assert.True(seams > 0, "the rock's seams should be left out");
        if (size < 10f)
            Assert.True(culled > 0, "tiles beyond a small light's buffer should be left out");
        int differing = 0;
        for (int i = 0; i < saved.Length; i++)
        {
            if (saved[i] != full[i])
                differing++;
        }
        Assert.Equal(0, differing);
        // The rock really shades: somewhere on screen is dark and somewhere lit.
        Assert.Contains(full, c => c.r > 0.3f);
        Assert.Contains(full, c => c.r < 0.02f);
    }
}
