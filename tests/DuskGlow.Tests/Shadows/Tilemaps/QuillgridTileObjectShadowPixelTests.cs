using DuskGlow.Lighting;
using DuskGlow.Shadows;
using DuskGlow.Tests.TestSupport;
using static DuskGlow.Tests.TestSupport.PixelScene;

namespace DuskGlow.Tests.Shadows.Tilemaps;

/// <summary>
/// The shadow a Tiled tile object throws, rendered in the real window: the collision shape drawn for
/// its tile in Tiled when there is one (not the picture), else the outline of the picture's opaque
/// pixels (not its box).
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class QuillgridTileObjectShadowPixelTests(GpuFixture gpu) : IDisposable
{
    private const uint V = 0x40000000, D = 0x20000000, R = 0x10000000;
    private readonly string _folder = Directory.CreateTempSubdirectory("quillgrid-object-shadow").FullName;

    public void Dispose()
    {
        TiledMapReader.ClearImageCache();
        Directory.Delete(_folder, recursive: true);
    }

    // The light is level with the middle of the object, which covers the map's one cell of 16 pixels:
    // 2 units at 8 pixels per unit, its bottom-left at (0, −1). Each half throws its own band of shadow.
    private const string Scene = """
          - name: Light
            position: [-2, 0, 0]
            components:
              - type: LightingSource2D
                lightColor: [1, 1, 1, 1]
                lightSize: 9
                lightAlpha: 1
        """;

    private static readonly (string name, Vector2 at)[] BehindHalves = [("top", new(2.8f, 0.8f)), ("bottom", new(2.8f, -0.8f))];

    /// <summary>A map of one cell whose object layer holds one tile object over it; the tile's image is opaque only in its top half.</summary>
    private string WriteMap(uint gid, bool bottomHalfShape, bool hexagonal)
    {
        var pixels = new Color32[16 * 16];
        for (int i = 8 * 16; i < pixels.Length; i++) // bottom row first: the top half
            pixels[i] = new Color32(255, 255, 255, 255);
        File.WriteAllBytes(Path.Combine(_folder, "half.png"), ImageCodec.EncodePng(16, 16, pixels));
        // Tiled's tile pixels count down from the top: the rectangle from y 8 is the bottom half.
        string tiles = bottomHalfShape
            ? """[{"id": 0, "objectgroup": {"type": "objectgroup", "name": "", "objects": [{"id": 1, "x": 0, "y": 8, "width": 16, "height": 8, "rotation": 0, "visible": true}]}}]"""
            : "[]";
        string file = Path.Combine(_folder, "map.tmj");
        File.WriteAllText(file, $$"""
            {"type": "map", "orientation": "{{(hexagonal ? "hexagonal" : "orthogonal")}}", "staggeraxis": "y", "staggerindex": "odd", "hexsidelength": 8, "infinite": false, "width": 1, "height": 1, "tilewidth": 16, "tileheight": 16,
             "layers": [{"type": "objectgroup", "name": "things", "visible": true, "opacity": 1, "x": 0, "y": 0,
                         "objects": [{"id": 1, "gid": {{gid}}, "x": 0, "y": 16, "width": 16, "height": 16, "rotation": 0, "visible": true}]}],
             "tilesets": [{"firstgid": 1, "name": "half", "tilewidth": 16, "tileheight": 16, "tilecount": 1, "columns": 1, "image": "half.png",
                           "imagewidth": 16, "imageheight": 16, "margin": 0, "spacing": 0, "tiles": {{tiles}}}]}
            """);
        return file;
    }

    private Color[] Render(string mapFile, LightingTilemapCollider2D.ColliderType colliderType, bool scriptable) => gpu.RunEngine(e =>
    {
        e.LoadSceneText(Lit() + Ground("Sprites/lights/ground", "2", sortingOrder: -5) + Scene);
        Lighting2D.renderingPipeline = scriptable ? Lighting2D.RenderingPipeline.Scriptable : Lighting2D.RenderingPipeline.Standard;
        var go = new GameObject("Map");
        go.transform.position = new Vector3(0f, -1f, 0f);
        Quillgrid quillgrid = go.AddComponent<Quillgrid>();
        quillgrid.pixelsPerUnit = 8f;
        quillgrid.Apply(TiledMapReader.Read(mapFile));
        LightingTilemapCollider2D caster = go.AddComponent<LightingTilemapCollider2D>();
        caster.mapType = LightingTilemapCollider2D.MapType.Quillgrid;
        caster.colliderType = colliderType;
        caster.maskType = LightingTilemapCollider2D.MaskType.None;
        e.Step(4);
        return e.Screen();
    });

    // With a collision shape on the bottom half the picture's opaque top half casts nothing; a
    // vertical flip takes the shape to the top. Without one, the opaque top half casts.
    [Theory]
    [InlineData(true, 0u, LightingTilemapCollider2D.ColliderType.SpriteCustomPhysicsShape, false, "bottom")]
    [InlineData(true, 0u, LightingTilemapCollider2D.ColliderType.Tile, false, "bottom")]
    [InlineData(true, V, LightingTilemapCollider2D.ColliderType.SpriteCustomPhysicsShape, false, "top")]
    [InlineData(true, 0u, LightingTilemapCollider2D.ColliderType.SpriteCustomPhysicsShape, true, "bottom")]
    [InlineData(false, 0u, LightingTilemapCollider2D.ColliderType.SpriteCustomPhysicsShape, false, "top")]
    [InlineData(false, 0u, LightingTilemapCollider2D.ColliderType.Tile, false, "top")]
    [InlineData(false, V, LightingTilemapCollider2D.ColliderType.SpriteCustomPhysicsShape, false, "bottom")]
    [InlineData(false, 0u, LightingTilemapCollider2D.ColliderType.SpriteCustomPhysicsShape, true, "top")]
    // On a hexagonal map the diagonal and 120° bits together turn the object's image half round.
    [InlineData(true, D | R, LightingTilemapCollider2D.ColliderType.SpriteCustomPhysicsShape, false, "top", true)]
    [InlineData(false, D | R, LightingTilemapCollider2D.ColliderType.SpriteCustomPhysicsShape, false, "bottom", true)]
    [InlineData(false, D | R, LightingTilemapCollider2D.ColliderType.SpriteCustomPhysicsShape, true, "bottom", true)]
    public void ATileObjectCastsItsTilesShapeOrElseItsPicturesOutline(bool bottomHalfShape, uint flags, LightingTilemapCollider2D.ColliderType colliderType,
        bool scriptable, string castingHalf, bool hexagonal = false)
    {
        Color[] screen = Render(WriteMap(1u | flags, bottomHalfShape, hexagonal), colliderType, scriptable);

        foreach ((string name, Vector2 at) in BehindHalves)
        {
            Color c = At(screen, at.x, at.y);
            if (name == castingHalf)
                Assert.True(c.r < 0.03f, $"behind the object's {name} half, {at} should be in its shadow, read {c}");
            else
                Assert.True(c.r > 0.15f, $"behind the object's {name} half, {at} should be lit, read {c}");
        }
    }
}
