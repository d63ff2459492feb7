using DuskGlow.Lighting;
using DuskGlow.Shadows;
using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Shadows.Tilemaps;

/// <summary>The tilemap shadow passes on the recording backend: what each map kind hands to the GPU.</summary>
public class TilemapShadowTests : IDisposable
{
    private readonly PassHarness _passes = new();

    public void Dispose() => _passes.Dispose();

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

    [Theory]
    [InlineData(LightingLayerOrder.Default, false, true)]
    [InlineData(LightingLayerOrder.Default, true, true)]
    [InlineData(LightingLayerOrder.YAxis, false, false)]
    [InlineData(LightingLayerOrder.DistanceToLight, true, false)]
    public void AnIsometricMapDrawsOnlyInTheDefaultOrder(LightingLayerOrder order, bool atlas, bool draws)
    {
        Lighting2D.atlasSettings.lightingSpriteAtlas = atlas;
        LightingSource2D light = _passes.AddLight(0, 0, layer: new LayerSetting { renderingOrder = order });
        LightingTilemapCollider2D iso = TilemapFixtures.Isometric(["##", "##"], origin: new Vector2Int(2, 2));
        iso.maskType = LightingTilemapCollider2D.MaskType.Tile;

        Assert.Equal(draws, PassHarness.Passes(_passes.Render(light)).Any(b => b.VertexCount > 0));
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
