using DuskGlow.Lighting;
using DuskGlow.Shadows;
using DuskGlow.Tests.TestSupport;
using static DuskGlow.Tests.TestSupport.PixelScene;

namespace DuskGlow.Tests.Shadows.Tilemaps;

/// <summary>
/// What a player sees of a Tiled map's sprite masks, rendered in the real window: a wall between
/// the light and the map throws everything behind it into shadow, so only the opaque pixels of the
/// map's tiles, drawn by their masks, are lit there.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class QuillgridMaskPixelTests(GpuFixture gpu) : IDisposable
{
    private const uint H = 0x80000000, V = 0x40000000, D = 0x20000000;
    private readonly string _folder = Directory.CreateTempSubdirectory("quillgrid-mask").FullName;

    public void Dispose()
    {
        TiledMapReader.ClearImageCache();
        Directory.Delete(_folder, recursive: true);
    }

    // The map is one cell of 16 pixels, 2 units wide at 8 pixels per unit, its bottom-left at (0, −1):
    // quadrant centres top-left (0.5, 0.5), top-right (1.5, 0.5), bottom-left (0.5, −0.5), bottom-right (1.5, −0.5).
    private static readonly (string name, float x, float y)[] Quadrants =
        [("top-left", 0.5f, 0.5f), ("top-right", 1.5f, 0.5f), ("bottom-left", 0.5f, -0.5f), ("bottom-right", 1.5f, -0.5f)];

    private static string Scene(string ground = "Sprites/lights/ground") => Lit() + Ground(ground, "2", sortingOrder: -5) + """
          - name: Light
            position: [-3, 0.2, 0]
            components:
              - type: LightingSource2D
                lightColor: [1, 1, 1, 1]
                lightSize: 8
                lightAlpha: 1
          - name: Wall
            position: [-1.5, 0, 0]
            components:
              - type: BoxCollider2D
                size: [0.3, 8]
              - type: LightingCollider2D
                colliderType: Collider
                maskType: None
        """;

    /// <summary>A 16 × 16 image, opaque white only in one quadrant (named as seen in the image, top row first), else clear.</summary>
    private void Image(string file, string opaqueQuadrant, int width = 16, int offsetX = 0)
    {
        var pixels = new Color32[width * 16];
        for (int y = 0; y < 16; y++)
        {
            for (int x = 0; x < 16; x++)
            {
                bool top = y >= 8, left = x < 8; // bottom-up rows
                string quadrant = (top ? "top" : "bottom") + "-" + (left ? "left" : "right");
                if (quadrant == opaqueQuadrant)
                    pixels[y * width + offsetX + x] = new Color32(255, 255, 255, 255);
            }
        }
        File.WriteAllBytes(Path.Combine(_folder, file), ImageCodec.EncodePng(width, 16, pixels));
    }

    private static string Tileset(int firstGid, string image, int width) =>
        $$"""{"firstgid": {{firstGid}}, "name": "{{image}}", "tilewidth": 16, "tileheight": 16, "tilecount": {{width / 16}}, "columns": {{width / 16}}, "image": "{{image}}", "imagewidth": {{width}}, "imageheight": 16, "margin": 0, "spacing": 0}""";

    private string Map(uint gid, params string[] tilesets)
        => MapOf($$"""{"type": "tilelayer", "name": "tiles", "width": 1, "height": 1, "visible": true, "opacity": 1, "x": 0, "y": 0, "data": [{{gid}}]}""", tilesets);

    /// <summary>The map with one object layer holding a tile object that covers the map's one cell.</summary>
    private string TileObjectMap(uint gid, params string[] tilesets)
        => MapOf($$"""{"type": "objectgroup", "name": "things", "visible": true, "opacity": 1, "x": 0, "y": 0, "objects": [{"id": 1, "gid": {{gid}}, "x": 0, "y": 16, "width": 16, "height": 16, "rotation": 0, "visible": true}]}""", tilesets);

    private string MapOf(string layer, string[] tilesets)
    {
        string file = Path.Combine(_folder, "map.tmj");
        File.WriteAllText(file, $$"""
            {"type": "map", "orientation": "orthogonal", "infinite": false, "width": 1, "height": 1, "tilewidth": 16, "tileheight": 16,
             "layers": [{{layer}}], "tilesets": [{{string.Join(", ", tilesets)}}]}
            """);
        return file;
    }

    private Color[] Render(string mapFile, bool scriptable, bool drawn = false, bool unlit = false, int steps = 4) => gpu.RunEngine(e =>
    {
        e.LoadSceneText(unlit ? Camera() : Scene());
        Lighting2D.renderingPipeline = scriptable ? Lighting2D.RenderingPipeline.Scriptable : Lighting2D.RenderingPipeline.Standard;
        var go = new GameObject("Map");
        go.transform.position = new Vector3(0f, -1f, 0f);
        Quillgrid quillgrid = go.AddComponent<Quillgrid>();
        quillgrid.pixelsPerUnit = 8f;
        quillgrid.renderTiles = drawn;
        quillgrid.Apply(TiledMapReader.Read(mapFile));
        if (unlit)
        {
            e.Step(1);
            return e.Screen();
        }
        LightingTilemapCollider2D caster = go.AddComponent<LightingTilemapCollider2D>();
        caster.mapType = LightingTilemapCollider2D.MapType.Quillgrid;
        caster.colliderType = LightingTilemapCollider2D.ColliderType.None;
        caster.maskType = LightingTilemapCollider2D.MaskType.Sprite;
        e.Step(steps);
        return e.Screen();
    });

    private static void AssertOnlyLit(Color[] screen, string lit)
    {
        foreach ((string name, float x, float y) in Quadrants)
        {
            Color c = At(screen, x, y);
            if (name == lit)
                Assert.True(c.r > 0.2f, $"the {name} quadrant should be lit by the tile's mask, read {c}");
            else
                Assert.True(c.r < 0.03f, $"the {name} quadrant should lie in the wall's shadow, read {c}");
        }
    }

    // The image is opaque in its top-right quadrant. Tiled mirrors the tile's image about its
    // top-left to bottom-right diagonal first, then left to right, then top to bottom.
    [Theory]
    [InlineData(0u, "top-right", false)]
    [InlineData(H, "top-left", false)]
    [InlineData(V, "bottom-right", false)]
    [InlineData(H | V, "bottom-left", false)]
    [InlineData(D, "bottom-left", false)]
    [InlineData(D | H, "bottom-right", false)]
    [InlineData(D | V, "top-left", false)]
    [InlineData(D | H | V, "top-right", false)]
    [InlineData(H, "top-left", true)]
    [InlineData(D, "bottom-left", true)]
    public void ATilesMaskIsFlippedAsTheTileIs(uint flags, string lit, bool scriptable)
    {
        Image("a.png", "top-right");
        Color[] screen = Render(Map(1u | flags, Tileset(1, "a.png", 16)), scriptable);

        AssertOnlyLit(screen, lit);
    }

    // The second tileset's second tile is opaque in its bottom-left quadrant; the first tileset's
    // image is clear where that tile's rectangle would fall in it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATileOfTheSecondTilesetIsMaskedWithItsOwnImage(bool scriptable)
    {
        Image("a.png", "top-left", width: 32);
        Image("b.png", "bottom-left", width: 32, offsetX: 16);
        Color[] screen = Render(Map(4u, Tileset(1, "a.png", 32), Tileset(3, "b.png", 32)), scriptable);

        AssertOnlyLit(screen, "bottom-left");
    }

    // A tile object shows its tile flipped as a cell would, on screen and in its mask.
    [Theory]
    [InlineData(0u, "top-right", false)]
    [InlineData(H, "top-left", false)]
    [InlineData(V, "bottom-right", false)]
    [InlineData(D, "bottom-left", false)]
    [InlineData(D | H, "bottom-right", false)]
    [InlineData(D | V, "top-left", false)]
    [InlineData(H, "top-left", true)]
    [InlineData(D | H, "bottom-right", true)]
    public void ATileObjectIsDrawnAndMaskedFlippedAsItsFlagsSay(uint flags, string lit, bool masked)
    {
        Image("a.png", "top-right");
        Color[] screen = Render(TileObjectMap(1u | flags, Tileset(1, "a.png", 16)), scriptable: false, drawn: true, unlit: !masked);

        AssertOnlyLit(screen, lit);
    }

    // Tile 0 plays its own image (opaque top-right) for 0.1 s, then tile 1 (opaque bottom-left) for
    // 0.1 s; the mask shows the frame of the engine's clock, as the map does.
    [Theory]
    [InlineData(3, "top-right", false)]
    [InlineData(9, "bottom-left", false)]
    [InlineData(15, "top-right", false)]
    [InlineData(9, "bottom-left", true)]
    public void TheMaskOfAnAnimatedTileShowsTheCurrentFrame(int steps, string lit, bool scriptable)
    {
        Image("a.png", "top-right", width: 32);
        Image("b.png", "bottom-left", width: 32, offsetX: 16);
        MergeImages("a.png", "b.png", "ab.png");
        string animated = Tileset(1, "ab.png", 32).TrimEnd('}') + """, "tiles": [{"id": 0, "animation": [{"tileid": 0, "duration": 100}, {"tileid": 1, "duration": 100}]}]}""";
        Color[] screen = Render(Map(1u, animated), scriptable, steps: steps);

        AssertOnlyLit(screen, lit);
    }

    /// <summary>Writes the opaque pixels of both images into one.</summary>
    private void MergeImages(string first, string second, string merged)
    {
        Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(Path.Combine(_folder, first)), out int width, out int height, out Color32[] a));
        Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(Path.Combine(_folder, second)), out _, out _, out Color32[] b));
        for (int i = 0; i < a.Length; i++)
            if (b[i].a > 0)
                a[i] = b[i];
        File.WriteAllBytes(Path.Combine(_folder, merged), ImageCodec.EncodePng(width, height, a));
    }

    // A tile layer drawn at an offset (half a cell here) is masked where it is drawn: alone (every
    // layer moved alike) and under an empty layer that is not moved (layers at different offsets).
    [Theory]
    [InlineData(-8, 0, false, "top-left")]
    [InlineData(0, 8, false, "bottom-right")]
    [InlineData(-8, 0, true, "top-left")]
    [InlineData(-8, 8, true, "bottom-left")]
    public void ATileLayerAtAnOffsetIsMaskedWhereItIsDrawn(int offsetX, int offsetY, bool besideAnotherLayer, string lit)
    {
        Image("a.png", "top-right");
        string moved = $$"""{"type": "tilelayer", "name": "moved", "width": 1, "height": 1, "visible": true, "opacity": 1, "x": 0, "y": 0, "offsetx": {{offsetX}}, "offsety": {{offsetY}}, "data": [1]}""";
        string still = """{"type": "tilelayer", "name": "still", "width": 1, "height": 1, "visible": true, "opacity": 1, "x": 0, "y": 0, "data": [0]}""";
        Color[] screen = Render(MapOf(besideAnotherLayer ? still + ", " + moved : moved, [Tileset(1, "a.png", 16)]), scriptable: false);

        AssertOnlyLit(screen, lit);
    }
}
