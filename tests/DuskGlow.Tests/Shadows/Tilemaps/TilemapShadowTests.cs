using DuskGlow.Lighting;
using DuskGlow.Shadows;
using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Shadows.Tilemaps;

/// <summary>The tilemap shadow passes on the recording backend: what each map kind hands to the GPU.</summary>
public class TilemapShadowTests : IDisposable
{
    private readonly PassHarness _passes = new();

    public void Dispose()
    {
        _passes.Dispose();
        TiledMapReader.ClearImageCache();
        foreach (string folder in _folders)
            Directory.Delete(folder, recursive: true);
    }

    private static List<RecordedBatch> Atlas(List<RecordedBatch> batches) => batches.Where(b => b.ShaderName == PassHarness.AtlasShader).ToList();

    /// <summary>Every vertex of the atlas batches, rounded, in a stable order: two shadows are the same when these are.</summary>
    private static List<string> Triangles(List<RecordedBatch> batches)
        => Atlas(batches).SelectMany(b => b.Vertices).Select(v => $"{v.position.x:0.000} {v.position.y:0.000} {v.color}").Order().ToList();

    public static TheoryData<string, LightingLayerOrder, bool> KindCases => new()
    {
        { "rectangle", LightingLayerOrder.Default, false },
        { "rectangle", LightingLayerOrder.Default, true },
        { "rectangle", LightingLayerOrder.YAxis, false },
        { "rectangle", LightingLayerOrder.DistanceToLight, true },
        { "isometric", LightingLayerOrder.Default, false },
        { "isometric", LightingLayerOrder.YAxis, true },
        { "isometric", LightingLayerOrder.DistanceToLight, false },
    };

    // Each map kind places a tile's shadow where the tile lies: the same triangles as a caster of
    // the cell's outline at the cell, in every order and atlas variant that draws the kind.
    [Theory]
    [MemberData(nameof(KindCases))]
    public void ATileCastsTheShadowOfACasterOfItsCellsOutlineAtItsCell(string kind, LightingLayerOrder order, bool atlas)
    {
        Lighting2D.atlasSettings.lightingSpriteAtlas = atlas;
        LightingSource2D light = _passes.AddLight(0.3f, -0.2f, layer: new LayerSetting { renderingOrder = order });
        LightingTilemapCollider2D tilemap = kind == "rectangle"
            ? TilemapFixtures.Rectangle(["#"], origin: new Vector2Int(2, 1))
            : TilemapFixtures.Isometric(["#"], origin: new Vector2Int(5, 1));
        List<string> tile = Triangles(_passes.Render(light));
        tilemap.enabled = false;

        if (kind == "rectangle")
            _passes.AddBox(2.5f, 1.5f);
        else
            CasterFixtures.Caster(2f, 1.5f, go => go.AddComponent<PolygonCollider2D>().SetPath(0, [new(-0.5f, 0.25f), new(0f, 0f), new(0.5f, 0.25f), new(0f, 0.5f)]));
        List<string> caster = Triangles(_passes.Render(light));

        Assert.NotEmpty(tile);
        Assert.Equal(caster, tile);
    }

    [Theory]
    [InlineData(LightingTilemapCollider2D.ColliderType.Collider)]
    [InlineData(LightingTilemapCollider2D.ColliderType.None)]
    public void AnEngineMapCastsNothingByColliderOrNone(LightingTilemapCollider2D.ColliderType type)
    {
        LightingSource2D light = _passes.AddLight(0, 0);
        TilemapFixtures.Rectangle(["###", "###"], origin: new Vector2Int(1, 1)).colliderType = type;

        Assert.Empty(Triangles(_passes.Render(light)));
    }

    // Hexagon maps are read into their own tile list (placed through the grid), not the window grid.
    [Fact]
    public void AHexagonMapIsReadIntoItsTileListAndDraws()
    {
        LightingSource2D light = _passes.AddLight(0, 0);
        LightingTilemapCollider2D hexagons = TilemapFixtures.Staggered(["##", "#."], new Vector2Int(1, 1), GridLayout.CellLayout.Hexagon, GridStagger.Default, Vector2.one);
        hexagons.mapType = LightingTilemapCollider2D.MapType.VantorEngineTilemapHexagon;
        hexagons.maskType = LightingTilemapCollider2D.MaskType.Tile;

        Assert.Contains(PassHarness.Passes(_passes.Render(light)), b => b.VertexCount > 0);
        Assert.Equal(3, hexagons.staggeredMap!.mapTiles.Count);
        Assert.Null(hexagons.map);
        Assert.Null(hexagons.isometricMap);
    }

