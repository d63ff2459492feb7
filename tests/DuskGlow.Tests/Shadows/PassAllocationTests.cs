using DuskGlow.Lighting;
using DuskGlow.Shadows;
using Vantor.Tests.TestSupport;

namespace DuskGlow.Tests.Shadows;

public class PassAllocationTests : IDisposable
{
    private readonly PassHarness _passes = new();

    public void Dispose() => _passes.Dispose();

    // What is left after warm-up is the recording backend's record of each batch; with the atlas
    // both orders draw a layer in one batch, so ten casters must cost what one costs.
    [Theory]
    [InlineData(LightingLayerOrder.Default)]
    [InlineData(LightingLayerOrder.YAxis)]
    public void ALayerPassAllocatesNothingThatGrowsWithItsCasters(LightingLayerOrder order)
    {
        // Recorded vertex data grows with the casters and would be counted as the pass's own.
        _passes.harness.backend.RecordVertices = false;
        Lighting2D.atlasSettings.lightingSpriteAtlas = true;
        var layer = new LayerSetting { renderingOrder = order };
        LightingSource2D light = _passes.AddLight(0, 0, layer: layer);
        Sprite sprite = PassHarness.Solid("Mask");
        _passes.AddBox(2, 0, mask: LightingCollider2D.MaskType.Collider);
        _passes.AddSpriteMask(-2, 0, sprite);
        _passes.Render(light);
        _passes.Render(light);
        long one = Allocated(light, layer);

        // Adds nine boxes and nine sprite masks, making ten of each, at heights from −1.5 to 0.9.
        for (int i = 0; i < 9; i++)
        {
            _passes.AddBox(2, i * 0.3f - 1.5f, 0.2f, LightingCollider2D.MaskType.Collider);
            _passes.AddSpriteMask(-2, i * 0.3f - 1.5f, sprite);
        }
        // The larger scene needs its own warm-up, since lists that grow to hold it would otherwise
        // be counted.
        _passes.Render(light);
        _passes.Render(light);
        long ten = Allocated(light, layer);

        Assert.Equal(one, ten);
    }

    // The tile passes take their shapes from the tiles' caches and their queue entries from a pool.
    [Theory]
    [InlineData(LightingLayerOrder.Default)]
    [InlineData(LightingLayerOrder.YAxis)]
    [InlineData(LightingLayerOrder.Default, true)]
    [InlineData(LightingLayerOrder.YAxis, true)]
    [InlineData(LightingLayerOrder.DistanceToLight, true)]
    public void ATilemapsPassesAllocateNothingThatGrowsWithItsTiles(LightingLayerOrder order, bool hexagons = false)
    {
        _passes.harness.backend.RecordVertices = false;
        Lighting2D.atlasSettings.lightingSpriteAtlas = true;
        var layer = new LayerSetting { renderingOrder = order };
        LightingSource2D light = _passes.AddLight(0, 0, layer: layer);
        string[] oneTile = ["#"], nineTiles = ["#.#.#", ".....", "#.#.#", ".....", "#.#.#"];
        LightingTilemapCollider2D tilemap = hexagons
            ? Hexagons(oneTile, new Vector2Int(2, 0))
            : Tilemaps.TilemapFixtures.Rectangle(oneTile, origin: new Vector2Int(2, 0));
        _passes.Render(light);
        _passes.Render(light);
        long one = Allocated(light, layer);

        tilemap.enabled = false;
        if (hexagons)
            Hexagons(nineTiles, new Vector2Int(-2, -2));
        else
            Tilemaps.TilemapFixtures.Rectangle(nineTiles, origin: new Vector2Int(-2, -2), name: "Nine");
        _passes.Render(light);
        _passes.Render(light);
        long ten = Allocated(light, layer);

        Assert.Equal(one, ten);
    }

