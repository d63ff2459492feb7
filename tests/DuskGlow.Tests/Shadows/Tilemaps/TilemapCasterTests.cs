/*
 * Covers how a tilemap caster turns a Tilemap into its own tile data, when it reads the map again,
 * and what it caches. Rectangular maps fill a two-dimensional grid offset by the caster's area,
 * while isometric ones fill a plain list. Reading happens when the caster is enabled, so the tests
 * set up the map first, step the harness and then inspect the result. TilemapFixtures builds maps
 * from rows of text, top row first, with # for a tile.
 */
using DuskGlow.Geometry;
using DuskGlow.Lighting;
using DuskGlow.Shadows;

namespace DuskGlow.Tests.Shadows.Tilemaps;

/// <summary>How a tilemap caster reads its map and keeps what it derived from each tile.</summary>
public class TilemapCasterTests : IDisposable
{
    private readonly PassHarness _passes = new();

    public void Dispose() => _passes.Dispose();

    [Fact]
    public void UsedCellsFromMinus3To4AcrossAnd0To1UpGiveASquareAreaOfSide11AndA12By12Map()
    {
        LightingTilemapCollider2D caster = TilemapFixtures.Rectangle(["########", "#......#"], origin: new Vector2Int(-3, 0));
        _passes.harness.Step();

        // Both axes start at the smaller of the two minima, −3, which is why the row at y 0 lands
        // at index 0 − (−3) = 3. The tile at x −3 gets index 0 and the one at x 4 index 7; [1, 3]
        // is the gap at x −2.
        Assert.Equal(new BoundsInt(-3, -3, 0, 11, 11, 1), caster.area);
        Assert.Equal((12, 12), (caster.map!.GetLength(0), caster.map.GetLength(1)));
        // Cell (x, y) sits at [x − area.x, y − area.y]: the bottom row's two tiles and the top row's eight.
        Assert.NotNull(caster.map[0, 3]);
        Assert.Null(caster.map[1, 3]);
        Assert.NotNull(caster.map[7, 3]);
        Assert.Equal(10, Occupied(caster));
    }

    [Fact]
    public void UsedCellsFarFromTheSmallerMinimumOnTheOtherAxisAreStillRead()
    {
        // x from −100, y from 50: the square from (−100, −100) must reach y 52.
        LightingTilemapCollider2D caster = TilemapFixtures.Rectangle(["###", "###"], origin: new Vector2Int(-100, 50));
        _passes.harness.Step();

        Assert.Equal(6, Occupied(caster));
    }

    /// <summary>
    /// Cast flattens the two-dimensional grid, whose empty cells hold null.
    /// </summary>
    private static int Occupied(LightingTilemapCollider2D caster) => caster.map!.Cast<LightingTile?>().Count(t => t != null);

    [Fact]
    public void ATilemapWithoutAGridLogsTheErrorAndKeepsItsCellSize()
    {
        LightingTilemapCollider2D caster = TilemapFixtures.Rectangle(["##"], withGrid: false);
        // Set before the step to a size no fixture grid supplies, so its survival shows that the
        // missing grid left it alone; the two tiles are read all the same.
        caster.cellSize = new Vector2(2, 3);
        _passes.harness.Step();

        LogEntry error = Assert.Single(_passes.harness.Logged(LogLevel.Error));
        Assert.Equal("Lighting 2D Error: Lighting Tilemap Collider is missing Grid", error.Message);
        Assert.Equal(new Vector2(2, 3), caster.cellSize);
        Assert.Equal(2, Occupied(caster));
    }

    [Fact]
    public void ACasterWithoutATilemapReadsNothingAndEveryPassDrawsNothing()
    {
        LightingSource2D light = _passes.AddLight(0, 0);
        var go = new GameObject("No map");
        LightingTilemapCollider2D caster = go.AddComponent<LightingTilemapCollider2D>();
        caster.maskType = LightingTilemapCollider2D.MaskType.Tile;

        // A pass may still be recorded, so the check is for vertices and not for batches.
        Assert.DoesNotContain(PassHarness.Passes(_passes.Render(light)), b => b.VertexCount > 0);
        Assert.Null(caster.map);
        Assert.Empty(_passes.harness.Logged(LogLevel.Error));
    }

