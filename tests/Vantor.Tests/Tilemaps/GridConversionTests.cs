/*
 * Tests the conversions between cells, local points and world points for rectangular, isometric
 * and hexagonal grids. MakeGrid builds a configured grid on a new object, which needs the running
 * engine held by the test class. The theories feed hand-computed coordinates through the
 * conversions in both directions, probe points close to cell edges, and confirm that unusable
 * sizes and gaps are rejected. A separate test adds the position and scale of the grid's
 * transform.
 */
using Vantor.Tests.TestSupport;
using static Vantor.Tilemaps.GridLayout;

namespace Vantor.Tests.Tilemaps;

public sealed class GridConversionTests : IDisposable
{
    /// <summary>
    /// Created anew for each theory row, since xUnit makes one class instance per test case.
    /// </summary>
    private readonly TestEngine engine = TestEngine.Start();

    public void Dispose() => engine.Dispose();

    private static Grid MakeGrid(CellLayout layout, Vector3 size, Vector3 gap, Vector3 position = default)
    {
        var go = new GameObject("Grid");
        go.transform.position = position;
        Grid grid = go.AddComponent<Grid>();
        grid.cellSize = size;
        grid.cellGap = gap;
        grid.cellLayout = layout;
        return grid;
    }

    /// <summary>
    /// The pitch is size plus gap. Rectangle: cell (2, 3) with size (2, 0.5) and gap (0.5, 0.25)
    /// gives 2 * 2.5 = 5 and 3 * 0.75 = 2.25. Isometric: cell (1, -1) with pitch (2.5, 1.5) gives x
    /// = (1 + 1) * 2.5 / 2 = 2.5 and y = (1 - 1) * 1.5 / 2 = 0. Hexagon: cell (1, 2) with pitch
    /// (2.2, 2.4) gives x = 2.2 and y = 2 * 0.75 * 2.4 = 3.6. Row -1 counts as odd, so it shifts
    /// right too.
    /// </summary>
    public static TheoryData<CellLayout, float, float, float, float, int, int, float, float> Origins => new()
    {
        // layout, size x, y, gap x, y, cell x, y → local origin x, y
        { CellLayout.Rectangle, 1f, 1f, 0f, 0f, 3, -2, 3f, -2f },
        { CellLayout.Rectangle, 2f, 0.5f, 0.5f, 0.25f, 2, 3, 5f, 2.25f },
        { CellLayout.Rectangle, 1f, 1f, -0.25f, 0f, -4, 1, -3f, 1f },
        // Isometric: x steps right-up, y steps left-up, half a cell each.
        { CellLayout.Isometric, 1f, 0.5f, 0f, 0f, 1, 0, 0.5f, 0.25f },
        { CellLayout.Isometric, 1f, 0.5f, 0f, 0f, 0, 1, -0.5f, 0.25f },
        { CellLayout.Isometric, 1f, 0.5f, 0f, 0f, 2, 2, 0f, 1f },
        { CellLayout.Isometric, 2f, 1f, 0.5f, 0.5f, 1, -1, 2.5f, 0f },
        // Hexagon: rows 0.75 of a cell apart, odd rows shifted right by half a cell.
        { CellLayout.Hexagon, 1f, 1f, 0f, 0f, 2, 0, 2f, 0f },
        { CellLayout.Hexagon, 1f, 1f, 0f, 0f, 2, 1, 2.5f, 0.75f },
        { CellLayout.Hexagon, 1f, 1f, 0f, 0f, 0, -1, 0.5f, -0.75f },
        { CellLayout.Hexagon, 2f, 2f, 0.2f, 0.4f, 1, 2, 2.2f, 3.6f },
    };

    [Theory]
    [MemberData(nameof(Origins))]
    public void Cells_map_to_their_local_origin_and_back(CellLayout layout, float sx, float sy, float gx, float gy, int cx, int cy, float lx, float ly)
    {
        Grid grid = MakeGrid(layout, new Vector3(sx, sy, 0f), new Vector3(gx, gy, 0f));
        var cell = new Vector3Int(cx, cy, 0);

        Vector3 origin = grid.CellToLocal(cell);
        Assert.Equal(lx, origin.x, 4);
        Assert.Equal(ly, origin.y, 4);
        // The middle of a cell (the origin of a hexagon) lies in that cell.
        Vector3 middle = layout == CellLayout.Hexagon ? origin : grid.CellToLocalInterpolated(new Vector3(cx + 0.5f, cy + 0.5f, 0f));
        // The origin of a rectangular or isometric cell is a corner shared with its neighbours,
        // where rounding could tip the result either way, so the whole-cell lookup uses the
        // middle.
        Assert.Equal(cell, grid.LocalToCell(middle));
        // The interpolated inverse keeps fractions, so the origin itself can make the round trip,
        // compared to 4 decimals.
        Vector3 back = grid.LocalToCellInterpolated(origin);
        Assert.Equal(cx, back.x, 4);
        Assert.Equal(cy, back.y, 4);
    }