    // Cell masks: a sprite mask with its own texture is a draw of its own in every order.
    private static LightingTilemapCollider2D Hexagons(string[] rows, Vector2Int origin)
    {
        LightingTilemapCollider2D map = Tilemaps.TilemapFixtures.Staggered(rows, origin, GridLayout.CellLayout.Hexagon, GridStagger.Default, Vector2.one);
        map.maskType = LightingTilemapCollider2D.MaskType.Tile;
        return map;
    }

    [Fact]
    public void SortingASortedLayerAllocatesNothing()
    {
        var layer = new LayerSetting { renderingOrder = LightingLayerOrder.DistanceToLight };
        LightingSource2D light = _passes.AddLight(0, 0, layer: layer);
        // Spreads the boxes over x −5 to 5 and y −3 to 3 in a scrambled order, so the sort has
        // work to do. The pattern repeats only after 7 × 11 = 77 steps, so the 50 positions all
        // differ.
        for (int i = 0; i < 50; i++)
            _passes.AddBox((i * 37 % 11) - 5, (i * 17 % 7) - 3, 0.2f);
        _passes.Render(light);
        // Lets the sort's list reach its full size before measuring.
        LightingBufferSorted.SortObjects(light.buffer!, layer);

        long least = Allocations.Least(() =>
        {
            for (int i = 0; i < 20; i++)
                LightingBufferSorted.SortObjects(light.buffer!, layer);
        });

        // Still 50 after many sorts, so a call refills the list and does not append to it.
        Assert.Equal(50, LightingBufferSorted.list.count);
        Assert.Equal(0, least);
    }

    // Without the atlas every sprite mask is a run of its own material in the scriptable mesh;
    // once the first render has made the materials and grown the lists, a re-render makes nothing.
    // Caster order has one atlas run and then the five sprites; painter's order alternates.
    [Theory]
    [InlineData(LightingLayerOrder.Default, 6)]
    [InlineData(LightingLayerOrder.YAxis, 10)]
    public void TheScriptableLayerPassAndItsExportAllocateNothing(LightingLayerOrder order, int runs)
    {
        Lighting2D.renderingPipeline = Lighting2D.RenderingPipeline.Scriptable;
        var layer = new LayerSetting { renderingOrder = order };
        LightingSource2D light = _passes.AddLight(0, 0, layer: layer);
        // Boxes sit at −1, −0.5 … 1 and sprites a quarter above each, so sorting by height
        // alternates the two kinds: five pairs, ten runs.
        for (int i = 0; i < 5; i++)
        {
            _passes.AddBox(2, i * 0.5f - 1, 0.3f, LightingCollider2D.MaskType.Collider).maskMode = LightingMaskMode.Invisible;
            _passes.AddSpriteMask(-2, i * 0.5f - 0.75f, PassHarness.Solid("Mask" + i));
        }
        _passes.Render(light);
        BufferShadowRenderer mesh = light.buffer!.shadowRenderer!;

        long least = Allocations.Least(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                LightingBufferScriptable.Draw(light.buffer, layer, mesh);
                mesh.Export();
            }
        });

        // Also proves that the measured calls really drew: an empty pass would allocate nothing
        // either.
        Assert.Equal(runs, mesh.mesh!.subMeshCount);
        Assert.Equal(0, least);
    }

    /// <summary>
    /// Gives the bytes for twenty draws on this thread. The records are cleared before the first
    /// reading, so the clearing is not counted and records do not pile up from one repetition to
    /// the next.
    /// </summary>
    private long Allocated(LightingSource2D light, LayerSetting layer) => Allocations.Least(() =>
    {
        _passes.harness.backend.ClearRecords();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
            DrawLayer(light.buffer!, layer);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    });

    /// <summary>
    /// Any order other than Default goes through the sorted pass.
    /// </summary>
    private static void DrawLayer(LightingBuffer2D buffer, LayerSetting layer)
    {
        if (layer.renderingOrder == LightingLayerOrder.Default)
            LightingBufferDefault.Draw(buffer, layer);
        else
            LightingBufferSorted.Draw(buffer, layer);
    }
}