    /// <summary>
    /// Maps without a window grid: engine isometric, hexagon and staggered isometric maps, and
    /// Quillgrid maps of those orientations, each with three tiles around the light.
    /// </summary>
    private LightingTilemapCollider2D PlacedMap(string kind)
    {
        switch (kind)
        {
            case "isometric":
                return TilemapFixtures.Isometric(["##", "#."], origin: new Vector2Int(1, 1));
            case "hexagon":
                return TilemapFixtures.Staggered(["##", "#."], new Vector2Int(1, 1), GridLayout.CellLayout.Hexagon, GridStagger.Default, Vector2.one);
            case "staggered":
                return TilemapFixtures.Staggered(["##", "#."], new Vector2Int(1, 1), GridLayout.CellLayout.StaggeredIsometric, GridStagger.Default, new Vector2(1f, 0.5f));
            default:
                return QuillgridMap(kind.Replace("quillgrid ", ""));
        }
    }

    private LightingTilemapCollider2D QuillgridMap(string orientation)
    {
        string folder = Directory.CreateTempSubdirectory("sorted-placed").FullName;
        _folders.Add(folder);
        int tileWidth = orientation == "isometric" ? 32 : 16;
        var white = new Color32[tileWidth * 16];
        Array.Fill(white, new Color32(255, 255, 255, 255));
        File.WriteAllBytes(Path.Combine(folder, "tile.png"), ImageCodec.EncodePng(tileWidth, 16, white));
        string file = Path.Combine(folder, "map.tmj");
        File.WriteAllText(file, $$"""
            {"type": "map", "orientation": "{{orientation}}", "staggeraxis": "y", "staggerindex": "odd", "hexsidelength": 6,
             "infinite": false, "width": 2, "height": 2, "tilewidth": {{tileWidth}}, "tileheight": 16,
             "layers": [{"type": "tilelayer", "name": "tiles", "width": 2, "height": 2, "visible": true, "opacity": 1, "x": 0, "y": 0, "data": [1, 1, 1, 0]}],
             "tilesets": [{"firstgid": 1, "name": "t", "tilewidth": {{tileWidth}}, "tileheight": 16, "tilecount": 1, "columns": 1,
                           "image": "tile.png", "imagewidth": {{tileWidth}}, "imageheight": 16, "margin": 0, "spacing": 0}]}
            """);
        var go = new GameObject("Quillgrid");
        go.transform.position = new Vector3(-1f, -0.5f, 0f);
        Quillgrid quillgrid = go.AddComponent<Quillgrid>();
        quillgrid.pixelsPerUnit = 16f;
        quillgrid.renderTiles = false;
        quillgrid.Apply(TiledMapReader.Read(file));
        LightingTilemapCollider2D caster = go.AddComponent<LightingTilemapCollider2D>();
        caster.mapType = LightingTilemapCollider2D.MapType.Quillgrid;
        caster.colliderType = LightingTilemapCollider2D.ColliderType.Tile;
        return caster;
    }

    private readonly List<string> _folders = [];

    /// <summary>
    /// Every vertex of the layer passes with its shader, rounded, in a stable order. The scriptable
    /// pipeline's mesh is recorded whole for each of its material runs, which sorting splits
    /// differently, so there only the distinct vertices are compared.
    /// </summary>
    private static List<string> Drawn(List<RecordedBatch> batches, bool distinct)
    {
        IEnumerable<string> vertices = PassHarness.Passes(batches).SelectMany(b => b.Vertices.Select(v => $"{b.ShaderName} {v.position.x:0.000} {v.position.y:0.000} {v.color}"));
        return (distinct ? vertices.Distinct() : vertices).Order().ToList();
    }