    [Theory]
    // Points just inside the edges of cell (0, 0) stay in it; just outside they belong to the neighbour.
    [InlineData(CellLayout.Isometric, 0.49f, 0.25f, 0, 0)]
    [InlineData(CellLayout.Isometric, 0.51f, 0.26f, 1, 0)]
    [InlineData(CellLayout.Isometric, 0f, 0.49f, 0, 0)]
    [InlineData(CellLayout.Isometric, 0f, 0.51f, 1, 1)]
    [InlineData(CellLayout.Isometric, 0f, -0.01f, -1, -1)]
    [InlineData(CellLayout.Hexagon, 0.49f, 0f, 0, 0)]
    [InlineData(CellLayout.Hexagon, 0.51f, 0f, 1, 0)]
    [InlineData(CellLayout.Hexagon, 0.05f, 0.47f, 0, 0)]
    [InlineData(CellLayout.Hexagon, 0.05f, 0.52f, 0, 1)]
    [InlineData(CellLayout.Hexagon, -0.05f, 0.52f, -1, 1)]
    [InlineData(CellLayout.Hexagon, -0.01f, -0.52f, -1, -1)]
    public void Points_near_cell_edges_fall_in_the_right_cell(CellLayout layout, float x, float y, int cx, int cy)
    {
        // The isometric rows assume half-extents of 0.5 and 0.25. Point (0.51, 0.26) gives 1.02
        // and 1.04 in those units; half their sum is 1.03 and half their difference 0.01, so
        // flooring yields cell (1, 0). The hexagon rows assume a 1 x 1 cell centred on its origin.
        Grid grid = MakeGrid(layout, layout == CellLayout.Isometric ? new Vector3(1f, 0.5f, 0f) : Vector3.one, Vector3.zero);

        Assert.Equal(new Vector3Int(cx, cy, 0), grid.LocalToCell(new Vector3(x, y, 0f)));
    }

    [Fact]
    public void World_conversions_go_through_the_grid_transform()
    {
        Grid grid = MakeGrid(CellLayout.Rectangle, new Vector3(2f, 1f, 0f), Vector3.zero, new Vector3(10f, -5f, 0f));
        grid.transform.localScale = new Vector3(0.5f, 2f, 1f);

        // Cell (1, 1) starts at local (2, 1); the scale makes that (1, 2) and the position moves
        // it to (11, -3).
        Assert.Equal(new Vector3(11f, -3f, 0f), grid.CellToWorld(new Vector3Int(1, 1, 0)));
        // Going back, (11.5, -2.5) less the position is (1.5, 2.5), unscaled (3, 1.25), and
        // divided by the cell size (1.5, 1.25), which floors to (1, 1).
        Assert.Equal(new Vector3Int(1, 1, 0), grid.WorldToCell(new Vector3(11.5f, -2.5f, 0f)));
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(1f, -2f, 0f, 0f)]
    [InlineData(1f, 1f, -1f, 0f)]
    [InlineData(1f, 1f, 0f, float.NaN)]
    public void Bad_cell_sizes_and_gaps_are_refused(float sx, float sy, float gx, float gy)
    {
        Grid grid = new GameObject("Grid").AddComponent<Grid>();

        // Either setter may be the one that throws: the first two rows have a bad size, the last
        // two a valid size with a bad gap. A gap of -1 on a size of 1 leaves a pitch of 0, so all
        // columns would coincide, whereas the -0.25 used in Origins is accepted. Assert.Throws
        // wants exactly ArgumentException, so a derived type would fail.
        Assert.Throws<ArgumentException>(() =>
        {
            grid.cellSize = new Vector3(sx, sy, 0f);
            grid.cellGap = new Vector3(gx, gy, 0f);
        });
    }
}
