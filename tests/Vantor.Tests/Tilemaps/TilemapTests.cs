/*
 * Checks the cell storage of Tilemap: reading blocks, the bounds of used cells, kept tile data,
 * cell centres, change events and copies. The tests build their maps with TileFixtures.Map, which
 * hangs the tilemap under a Grid, and read results straight after a change without stepping the
 * engine. Cells are integer positions, and setting one to null empties it.
 */
using Vantor.Tests.TestSupport;
namespace Vantor.Tests.Tilemaps;

public sealed class TilemapTests : IDisposable
{
    private readonly TestEngine engine = TestEngine.Start();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Block_reads_run_x_fastest_then_y_then_z_with_empty_cells_as_none()
    {
        Tilemap map = TileFixtures.Map();
        Tile a = TileFixtures.SolidTile("a", Color.red), b = TileFixtures.SolidTile("b", Color.green);
        map.SetTile(new Vector3Int(-1, 0, 0), a);
        map.SetTile(new Vector3Int(1, 0, 0), b);
        map.SetTile(new Vector3Int(0, 1, 0), b);
        map.SetTile(new Vector3Int(0, 0, 1), a);

        // The box holds 3 * 2 * 2 = 12 cells, and a cell's index is x + 3 * (y + 2 * z), counted
        // from the box's corner. The tile at (0, 1, 0) is one step in x and one in y, so index 4;
        // the one at (0, 0, 1) has index 7.
        TileBase?[] block = map.GetTilesBlock(new BoundsInt(-1, 0, 0, 3, 2, 2));

        TileBase?[] expected =
        [
            a, null, b, /* y 1 */ null, b, null,
            /* z 1 */ null, a, null, null, null, null,
        ];
        Assert.Equal(expected, block);
        var buffer = new TileBase?[20];
        // The return value is the number of cells written, not the length of the buffer. A longer
        // buffer is filled from its start, while one of 11 is a cell too short and is refused.
        Assert.Equal(12, map.GetTilesBlockNonAlloc(new BoundsInt(-1, 0, 0, 3, 2, 2), buffer));
        Assert.Equal(expected, buffer[..12]);
        Assert.Throws<ArgumentException>(() => map.GetTilesBlockNonAlloc(new BoundsInt(-1, 0, 0, 3, 2, 2), new TileBase?[11]));
    }

    [Fact]
    public void Cell_bounds_always_fit_the_used_cells()
    {
        Tilemap map = TileFixtures.Map();
        Tile tile = TileFixtures.SolidTile("t", Color.white);
        // An empty map has no depth either; with tiles on a single layer the z size is 1.
        Assert.Equal(new BoundsInt(0, 0, 0, 0, 0, 0), map.cellBounds);

        map.SetTile(new Vector3Int(-3, 0, 0), tile);
        map.SetTile(new Vector3Int(4, 1, 0), tile);
        map.SetTile(new Vector3Int(0, 0, 0), tile);
        // From x = -3 to x = 4 makes 8 columns, as both ends count.
        Assert.Equal(new BoundsInt(-3, 0, 0, 8, 2, 1), map.cellBounds);

        map.SetTile(new Vector3Int(4, 1, 0), null);
        // Taking away the tile at the far corner must shrink the box: x now runs from -3 to 0, and
        // the second row is gone.
        Assert.Equal(new BoundsInt(-3, 0, 0, 4, 1, 1), map.cellBounds);
        map.ClearAllTiles();
        Assert.Equal(0, map.tileCount);
        Assert.Equal(Vector3Int.zero, map.cellBounds.size);
    }

    [Fact]
    public void Tile_data_is_read_through_an_adapter_and_kept_per_cell()
    {
        Tilemap map = TileFixtures.Map();
        Tile tile = TileFixtures.SolidTile("t", Color.white);
        map.SetTile(new Vector3Int(2, 3, 0), tile);

        // Cell (0, 0, 0) is empty, yet the sprite comes back: the adapter asks the tile it is
        // given and does not look up the cell.
        TileData data = new TilemapAdapter(map).GetTileData(tile, Vector3Int.zero);
        Assert.Same(tile.sprite, data.sprite);
        Assert.Same(tile.sprite, map.GetSprite(new Vector3Int(2, 3, 0)));
        Assert.Null(map.GetSprite(new Vector3Int(0, 0, 0)));

        // The kept data changes only when the cell is refreshed.
        Sprite? before = tile.sprite;
        tile.sprite = null;
        Assert.Same(before, map.GetSprite(new Vector3Int(2, 3, 0)));
        map.RefreshTile(new Vector3Int(2, 3, 0));
        Assert.Null(map.GetSprite(new Vector3Int(2, 3, 0)));
    }

