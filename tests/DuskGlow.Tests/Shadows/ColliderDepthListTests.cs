/*
 * Exercises ColliderDepthList directly, without a lighting manager or any steps: its sort order,
 * its limit of 1023 entries and what a tile entry stores. Entries are reused from pass to pass and
 * only the first count of them are valid, so the tests read list and count together.
 */
using DuskGlow.Geometry;
using DuskGlow.Shadows;
using DuskGlow.Tests.TestSupport;

namespace DuskGlow.Tests.Shadows;

public class ColliderDepthListTests : IDisposable
{
    private readonly LightingHarness _harness = new(withManager: false);

    public void Dispose() => _harness.Dispose();

    private static LightingCollider2D Caster() => new GameObject("Caster").AddComponent<LightingCollider2D>();

    [Fact]
    public void SortsByKeyAscendingOverTheAddedEntriesOnly()
    {
        var list = new ColliderDepthList();
        // The keys are negative, so ascending order puts the largest distance first: far at -3,
        // middle at -2, near at -1. The entries are added in another order so that Sort has work
        // to do.
        LightingCollider2D far = Caster(), middle = Caster(), near = Caster();
        list.Add(middle, -2f);
        list.Add(near, -1f);
        list.Add(far, -3f);

        list.Sort();

        Assert.Equal(3, list.count);
        Assert.Equal([far, middle, near], list.list.Take(3).Select(e => e.collider));
        Assert.Equal(ColliderDepth.Type.Collider, list.list[0].type);
    }

    /// <summary>
    /// Colliders and tiles have the same limit and differ only in the message. Of 1030 additions
    /// 1023 fit, and the remaining 7 are dropped with one log entry each instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(false, ColliderDepthList.ColliderOverflow)]
    [InlineData(true, ColliderDepthList.TileOverflow)]
    public void RefusesEveryObjectPast1023WithOneMessageEach(bool tiles, string message)
    {
        var list = new ColliderDepthList();
        LightingCollider2D caster = Caster();
        LightingTilemapCollider2D tilemap = new GameObject("Tilemap").AddComponent<LightingTilemapCollider2D>();
        var position = new Vector2D(1, 2);
        var tile = new LightingTile();

        for (int i = 0; i < 1030; i++)
        {
            if (tiles)
                list.Add(tilemap, tile, i, position);
            else
                list.Add(caster, i);
        }

        Assert.Equal(1023, list.count);
        Assert.Equal(7, Debug.Entries.Count(e => e.Message == message));

        // A new pass starts over with the same preallocated entries.
        ColliderDepth first = list.list[0];
        // Reset makes slot 0 the next to be filled without replacing the entry object in it, so a
        // full list accepts additions again.
        list.Reset();
        list.Add(caster, 5f);
        Assert.Same(first, list.list[0]);
        Assert.Equal(1, list.count);
    }

    [Fact]
    public void ATileEntryKeepsACopyOfItsPosition()
    {
        var list = new ColliderDepthList();
        LightingTilemapCollider2D tilemap = new GameObject("Tilemap").AddComponent<LightingTilemapCollider2D>();
        var position = new Vector2D(1, 2);

        var tile = new LightingTile();
        list.Add(tilemap, tile, 0f, position);
        // Vector2D is mutable, so a caller can reuse one instance for many tiles. Changing it
        // after Add must not reach the stored entry, which still reads (1, 2).
        position.Set(9, 9);

        ColliderDepth entry = list.list[0];
        Assert.Equal((ColliderDepth.Type.Tile, 1.0, 2.0), (entry.type, entry.polyOffset.x, entry.polyOffset.y));
        Assert.Same(tilemap, entry.tilemap);
        Assert.Same(tile, entry.tile);
    }
}
