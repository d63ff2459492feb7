using DuskGlow.Lighting;
using DuskGlow.Shadows;
using DuskGlow.Tests.TestSupport;
using static DuskGlow.Tests.TestSupport.PixelScene;

namespace DuskGlow.Tests.Shadows.Tilemaps;

/// <summary>A Tiled tile casting from the collision shape drawn for it in Tiled, rendered in the real window.</summary>
[Collection(GpuCollection.Name)]
public sealed class QuillgridOutlinePixelTests(GpuFixture gpu)
{
    private const string Scene = """
          - name: Light
            position: [-3, 0.5, 0]
            components:
              - type: LightingSource2D
                lightColor: [1, 1, 1, 1]
                lightSize: 9
                lightAlpha: 1
        """;

    private Color[] Render(LightingTilemapCollider2D.ColliderType colliderType, bool scriptable) => gpu.RunEngine(e =>
    {
        e.LoadSceneText(Lit() + Ground("Sprites/lights/ground", "2", sortingOrder: -5) + Scene);
        Lighting2D.renderingPipeline = scriptable ? Lighting2D.RenderingPipeline.Scriptable : Lighting2D.RenderingPipeline.Standard;
        var texture = new Texture2D(16, 16);
        var white = new Color32[16 * 16];
        Array.Fill(white, new Color32(255, 255, 255, 255));
        texture.SetPixels32(white);
        texture.Apply();
        // A low triangle on the tile's bottom edge, its apex in the middle of the tile.
        var shape = new TiledObject { kind = TiledShapeKind.Polygon, points = [new(0, 0), new(16, 0), new(8, 8)] };
        var set = new TiledTileset
        {
            firstGid = 1, tileWidth = 16, tileHeight = 16, tileCount = 1, columns = 1, texture = texture,
            tiles = new Dictionary<int, TiledTileData> { [0] = new() { localId = 0, collision = [shape] } },
        };
        var tile = new QuillgridTile(1, 0, texture, new Rect(0, 0, 16, 16), false, false, false, false, set, set.tiles[0]);
        var layer = new TiledTileLayer { cells = [tile] };
        var map = new TiledMap { width = 1, height = 1, tileWidth = 16, tileHeight = 16, pixelHeight = 16, layers = [layer], tileLayers = [layer], tilesets = [set] };

        // One cell two units wide, its bottom-left at (0, −1): the triangle (0, −1), (2, −1), (1, 0).
        var go = new GameObject("Map");
        go.transform.position = new Vector3(0f, -1f, 0f);
        Quillgrid quillgrid = go.AddComponent<Quillgrid>();
        quillgrid.pixelsPerUnit = 8f;
        quillgrid.renderTiles = false;
        quillgrid.Apply(map);
        LightingTilemapCollider2D caster = go.AddComponent<LightingTilemapCollider2D>();
        caster.mapType = LightingTilemapCollider2D.MapType.Quillgrid;
        caster.colliderType = colliderType;
        caster.maskType = LightingTilemapCollider2D.MaskType.None;
        e.Step(4);
        return e.Screen();
    });

    // Level with the light, above the apex, the ground behind the tile is lit: only the triangle
    // casts. Behind the triangle's base it is dark. The whole cell (Tile) darkens both.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATileWhoseCollisionShapeIsATriangleCastsATriangularShadow(bool scriptable)
    {
        Color[] outline = Render(LightingTilemapCollider2D.ColliderType.SpriteCustomPhysicsShape, scriptable);
        Color[] cell = Render(LightingTilemapCollider2D.ColliderType.Tile, scriptable);

        foreach ((float x, float y) in new[] { (3.5f, 0.7f), (3.5f, 0.35f) })
        {
            Assert.True(At(outline, x, y).r > 0.15f, $"({x}, {y}) above the triangle's shadow should be lit, read {At(outline, x, y)}");
            Assert.True(At(cell, x, y).r < 0.03f, $"({x}, {y}) behind the whole cell should be dark, read {At(cell, x, y)}");
        }
        foreach ((float x, float y) in new[] { (3.5f, -0.9f), (3f, -1.3f) })
            Assert.True(At(outline, x, y).r < 0.03f, $"({x}, {y}) behind the triangle's base should be dark, read {At(outline, x, y)}");
    }
}