    [Fact]
    public void EditingTheTilemapAfterEnablingChangesNothingUntilItIsEnabledAgain()
    {
        LightingTilemapCollider2D caster = TilemapFixtures.Rectangle(["##"]);
        _passes.harness.Step();
        Tilemap tilemap = caster.GetComponent<Tilemap>()!;

        tilemap.SetTile(new Vector3Int(2, 0, 0), TilemapFixtures.SquareTile());
        _passes.harness.Step();
        // The tile added at x 2 is not seen by stepping alone; switching the caster off and on
        // reads the map again, and the count goes from 2 to 3.
        Assert.Equal(2, Occupied(caster));

        caster.enabled = false;
        caster.enabled = true;
        _passes.harness.Step();
        Assert.Equal(3, Occupied(caster));
    }

    [Fact]
    public void EnablingAndDisablingTheCasterMakesEveryLightRenderAgain()
    {
        _passes.AddLight(-4, 0);
        _passes.AddLight(4, 0);
        LightingTilemapCollider2D caster = TilemapFixtures.Rectangle(["##"]);
        caster.enabled = false;
        // Two steps let the lights settle, and the count of 0 that follows gives a baseline. Each
        // switch then costs one render for each of the two lights, and the next step after
        // enabling is back at 0.
        _passes.harness.Step(2);
        Assert.Equal(0, _passes.harness.StepCountingBufferRenders());

        caster.enabled = true;
        Assert.Equal(2, _passes.harness.StepCountingBufferRenders());
        Assert.Equal(0, _passes.harness.StepCountingBufferRenders());
        caster.enabled = false;
        Assert.Equal(2, _passes.harness.StepCountingBufferRenders());
    }

    [Fact]
    public void TheSharedCellMeshTakesTheShapeOfTheFirstMapThatAsks()
    {
        LightingTilemapCollider2D iso = TilemapFixtures.Isometric(["#"]);
        LightingTilemapCollider2D rect = TilemapFixtures.Rectangle(["#"]);
        _passes.harness.Step();

        // The mesh is static and built on the first request, so the order of these two calls
        // matters: the isometric map asks first, and the rectangular one gets the same diamond,
        // 1.02 wide and 0.51 high.
        MeshObject first = LightingTile.GetStaticTileMesh(iso);
        Assert.Same(first, LightingTile.GetStaticTileMesh(rect));
        Assert.Equal([new Vector3(0f, 0.51f, 0f), new(0.51f, 0.255f, 0f), new(0f, 0f, 0f), new(-0.51f, 0.255f, 0f)], first.vertices);
        Assert.Equal([0, 1, 2, 2, 3, 0], first.triangles);
    }

    [Fact]
    public void ATileWithoutAnOutlineHasNoOutlinePolygonsAndNothingIsKept()
    {
        LightingTilemapCollider2D caster = TilemapFixtures.Rectangle(["#"], tile: TilemapFixtures.BareTile());
        caster.colliderType = LightingTilemapCollider2D.ColliderType.SpriteCustomPhysicsShape;
        _passes.harness.Step();
        LightingTile tile = caster.map!.Cast<LightingTile?>().Single(t => t != null)!;

        // Asked twice because the first call could have stored something; null both times and an
        // empty world_polygon show that a missing outline is not cached.
        Assert.Null(tile.GetPolygons(caster));
        Assert.Null(tile.GetPolygons(caster));
        Assert.Null(tile.world_polygon);
        Assert.Empty(tile.GetPairs(caster));

        // The cell's own rectangle, once the map casts by tile (a fresh tile: the first shape is kept).
        var fresh = new LightingTile();
        caster.colliderType = LightingTilemapCollider2D.ColliderType.Tile;
        List<Polygon2D> cell = fresh.GetPolygons(caster)!;
        Assert.Same(cell, fresh.GetPolygons(caster));
        Assert.Equal(CasterFixtures.Points(-0.5, -0.5, 0.5, -0.5, 0.5, 0.5, -0.5, 0.5), CasterFixtures.Points(cell[0]));
    }

    [Fact]
    public void AnIsometricMapListsEveryTileWithItsCellAndLeavesTheGridUnset()
    {
        LightingTilemapCollider2D caster = TilemapFixtures.Isometric(["#.", ".#"], origin: new Vector2Int(2, 5));
        _passes.harness.Step();

        Assert.Null(caster.map);
        // Rows are given top first, so with the origin at (2, 5) the first row is y 6 and its tile
        // is (2, 6), and the second row's tile is (3, 5). Sorting by y keeps the test independent
        // of the list's order.
        Assert.Equal([new Vector3Int(3, 5, 0), new Vector3Int(2, 6, 0)], caster.isometricMap!.mapTiles.Select(t => t.position).OrderBy(p => p.y));
        Assert.Equal(new Vector2(1f, 0.5f), caster.cellSize);
    }
}
