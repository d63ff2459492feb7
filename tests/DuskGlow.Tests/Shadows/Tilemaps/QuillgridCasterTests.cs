using DuskGlow.Lighting;
using DuskGlow.Shadows;
using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Shadows.Tilemaps;

/// <summary>A Tiled map read through Quillgrid: its tiles and its collider objects cast, on the recording backend.</summary>
public sealed class QuillgridCasterTests : IDisposable
{
    private readonly PassHarness _passes = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("quillgrid").FullName;

    /// <summary>
    /// The reader's image cache outlives a test, so it is emptied here, and a later test reads its
    /// own tiles.png. The folder goes last, after the harness and the cache have let go of what was
    /// loaded from it.
    /// </summary>
    public void Dispose()
    {
        _passes.Dispose();
        TiledMapReader.ClearImageCache();
        Directory.Delete(_folder, recursive: true);
    }

    // 4 × 3 cells of 16 pixels (one unit each), top row first as Tiled stores it: one tile in the
    // second row from the top, third column — cell (2, 1) here, bottom-left at (2, 1). One rectangle
    // object of one cell at Tiled pixel (0, 16) (its top-left), which is the cell (0, 1) again.
    private const string Map = """
        {"type": "map", "orientation": "orthogonal", "infinite": false, "width": 4, "height": 3, "tilewidth": 16, "tileheight": 16,
         "layers": [
           {"type": "tilelayer", "name": "walls", "width": 4, "height": 3, "visible": true, "opacity": 1, "x": 0, "y": 0,
            "data": [0,0,0,0, 0,0,1,0, 0,0,0,0]},
           {"type": "objectgroup", "name": "colliders", "visible": true, "opacity": 1, "x": 0, "y": 0,
            "objects": [{"id": 1, "name": "", "type": "", "x": 0, "y": 16, "width": 16, "height": 16, "rotation": 0, "visible": true}]}],
         "tilesets": [{"firstgid": 1, "name": "tiles", "tilewidth": 16, "tileheight": 16, "tilecount": 1, "columns": 1,
                       "image": "tiles.png", "imagewidth": 16, "imageheight": 16, "margin": 0, "spacing": 0}]}
        """;

    private LightingTilemapCollider2D Load(LightingTilemapCollider2D.ColliderType colliderType)
    {
        var white = new Color32[16 * 16];
        Array.Fill(white, new Color32(255, 255, 255, 255));
        // The map names its image as plain tiles.png, so the picture is written beside the map
        // file, and before the map is read.
        File.WriteAllBytes(Path.Combine(_folder, "tiles.png"), ImageCodec.EncodePng(16, 16, white));
        string file = Path.Combine(_folder, "map.tmj");
        File.WriteAllText(file, Map);

        var go = new GameObject("Tiled");
        go.AddComponent<Quillgrid>().Apply(TiledMapReader.Read(file));
        LightingTilemapCollider2D caster = go.AddComponent<LightingTilemapCollider2D>();
        caster.mapType = LightingTilemapCollider2D.MapType.Quillgrid;
        caster.colliderType = colliderType;
        caster.maskType = LightingTilemapCollider2D.MaskType.None;
        return caster;
    }

    /// <summary>
    /// Turns the shadow vertices into sorted text rounded to three decimals, so two renders compare
    /// equal whatever order their triangles were drawn in and despite tiny float differences.
    /// </summary>
    private static List<string> Triangles(List<RecordedBatch> batches)
        => batches.Where(b => b.ShaderName == PassHarness.AtlasShader).SelectMany(b => b.Vertices)
            .Select(v => $"{v.position.x:0.000} {v.position.y:0.000} {v.color}").Order().ToList();

    [Theory]
    [InlineData(LightingTilemapCollider2D.ColliderType.Tile, 2.5f, 1.5f)]
    [InlineData(LightingTilemapCollider2D.ColliderType.Collider, 0.5f, 1.5f)]
    public void ATiledMapCastsFromItsTilesOrItsColliderObjects(LightingTilemapCollider2D.ColliderType type, float x, float y)
    {
        // The tile in cell (2, 1) has its centre at (2.5, 1.5). The object starts 16 pixels below
        // the top of a map 3 units high, so it covers y 1 to 2 and has its centre at (0.5, 1.5).
        LightingSource2D light = _passes.AddLight(-0.3f, -0.6f);
        LightingTilemapCollider2D caster = Load(type);
        List<string> map = Triangles(_passes.Render(light));
        // The map's caster is switched off before the second render, so that one holds the box's
        // shadow alone. The check for a non-empty list is needed because two renders without
        // shadows would match as well.
        caster.enabled = false;
        _passes.AddBox(x, y);

        Assert.NotEmpty(map);
        Assert.Equal(Triangles(_passes.Render(light)), map);
    }

    [Fact]
    public void EveryTileOfTheMapIsReadWithItsTexturePlace()
    {
        LightingTilemapCollider2D caster = Load(LightingTilemapCollider2D.ColliderType.Tile);
        _passes.harness.Step();

        RectangleTile tile = Assert.Single(caster.rectangleMap!.mapTiles);
        // Left, bottom, right, top of the one tile filling the tileset.
        Assert.Equal(new Rect(0, 0, 1, 1), tile.uv);
        Assert.Equal((4, 3), (caster.rectangleMap.width, caster.rectangleMap.height));
        // The grid is indexed by the tile's own cell, here [2, 1], with no offset to subtract.
        Assert.Same(tile.tile, caster.map![tile.position.x, tile.position.y]);
    }