    public static TheoryData<string, LightingLayerOrder, bool, LightingTilemapCollider2D.MaskType, bool> PlacedCases()
    {
        var cases = new TheoryData<string, LightingLayerOrder, bool, LightingTilemapCollider2D.MaskType, bool>();
        foreach (string kind in new[] { "isometric", "hexagon", "staggered", "quillgrid isometric", "quillgrid staggered", "quillgrid hexagonal" })
        {
            cases.Add(kind, LightingLayerOrder.YAxis, false, LightingTilemapCollider2D.MaskType.Tile, false);
            cases.Add(kind, LightingLayerOrder.DistanceToLight, true, LightingTilemapCollider2D.MaskType.Tile, false);
        }
        cases.Add("isometric", LightingLayerOrder.DistanceToLight, false, LightingTilemapCollider2D.MaskType.Sprite, false);
        cases.Add("hexagon", LightingLayerOrder.YAxis, true, LightingTilemapCollider2D.MaskType.Sprite, false);
        cases.Add("quillgrid hexagonal", LightingLayerOrder.YAxis, false, LightingTilemapCollider2D.MaskType.Sprite, false);
        cases.Add("quillgrid isometric", LightingLayerOrder.DistanceToLight, true, LightingTilemapCollider2D.MaskType.Sprite, false);
        // The scriptable pipeline's mesh.
        cases.Add("hexagon", LightingLayerOrder.YAxis, false, LightingTilemapCollider2D.MaskType.Tile, true);
        cases.Add("quillgrid staggered", LightingLayerOrder.DistanceToLight, true, LightingTilemapCollider2D.MaskType.Tile, true);
        cases.Add("quillgrid isometric", LightingLayerOrder.YAxis, false, LightingTilemapCollider2D.MaskType.Sprite, true);
        return cases;
    }

    // In painter's order a placed map's tiles draw the same shadows and masks as in the default
    // order, with or without the atlas; only their order among the casters changes.
    [Theory]
    [MemberData(nameof(PlacedCases))]
    public void APlacedMapDrawsTheSameShadowsAndMasksInTheSortedOrders(string kind, LightingLayerOrder order, bool atlas, LightingTilemapCollider2D.MaskType mask, bool scriptable)
    {
        Lighting2D.atlasSettings.lightingSpriteAtlas = atlas;
        Lighting2D.renderingPipeline = scriptable ? Lighting2D.RenderingPipeline.Scriptable : Lighting2D.RenderingPipeline.Standard;
        var layer = new LayerSetting { renderingOrder = LightingLayerOrder.Default };
        LightingSource2D light = _passes.AddLight(0.2f, -0.3f, layer: layer);
        LightingTilemapCollider2D map = PlacedMap(kind);
        map.maskType = mask;
        List<string> inDefaultOrder = Drawn(_passes.Render(light), scriptable);

        layer.renderingOrder = order;
        List<string> sorted = Drawn(_passes.Render(light), scriptable);

        Assert.NotEmpty(inDefaultOrder);
        Assert.Equal(inDefaultOrder, sorted);
    }

    // A caster lying between a placed map's tiles in height and in distance: each order puts it
    // between them (farthest or highest drawn first).
    [Theory]
    [InlineData("isometric", LightingLayerOrder.YAxis)]
    [InlineData("isometric", LightingLayerOrder.DistanceToLight)]
    [InlineData("hexagon", LightingLayerOrder.YAxis)]
    [InlineData("quillgrid hexagonal", LightingLayerOrder.DistanceToLight)]
    public void APlacedMapsTilesAreSortedAmongTheCasters(string kind, LightingLayerOrder order)
    {
        var layer = new LayerSetting { renderingOrder = order };
        LightingTilemapCollider2D map = PlacedMap(kind);
        // The light below the map: the lowest tile is also the nearest.
        LightingSource2D light = _passes.AddLight(0f, -6f, lightSize: 30f, layer: layer);
        _passes.Render(light);
        List<IsometricMapTile> tiles = map.staggeredMap?.mapTiles ?? map.isometricMap!.mapTiles;
        LightingBufferSorted.SortObjects(light.buffer!, layer);
        ColliderDepthList list = LightingBufferSorted.list;
        Assert.Equal(Enumerable.Range(0, tiles.Count), Enumerable.Range(0, list.count).Select(i => list.list[i].placedIndex).Order());
        Assert.Equal(Enumerable.Range(0, list.count).Select(i => list.list[i].distance).Order(), Enumerable.Range(0, list.count).Select(i => list.list[i].distance));

        // A caster as high as the middle of the tiles sorts between the highest and the lowest.
        float[] keys = Enumerable.Range(0, list.count).Select(i => -list.list[i].distance).ToArray();
        LightingCollider2D box = _passes.AddBox(0f, 0f, 0.2f, name: "Between");
        float middle = (keys.First() + keys.Last()) * 0.5f;
        box.transform.position = order == LightingLayerOrder.YAxis ? new Vector3(40f, middle, 0f) : new Vector3(0f, -6f + middle, 0f);
        _passes.Render(light);
        LightingBufferSorted.SortObjects(light.buffer!, layer);
        List<string> entries = Enumerable.Range(0, list.count).Select(i => list.list[i].collider?.name ?? "tile").ToList();
        int at = entries.IndexOf("Between");
        Assert.InRange(at, 1, entries.Count - 2);
    }