    [Theory]
    // The grid stands half a unit up.
    [InlineData(GridLayout.CellLayout.Rectangle, 0.5f, 0.5f, 3.5f, 3f)]
    [InlineData(GridLayout.CellLayout.Rectangle, 0f, 0f, 3f, 2.5f)]
    [InlineData(GridLayout.CellLayout.Isometric, 0.5f, 0.5f, 0.5f, 2f)]
    [InlineData(GridLayout.CellLayout.Hexagon, 0.5f, 0.5f, 3f, 2f)]
    [InlineData(GridLayout.CellLayout.Hexagon, 0f, 0.5f, 2.5f, 2f)]
    public void Cell_centres_follow_the_tile_anchor_and_the_transform(GridLayout.CellLayout layout, float ax, float ay, float wx, float wy)
    {
        Tilemap map = TileFixtures.Map(layout, layout == GridLayout.CellLayout.Isometric ? new Vector3(1f, 0.5f, 0f) : Vector3.one);
        map.tileAnchor = new Vector3(ax, ay, 0f);
        map.transform.parent!.position = new Vector3(0f, 0.5f, 0f);

        // The grid's half unit is part of each expected y. The isometric cell starts at ((3 - 2) *
        // 0.5, (3 + 2) * 0.25) = (0.5, 1.25), and its anchor adds 0.25 in y. Hexagon rows are 0.75
        // apart, so row 2 lies at 1.5, and an anchor of 0.5 means the centre of the cell; 0 moves
        // it half a unit left.
        Vector3 centre = map.GetCellCenterWorld(new Vector3Int(3, 2, 0));

        Assert.Equal(wx, centre.x, 4);
        Assert.Equal(wy, centre.y, 4);
    }

    [Fact]
    public void Changes_are_announced_once_per_call()
    {
        Tilemap map = TileFixtures.Map();
        Tile tile = TileFixtures.SolidTile("t", Color.white);
        int heard = 0;
        map.tilesChanged += _ => heard++;

        map.SetTilesBlock(new BoundsInt(0, 0, 0, 2, 2, 1), [tile, tile, null, tile]);
        map.SetTile(new Vector3Int(5, 5, 0), tile);

        // The block of four cells counts as one change, and so does the single tile.
        Assert.Equal(2, heard);
        Assert.Equal(2, map.changeCount);
        // The null in the block fills no cell, so 3 tiles come from it and 1 from the single call.
        Assert.Equal(4, map.tileCount);
    }

    [Fact]
    public void A_copy_made_by_instantiate_keeps_the_tiles_and_goes_its_own_way()
    {
        Tilemap map = TileFixtures.Map();
        Tile tile = TileFixtures.SolidTile("t", Color.white);
        map.SetTile(new Vector3Int(-2, 0, 0), tile);
        map.SetTile(new Vector3Int(3, 1, 0), tile);

        // The parent is copied so that the new map comes with a grid of its own, which layoutGrid
        // must find instead of the first one.
        GameObject copy = EngineObject.Instantiate(map.transform.parent!.gameObject);
        Tilemap copied = copy.transform.GetChild(0).GetComponent<Tilemap>()!;
        copied.SetTile(new Vector3Int(3, 1, 0), null);

        Assert.Same(tile, copied.GetTile(new Vector3Int(-2, 0, 0)));
        // Removing the tile at (3, 1) shrinks the copy to one cell, while the first map keeps its
        // 6 x 2 box.
        Assert.Equal(new BoundsInt(-2, 0, 0, 1, 1, 1), copied.cellBounds);
        Assert.Same(copy.GetComponent<Grid>(), copied.layoutGrid);
        Assert.Same(tile, map.GetTile(new Vector3Int(3, 1, 0)));
        Assert.Equal(new BoundsInt(-2, 0, 0, 6, 2, 1), map.cellBounds);
    }

    [Fact]
    public void A_tilemap_without_a_grid_uses_unit_rectangle_cells()
    {
        Tilemap map = new GameObject("Loose").AddComponent<Tilemap>();

        Assert.Null(map.layoutGrid);
        Assert.Equal(new Vector3(1f, 1f, 0f), map.cellSize);
        // The default anchor adds half a cell in x and y, also below zero: -1 + 0.5 = -0.5.
        Assert.Equal(new Vector3(2.5f, -0.5f, 0f), map.GetCellCenterLocal(new Vector3Int(2, -1, 0)));
    }
}