    [Fact]
    public void ATiledMapsSpriteMaskDrawsEachTileFromTheTilesetOverItsCell()
    {
        LightingSource2D light = _passes.AddLight(0, 0);
        LightingTilemapCollider2D caster = Load(LightingTilemapCollider2D.ColliderType.None);
        caster.maskType = LightingTilemapCollider2D.MaskType.Sprite;

        // Batches without vertices are passed over, so this asks for exactly one batch that draws
        // something.
        RecordedBatch mask = Assert.Single(PassHarness.Passes(_passes.Render(light)), b => b.VertexCount > 0);

        Assert.Equal(PassHarness.WhiteSpriteShader, mask.ShaderName);
        Assert.Equal(caster.tilemapQGD!.tilesetTexture!.GetNativeTexturePtr(), mask.MainTexture);
        // The cell (2, 1) spans (2, 1) … (3, 2); the buffer's camera spans the light's size (6) each way.
        float[] xs = Enumerable.Range(0, mask.VertexCount).Select(i => MathF.Round(mask.ClipPosition(i).x * 6f, 3)).ToArray();
        float[] ys = Enumerable.Range(0, mask.VertexCount).Select(i => MathF.Round(mask.ClipPosition(i).y * 6f, 3)).ToArray();
        Assert.Equal((2f, 3f, 1f, 2f), (xs.Min(), xs.Max(), ys.Min(), ys.Max()));
    }

    /// <summary>
    /// A 3 × 2 map of the orientation whose tile in Tiled's cell (1, 0) carries a low triangle
    /// drawn in Tiled's collision editor (its base on the tile's bottom edge, its apex in the middle),
    /// with the flip bits of <paramref name="flags"/>.
    /// </summary>
    private LightingTilemapCollider2D LoadShaped(string orientation, LightingTilemapCollider2D.ColliderType colliderType, uint flags = 0)
    {
        var white = new Color32[32 * 16];
        Array.Fill(white, new Color32(255, 255, 255, 255));
        File.WriteAllBytes(Path.Combine(_folder, "tiles.png"), ImageCodec.EncodePng(32, 16, white));
        string file = Path.Combine(_folder, "shaped.tmj");
        File.WriteAllText(file, $$$"""
            {"type": "map", "orientation": "{{{orientation}}}", "staggeraxis": "y", "staggerindex": "odd", "hexsidelength": 6,
             "infinite": false, "width": 3, "height": 2, "tilewidth": 32, "tileheight": 16,
             "layers": [{"type": "tilelayer", "name": "walls", "width": 3, "height": 2, "visible": true, "opacity": 1, "x": 0, "y": 0, "data": [0,{{{1u | flags}}},0, 0,0,0]}],
             "tilesets": [{"firstgid": 1, "name": "tiles", "tilewidth": 32, "tileheight": 16, "tilecount": 1, "columns": 1,
                           "image": "tiles.png", "imagewidth": 32, "imageheight": 16, "margin": 0, "spacing": 0,
                           "tiles": [{"id": 0, "objectgroup": {"type": "objectgroup", "name": "", "objects": [
                             {"id": 1, "x": 0, "y": 16, "width": 0, "height": 0, "rotation": 0, "visible": true,
                              "polygon": [{"x": 0, "y": 0}, {"x": 32, "y": 0}, {"x": 16, "y": -8}]}]}}]}]}
            """);
        var go = new GameObject("Tiled");
        go.AddComponent<Quillgrid>().Apply(TiledMapReader.Read(file));
        LightingTilemapCollider2D caster = go.AddComponent<LightingTilemapCollider2D>();
        caster.mapType = LightingTilemapCollider2D.MapType.Quillgrid;
        caster.colliderType = colliderType;
        caster.maskType = LightingTilemapCollider2D.MaskType.None;
        return caster;
    }

    // In outline mode a tile of an isometric, staggered or hexagonal map casts its collision shape
    // exactly where the shape's physics lies (the layer's collider, cast in Collider mode).
    [Theory]
    [InlineData("isometric", 0u)]
    [InlineData("staggered", 0u)]
    [InlineData("hexagonal", 0u)]
    // Turned 60° and 120° clockwise by the diagonal bit and bit 28, then mirrored.
    [InlineData("hexagonal", 0x20000000u)]
    [InlineData("hexagonal", 0x10000000u)]
    [InlineData("hexagonal", 0xB0000000u)]
    public void APlacedMapsTileCastsItsCollisionShapeWhereItsColliderLies(string orientation, uint flags)
    {
        Lighting2D.atlasSettings.lightingSpriteAtlas = false;
        LightingSource2D light = _passes.AddLight(-1f, -1f);
        LightingTilemapCollider2D outline = LoadShaped(orientation, LightingTilemapCollider2D.ColliderType.SpriteCustomPhysicsShape, flags);
        List<string> shapes = Triangles(_passes.Render(light));
        outline.enabled = false;
        LoadShaped(orientation, LightingTilemapCollider2D.ColliderType.Collider, flags);

        Assert.NotEmpty(shapes);
        Assert.Equal(Triangles(_passes.Render(light)), shapes);
    }
}
