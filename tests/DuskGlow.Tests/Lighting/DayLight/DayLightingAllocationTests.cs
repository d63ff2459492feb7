using DuskGlow.Geometry;
using DuskGlow.Lighting;
using DuskGlow.Tests.Shadows.Tilemaps;
using DuskGlow.Tests.TestSupport;
using Vantor.Tests.TestSupport;
using static DuskGlow.Tests.Lighting.DayLight.DayFixtures;

namespace DuskGlow.Tests.Lighting.DayLight;

public class DayLightingAllocationTests : IDisposable
{
    private readonly LightingHarness _harness = new();
    private readonly Camera _camera;

    public DayLightingAllocationTests()
    {
        _camera = _harness.AddMainCamera();
        _harness.backend.RecordVertices = false;
        Lighting2D.atlasSettings.lightingSpriteAtlas = true;
        Lighting2D.dayLightingSettings.shadowDarkness = 0.8f;
    }

    public void Dispose() => _harness.Dispose();

    // What is left under a still sun is the recording backend's record of each batch: every pass is
    // one batch however many casters and tiles it draws, so ten casters must cost what one costs.
    [Fact]
    public void UnderAStillSunTheDayPassAllocatesNothingThatGrowsWithItsCasters()
    {
        Sprite sprite = Square(1f);
        Caster(sprite, 0, 0, 2f, mask: true);
        TilemapFixtures.Rectangle(["#"], origin: new Vector2Int(3, 0)).maskType = DuskGlow.Shadows.LightingTilemapCollider2D.MaskType.None;
        _harness.Step(3);
        long one = Allocated();

        for (int i = 0; i < 9; i++)
            Caster(i % 2 == 0 ? sprite : Square(0.5f), i - 4, 2, 1f + i % 3, mask: true);
        TilemapFixtures.Rectangle(["#.#", "...", "#.#"], origin: new Vector2Int(-4, -4), name: "More").maskType
            = DuskGlow.Shadows.LightingTilemapCollider2D.MaskType.None;
        _harness.Step(3);
        long ten = Allocated();

        Assert.Equal(one, ten);
    }

    // Every tile of one height shares one cached rim; maps of other heights must keep theirs too,
    // or each frame rebuilds the rim once per change of height between maps. (Sprite punch-outs
    // are left out: each is a draw of its own, which the recording backend keeps.)
    [Fact]
    public void UnderAStillSunTilemapsOfDifferentHeightsAllocateNothingPerFrame()
    {
        DuskGlow.Shadows.LightingTilemapCollider2D low = TilemapFixtures.Rectangle(["#"], origin: new Vector2Int(3, 0));
        low.dayHeight = true;
        low.height = 1f;
        low.maskType = DuskGlow.Shadows.LightingTilemapCollider2D.MaskType.None;
        _harness.Step(3);
        long one = Allocated();

        DuskGlow.Shadows.LightingTilemapCollider2D high = TilemapFixtures.Rectangle(["#.#", "...", "#.#"], origin: new Vector2Int(-4, -4), name: "High");
        high.dayHeight = true;
        high.height = 2f;
        high.maskType = DuskGlow.Shadows.LightingTilemapCollider2D.MaskType.None;
        _harness.Step(3);
        long two = Allocated();

        Assert.Equal(one, two);
    }

    // A turning sun rebuilds the outline every frame, and what that allocates (the union's shapes)
    // must follow the cells in reach of the view: a map of 192 × 192 cells round the view allocates
    // what one of 48 × 48 does, as their cells in reach are the same, give or take the runtime's
    // own few hundred bytes in 28 MB; built whole, the large map's outline would cost 16 times more.
    [Fact]
    public void UnderATurningSunALargeMapAllocatesWhatItsPartInReachAllocates()
    {
        DuskGlow.Shadows.LightingTilemapCollider2D small = DayBlock(48);
        _harness.Step(3);
        long part = Allocated(turningSun: true);

        small.enabled = false;
        DayBlock(192);
        _harness.Step(3);
        long large = Allocated(turningSun: true);

        // The large map holds 16 times the cells: following its size would allocate many times the
        // part's bytes. The margin covers what the geometry library's own bookkeeping varies by
        // from run to run (a few hundred bytes of tens of megabytes were seen in full runs).
        Assert.InRange(large, part * 0.9, part * 1.1);
    }

    // The cave's frame while the evening turns the sun: the trees outside stand far beyond the view
    // (though near enough to count as in camera), and their shadows cannot show there. They must cost
    // what no tree costs; rebuilt and triangulated for every new sun direction, each took kilobytes a frame.
    // (The baseline keeps one far day mask with no shadow, so both measure the recording backend's
    // record of the mask batch alike.)
    [Fact]
    public void UnderATurningSunCastersFarOutOfViewAllocateNothing()
    {
        Caster(Square(1f), -50f, 0, 1f, mask: true, name: "Mask only").dayHeight = false;
        _harness.Step(3);
        long none = Allocated(turningSun: true);

        for (int i = 0; i < 6; i++)
            Caster(i % 2 == 0 ? Square(1f) : Outlined(2f, new[] { -1f, -1f, 1f, -1f, 0f, 1f }), -60f - 4f * i, 0, 1f + i % 3, mask: true);
        _harness.Step(3);
        long far = Allocated(turningSun: true);

        Assert.Equal(none, far);
    }

    private static DuskGlow.Shadows.LightingTilemapCollider2D DayBlock(int side)
    {
        DuskGlow.Shadows.LightingTilemapCollider2D map = TilemapFixtures.Rectangle(TilemapFixtures.Block(side, side), origin: new Vector2Int(-side / 2, -side / 2));
        map.dayHeight = true;
        map.height = 2f;
        map.maskType = DuskGlow.Shadows.LightingTilemapCollider2D.MaskType.None;
        return map;
    }

    private long Allocated(bool turningSun = false)
    {
        var offset = new Vector2D(0, 0);
        return Allocations.Least(() =>
        {
            _harness.backend.ClearRecords();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++)
            {
                // The same turns for every measurement, so each builds the same outlines.
                if (turningSun) Lighting2D.dayLightingSettings.sunDirection = -120f + 0.25f * i;
                DayLighting.Draw(_camera, offset, 0f);
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });
    }
}
