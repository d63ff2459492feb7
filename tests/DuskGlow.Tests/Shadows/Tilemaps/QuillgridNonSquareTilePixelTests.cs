using DuskGlow.Lighting;
using DuskGlow.Shadows;
using DuskGlow.Tests.TestSupport;
using static DuskGlow.Tests.TestSupport.PixelScene;

namespace DuskGlow.Tests.Shadows.Tilemaps;

/// <summary>
/// A tile twice as wide as the map's cells, in the real window: Tiled draws it from its cell's
/// bottom-left reaching right, a diagonal flip stands it up (one cell wide, two high, still from
/// that corner), and the other flips mirror it inside that box. What is drawn, its sprite mask and
/// the shadow of its collision shape all lie there, moved together by the tileset's tile offset.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class QuillgridNonSquareTilePixelTests(GpuFixture gpu) : IDisposable
{
    private const uint H = 0x80000000, V = 0x40000000, D = 0x20000000;

    // A 3 × 3 map of cells one unit large (16 pixels at 16 per unit), its bottom-left at (−1.5, −1.5);
    // the tile lies in the middle cell, whose bottom-left is (−0.5, −0.5).
    private static readonly Vector2 MapPosition = new(-1.5f, -1.5f), TileCorner = new(-0.5f, -0.5f);
    private readonly string _folder = Directory.CreateTempSubdirectory("quillgrid-wide").FullName;

    public void Dispose()
    {
        TiledMapReader.ClearImageCache();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The map's one 32 × 16 tile: its image opaque only in the top half of its left square, its
    /// collision shape that whole left square.
    /// </summary>
    private string WriteMap(uint gid, int[] tileOffset)
    {
        var pixels = new Color32[32 * 16];
        for (int y = 8; y < 16; y++) // bottom row first: the top half
            for (int x = 0; x < 16; x++)
                pixels[y * 32 + x] = new Color32(255, 255, 255, 255);
        File.WriteAllBytes(Path.Combine(_folder, "wide.png"), ImageCodec.EncodePng(32, 16, pixels));
        string file = Path.Combine(_folder, "map.tmj");
        File.WriteAllText(file, $$$"""
            {"type": "map", "orientation": "orthogonal", "infinite": false, "width": 3, "height": 3, "tilewidth": 16, "tileheight": 16,
             "layers": [{"type": "tilelayer", "name": "tiles", "width": 3, "height": 3, "visible": true, "opacity": 1, "x": 0, "y": 0,
                         "data": [0, 0, 0, 0, {{{gid}}}, 0, 0, 0, 0]}],
             "tilesets": [{"firstgid": 1, "name": "wide", "tilewidth": 32, "tileheight": 16, "tilecount": 1, "columns": 1,
                           "image": "wide.png", "imagewidth": 32, "imageheight": 16, "margin": 0, "spacing": 0,
                           "tileoffset": {"x": {{{tileOffset[0]}}}, "y": {{{tileOffset[1]}}}},
                           "tiles": [{"id": 0, "objectgroup": {"type": "objectgroup", "name": "", "objects": [
                             {"id": 1, "x": 0, "y": 0, "width": 16, "height": 16, "rotation": 0, "visible": true}]}}]}]}
            """);
        return file;
    }

    private Color[] Render(string mapFile, string scene, bool drawn, LightingTilemapCollider2D.ColliderType collider,
        LightingTilemapCollider2D.MaskType mask, bool scriptable) => gpu.RunEngine(e =>
    {
        e.LoadSceneText(scene);
        Lighting2D.renderingPipeline = scriptable ? Lighting2D.RenderingPipeline.Scriptable : Lighting2D.RenderingPipeline.Standard;
        var go = new GameObject("Map");
        go.transform.position = new Vector3(MapPosition.x, MapPosition.y, 0f);
        Quillgrid quillgrid = go.AddComponent<Quillgrid>();
        quillgrid.pixelsPerUnit = 16f;
        quillgrid.renderTiles = drawn;
        quillgrid.Apply(TiledMapReader.Read(mapFile));
        if (collider != LightingTilemapCollider2D.ColliderType.None || mask != LightingTilemapCollider2D.MaskType.None)
        {
            LightingTilemapCollider2D caster = go.AddComponent<LightingTilemapCollider2D>();
            caster.mapType = LightingTilemapCollider2D.MapType.Quillgrid;
            caster.colliderType = collider;
            caster.maskType = mask;
        }
        e.Step(4);
        return e.Screen();
    });

    private static string Light(Vector2 at) => $$"""
          - name: Light
            position: [{{at.x}}, {{at.y}}, 0]
            components:
              - type: LightingSource2D
                lightColor: [1, 1, 1, 1]
                lightSize: 9
                lightAlpha: 1

        """;

    // A wall between the light and the map throws the whole map into shadow: only the mask lights it.
    private static string MaskScene() => Lit() + Ground("Sprites/lights/ground", "2", sortingOrder: -5) + Light(new Vector2(-4.5f, 0f)) + """
          - name: Wall
            position: [-3, 0, 0]
            components:
              - type: BoxCollider2D
                size: [0.3, 8]
              - type: LightingCollider2D
                colliderType: Collider
                maskType: None
        """;

    /// <summary>
    /// Flips; the opaque part as drawn (left, bottom, right, top, cells from the tile's cell's
    /// bottom-left); the cell of the drawn box its collision shape covers and the box's other cell.
    /// </summary>
    public static TheoryData<uint, float[], int[], int[], bool, int[]> Cases => new()
    {
        { 0u, [0f, 0.5f, 1f, 1f], [0, 0], [1, 0], false, NoOffset },
        { H, [1f, 0.5f, 2f, 1f], [1, 0], [0, 0], false, NoOffset },
        { V, [0f, 0f, 1f, 0.5f], [0, 0], [1, 0], false, NoOffset },
        { H | V, [1f, 0f, 2f, 0.5f], [1, 0], [0, 0], false, NoOffset },
        { D, [0f, 1f, 0.5f, 2f], [0, 1], [0, 0], false, NoOffset },
        { D | H, [0.5f, 1f, 1f, 2f], [0, 1], [0, 0], false, NoOffset },
        { D | V, [0f, 0f, 0.5f, 1f], [0, 0], [0, 1], false, NoOffset },
        { D | H | V, [0.5f, 0f, 1f, 1f], [0, 0], [0, 1], false, NoOffset },
        { D, [0f, 1f, 0.5f, 2f], [0, 1], [0, 0], true, NoOffset },
        { D | H, [0.5f, 1f, 1f, 2f], [0, 1], [0, 0], true, NoOffset },
        // The tileset's tile offset (Tiled's 16 left, 16 down: a cell left and down) moves the tile, its mask and its shadow.
        { 0u, [0f, 0.5f, 1f, 1f], [0, 0], [1, 0], false, [-16, 16] },
        { D | H, [0.5f, 1f, 1f, 2f], [0, 1], [0, 0], false, [-16, 16] },
        { D | H, [0.5f, 1f, 1f, 2f], [0, 1], [0, 0], true, [-16, 16] },
    };

    private static readonly int[] NoOffset = [0, 0];

    [Theory]
    [MemberData(nameof(Cases))]
    public void AWideTileItsMaskAndItsShadowLieInTheBoxTiledDrawsItIn(uint flags, float[] opaque, int[] shapeCell, int[] otherCell, bool scriptable, int[] tileOffset)
    {
        string file = WriteMap(1u | flags, tileOffset);
        // Tiled's pixels, y down, to units, y up.
        var shift = new Vector2(tileOffset[0] / 16f, -tileOffset[1] / 16f);
        Color[] drawn = Render(file, Camera(), drawn: true, LightingTilemapCollider2D.ColliderType.None, LightingTilemapCollider2D.MaskType.None, scriptable);
        Color[] masked = Render(file, MaskScene(), drawn: false, LightingTilemapCollider2D.ColliderType.None, LightingTilemapCollider2D.MaskType.Sprite, scriptable);

        Vector2 corner = TileCorner + shift;
        Rect part = Rect.MinMaxRect(corner.x + opaque[0], corner.y + opaque[1], corner.x + opaque[2], corner.y + opaque[3]);
        // The middle of every quarter of every cell of the map: lit exactly inside the opaque part.
        for (float x = MapPosition.x + 0.25f; x < -MapPosition.x; x += 0.5f)
        {
            for (float y = MapPosition.y + 0.25f; y < -MapPosition.y; y += 0.5f)
            {
                bool inside = part.Contains(new Vector2(x, y));
                Color shown = At(drawn, x, y), mask = At(masked, x, y);
                Assert.True(inside ? shown.r > 0.5f : shown.r < 0.03f, $"({x}, {y}) should {(inside ? "" : "not ")}show the tile, read {shown}");
                Assert.True(inside ? mask.r > 0.2f : mask.r < 0.03f, $"({x}, {y}) should {(inside ? "" : "not ")}be lit by the tile's mask, read {mask}");
            }
        }

        // The light faces the box's long side, so the shape's cell and the other cell throw shadows side by side.
        Vector2 shape = CellCentre(shapeCell) + shift, other = CellCentre(otherCell) + shift;
        Vector2 along = other - shape;
        Vector2 light = (shape + other) * 0.5f - new Vector2(-along.y, along.x).normalized * 4f * MathF.Sign(along.x + along.y);
        Color[] shaded = Render(file, Lit() + Ground("Sprites/lights/ground", "2", sortingOrder: -5) + Light(light), drawn: false,
            LightingTilemapCollider2D.ColliderType.SpriteCustomPhysicsShape, LightingTilemapCollider2D.MaskType.None, scriptable);
        Vector2 behindShape = shape + (shape - light).normalized * 1.3f, behindOther = other + (other - light).normalized * 1.3f;
        Assert.True(At(shaded, behindShape.x, behindShape.y).r < 0.03f, $"{behindShape}, behind the tile's shape from the light at {light}, should be dark, read {At(shaded, behindShape.x, behindShape.y)}");
        Assert.True(At(shaded, behindOther.x, behindOther.y).r > 0.15f, $"{behindOther}, behind the rest of the tile's box, should be lit, read {At(shaded, behindOther.x, behindOther.y)}");
    }

    private static Vector2 CellCentre(int[] cell) => TileCorner + new Vector2(cell[0] + 0.5f, cell[1] + 0.5f);
}
