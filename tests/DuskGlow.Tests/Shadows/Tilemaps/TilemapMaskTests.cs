using DuskGlow.Lighting;
using DuskGlow.Shadows;
using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Shadows.Tilemaps;

/// <summary>Tile masks and depth-sorted tiles on the recording backend.</summary>
public class TilemapMaskTests : IDisposable
{
    private readonly PassHarness _passes = new();

    public void Dispose() => _passes.Dispose();

    /// <summary>The box of a batch's vertices in the light's frame (the buffer's camera spans the light's size each way).</summary>
    private static (float minX, float minY, float maxX, float maxY) Extent(RecordedBatch batch, float lightSize = 6f)
    {
        var list = Enumerable.Range(0, batch.VertexCount).Select(i => batch.ClipPosition(i) * lightSize).Select(p => new { position = p }).ToList();
        return (MathF.Round(list.Min(v => v.position.x), 4), MathF.Round(list.Min(v => v.position.y), 4),
            MathF.Round(list.Max(v => v.position.x), 4), MathF.Round(list.Max(v => v.position.y), 4));
    }

    private LightingTilemapCollider2D MaskOnly(LightingTilemapCollider2D tilemap, LightingTilemapCollider2D.MaskType mask)
    {
        tilemap.colliderType = LightingTilemapCollider2D.ColliderType.None;
        tilemap.maskType = mask;
        return tilemap;
    }

    // Light at (1, 1): the buffer draws in the light's frame, so the cell (2, 0) from (2, 0) to (3, 1)
    // sits at (1, −1) … (2, 0) there.
    [Fact]
    public void ARectangleCellsTileMaskIsASquare102CellsWideOverTheCell()
    {
        LightingSource2D light = _passes.AddLight(1, 1);
        MaskOnly(TilemapFixtures.Rectangle(["#"], origin: new Vector2Int(2, 0), cellSize: new Vector2(2, 1)), LightingTilemapCollider2D.MaskType.Tile);

        RecordedBatch mask = Assert.Single(PassHarness.Passes(_passes.Render(light)), b => b.VertexCount > 0);

        Assert.Equal(6, mask.VertexCount);
        Assert.All(mask.Vertices, v => Assert.Equal(Color.white, v.color));
        // Cells 2 wide: cell (2, 0) spans x 4 … 6, centre 5; the square grows by 0.01 of the cell each side.
        Assert.Equal((4f - 0.02f - 1f, -1.01f, 6f + 0.02f - 1f, 0.01f), Extent(mask));
    }

    // The isometric cell (3, 1) of a map of cells 1 × 0.5 has its bottom corner at (1, 1) and its
    // top at (1, 1.5): the cell mask covers that diamond (grown by 0.01 of the cell at the top and
    // sides), like the tile's shadow diamond; the sprite mask sits with the sprite's pivot on the
    // middle of the cell, where the tilemap renderer draws the sprite.
    [Fact]
    public void IsometricMasksLieOverTheTilesDiamondAndItsSprite()
    {
        LightingSource2D light = _passes.AddLight(0, 0);
        LightingTilemapCollider2D iso = MaskOnly(TilemapFixtures.Isometric(["#"], origin: new Vector2Int(3, 1)), LightingTilemapCollider2D.MaskType.Tile);
        RecordedBatch cell = Assert.Single(PassHarness.Passes(_passes.Render(light)), b => b.VertexCount > 0);
        Assert.Equal((0.49f, 1f, 1.51f, 1.51f), Extent(cell));

        iso.enabled = false;
        iso.maskType = LightingTilemapCollider2D.MaskType.Sprite;
        iso.enabled = true;
        RecordedBatch sprite = Assert.Single(PassHarness.Passes(_passes.Render(light)), b => b.VertexCount > 0);
        Assert.Equal(PassHarness.WhiteSpriteShader, sprite.ShaderName);
        Tilemap tilemap = iso.GetComponent<Tilemap>()!;
        Vector3 centre = tilemap.GetCellCenterWorld(new Vector3Int(3, 1, 0));
        Assert.Equal((centre.x - 0.5f, centre.y - 0.5f, centre.x + 0.5f, centre.y + 0.5f), Extent(sprite));
    }

    [Theory]
    [InlineData(LightingLayerOrder.YAxis, 3f, new[] { "tile (0, 3)", "Caster", "tile (0, 0)" })]
    [InlineData(LightingLayerOrder.DistanceToLight, -1f, new[] { "tile (0, 3)", "Caster", "tile (0, 0)" })]
    [InlineData(LightingLayerOrder.DistanceToLight, 3f, new[] { "tile (0, 0)", "Caster", "tile (0, 3)" })]
    public void SortedTilesJoinTheCastersInPaintersOrder(LightingLayerOrder order, float lightY, string[] expected)
    {
        var layer = new LayerSetting { renderingOrder = order };
        LightingSource2D light = _passes.AddLight(0.5f, lightY, layer: layer);
        TilemapFixtures.Rectangle(["#", ".", ".", "#"]);
        _passes.AddBox(0.5f, 1f, name: "Caster");
        _passes.harness.Step();

        LightingBufferSorted.SortObjects(light.buffer!, layer);

        ColliderDepthList list = LightingBufferSorted.list;
        string Name(ColliderDepth e) => e.type == ColliderDepth.Type.Collider ? e.collider!.name
            : $"tile (0, {Math.Round(e.polyOffset.y + light.transform.position.y - 0.5)})";
        Assert.Equal(expected, list.list.Take(list.count).Select(Name));
    }

    [Fact]
    public void TilesWithoutASpriteAreLeftOutOfTheDepthList()
    {
        var layer = new LayerSetting { renderingOrder = LightingLayerOrder.YAxis };
        LightingSource2D light = _passes.AddLight(0, 0, layer: layer);
        TilemapFixtures.Rectangle(["##"], tile: TilemapFixtures.BareTile());
        _passes.harness.Step();

        LightingBufferSorted.SortObjects(light.buffer!, layer);

        Assert.Equal(0, LightingBufferSorted.list.count);
    }

    [Fact]
    public void ATileSpriteNotYetInTheAtlasIsMaskedWithoutItAndThroughItOncePacked()
    {
        Lighting2D.atlasSettings.lightingSpriteAtlas = true;
        LightingSource2D light = _passes.AddLight(0, 0);
        Sprite sprite = PassHarness.Solid("Tile sprite");
        MaskOnly(TilemapFixtures.Rectangle(["##"], origin: new Vector2Int(1, 0), tile: new Tile { sprite = sprite }), LightingTilemapCollider2D.MaskType.Sprite);

        List<RecordedBatch> first = PassHarness.Passes(_passes.Render(light));
        Assert.Equal(2, first.Count(b => b.ShaderName == PassHarness.WhiteSpriteShader && b.MainTexture == sprite.texture.GetNativeTexturePtr()));
        Assert.Empty(light.buffer!.partiallyBatchedList_Tilemap);

        List<RecordedBatch> second = PassHarness.Passes(_passes.Render(light));
        Assert.DoesNotContain(second, b => b.ShaderName == PassHarness.WhiteSpriteShader);
        Assert.Equal(12, second.Where(b => b.ShaderName == PassHarness.AtlasShader).Sum(b => b.VertexCount));
    }
}