    // Solid blocks of tiles from cell (0, 0), the light on a tile's centre (drawn inside, so the
    // tile holding it casts too). Drawn: the tiles on the light's row and column, and the two outer
    // rings of the block and its last row and column; every other tile lies in the shadow of its
    // three neighbours nearer the light.
    [Theory]
    [InlineData(20, 10, 10, 15)]  // only the row and column through the light, 8 cells each in the window
    [InlineData(6, 1, 1, 27)]     // all but the 3 × 3 cells from (2, 2) to (4, 4)
    [InlineData(6, 3, 3, 11 + 21)] // the row and column (11) and the 21 outer-ring cells off them
    public void ALightInASolidBlockDrawsItsRowColumnAndOuterRingsOnly(int side, int cellX, int cellY, int drawn)
    {
        LightingSource2D light = _passes.AddLight(cellX + 0.5f, cellY + 0.5f, lightSize: 3);
        _passes.camera.transform.position = new Vector3(cellX, cellY, -10);
        light.whenInsideCollider = LightingSource2D.WhenInsideCollider.DrawInside;
        TilemapFixtures.Rectangle(TilemapFixtures.Block(side, side));
        _passes.Render(light);
        int before = LightingDebug.shadowGenerations;

        _passes.Render(light);

        Assert.Equal(drawn, LightingDebug.shadowGenerations - before);
    }

    [Fact]
    public void TilesFartherThanTheLightsSizePlus4AreCulledBeforeTheirShadowIsBuilt()
    {
        LightingSource2D light = _passes.AddLight(0, 0, lightSize: 10);
        // In the window (11 cells each way) but 14.8 units away: the window's corners reach past the range.
        TilemapFixtures.Rectangle(["#"], origin: new Vector2Int(10, 10)).maskType = LightingTilemapCollider2D.MaskType.None;
        TilemapFixtures.Rectangle(["#"], origin: new Vector2Int(1, 1), name: "Near").maskType = LightingTilemapCollider2D.MaskType.None;
        _passes.Render(light);
        int shadows = LightingDebug.shadowGenerations, culled = LightingDebug.culled;

        _passes.Render(light);

        Assert.Equal((1, 1), (LightingDebug.shadowGenerations - shadows, LightingDebug.culled - culled));
    }

    [Fact]
    public void ATileWhoseDataHasNoSpriteStillCastsByItsCell()
    {
        LightingSource2D light = _passes.AddLight(0, 0);
        LightingTilemapCollider2D tilemap = TilemapFixtures.Rectangle(["#"], origin: new Vector2Int(2, 1), tile: TilemapFixtures.BareTile());
        tilemap.maskType = LightingTilemapCollider2D.MaskType.Sprite;
        int masks = LightingDebug.maskGenerations;

        List<RecordedBatch> batches = PassHarness.Passes(_passes.Render(light));

        Assert.NotEmpty(Triangles(batches));
        Assert.DoesNotContain(batches, b => b.ShaderName == PassHarness.WhiteSpriteShader);
        Assert.Equal(masks, LightingDebug.maskGenerations);
    }
}
