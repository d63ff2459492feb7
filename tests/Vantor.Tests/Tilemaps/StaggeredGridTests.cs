/*
 * Checks how a grid turns cell coordinates into local positions and back, chiefly for layouts
 * where alternate rows or columns are shifted by half a cell. MakeGrid builds the grid for the
 * geometry tests, which read it in three ways: against hand-worked centres, through round trips
 * over a block of cells, and by sampling points against the outline of the cell they fall in.
 * Origins supplies the worked centres, while Layouts feeds both the round trips and the sampling.
 * The remaining tests cover refused settings and loading the settings from scene text.
 */
using Vantor.Tests.TestSupport;
using static Vantor.Tilemaps.GridLayout;

namespace Vantor.Tests.Tilemaps;

/// <summary>The staggered layouts (hexagons of both stagger axes and any side share, staggered diamonds) and their stagger settings.</summary>
public sealed class StaggeredGridTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts its own
    /// engine and Dispose ends it before its grids can reach another case.
    /// </summary>
    private readonly TestEngine engine = TestEngine.Start();

    public void Dispose() => engine.Dispose();

    private static Grid MakeGrid(CellLayout layout, StaggerAxis axis, StaggerIndex index, float side, Vector2 size, Vector2 gap = default)
    {
        Grid grid = new GameObject("Grid").AddComponent<Grid>();
        grid.cellSize = new Vector3(size.x, size.y, 0f);
        grid.cellGap = new Vector3(gap.x, gap.y, 0f);
        grid.cellLayout = layout;
        grid.staggerAxis = axis;
        grid.staggerIndex = index;
        grid.hexSide = side;
        return grid;
    }

    /// <summary>
    /// The step along the stagger axis is size × (1 + side) / 2 for hexagons and size / 2 for
    /// diamonds; the other coordinate gains half a cell in shifted lines. So hexagon cell (1, 2) of
    /// size 2 × 1, side 0.25, columns staggered even, lies at x = 2 × 1.25 / 2 = 1.25 and y = 2,
    /// column 1 being odd. Negative cells matter because −1 % 2 is −1 in C#, which a parity test
    /// against 1 would miss.
    /// </summary>
    public static TheoryData<CellLayout, StaggerAxis, StaggerIndex, float, float, float, int, int, float, float> Origins => new()
    {
        // layout, axis, index, side share, cell size x, y, cell x, y → local centre x, y
        // Pointy-top hexagons, even rows shifted right; −1 is odd, so row −1 stays put.
        { CellLayout.Hexagon, StaggerAxis.Y, StaggerIndex.Even, 0.5f, 1f, 1f, 2, 0, 2.5f, 0f },
        { CellLayout.Hexagon, StaggerAxis.Y, StaggerIndex.Even, 0.5f, 1f, 1f, 2, 1, 2f, 0.75f },
        { CellLayout.Hexagon, StaggerAxis.Y, StaggerIndex.Even, 0.5f, 1f, 1f, 0, -1, 0f, -0.75f },
        { CellLayout.Hexagon, StaggerAxis.Y, StaggerIndex.Even, 0.5f, 1f, 1f, 0, -2, 0.5f, -1.5f },
        // Short straight sides bring the rows closer: (1 + 0.2) / 2 of a cell apart.
        { CellLayout.Hexagon, StaggerAxis.Y, StaggerIndex.Odd, 0.2f, 1f, 1f, 1, 1, 1.5f, 0.6f },
        { CellLayout.Hexagon, StaggerAxis.Y, StaggerIndex.Odd, 0.2f, 1f, 1f, 0, -3, 0.5f, -1.8f },
        // Flat-top hexagons: columns 0.75 of a cell apart, odd (even) columns half a cell up.
        { CellLayout.Hexagon, StaggerAxis.X, StaggerIndex.Odd, 0.5f, 1f, 1f, 1, 0, 0.75f, 0.5f },
        { CellLayout.Hexagon, StaggerAxis.X, StaggerIndex.Odd, 0.5f, 1f, 1f, 2, 3, 1.5f, 3f },
        { CellLayout.Hexagon, StaggerAxis.X, StaggerIndex.Odd, 0.5f, 1f, 1f, -1, 0, -0.75f, 0.5f },
        { CellLayout.Hexagon, StaggerAxis.X, StaggerIndex.Even, 0.5f, 2f, 1f, 0, 0, 0f, 0.5f },
        { CellLayout.Hexagon, StaggerAxis.X, StaggerIndex.Even, 0.25f, 2f, 1f, 1, 2, 1.25f, 2f },
        // Staggered diamonds: rows (columns) half a cell apart whatever the side share.
        { CellLayout.StaggeredIsometric, StaggerAxis.Y, StaggerIndex.Odd, 0.5f, 1f, 0.5f, 1, 1, 1.5f, 0.25f },
        { CellLayout.StaggeredIsometric, StaggerAxis.Y, StaggerIndex.Odd, 0.5f, 1f, 0.5f, 0, 2, 0f, 0.5f },
        { CellLayout.StaggeredIsometric, StaggerAxis.Y, StaggerIndex.Odd, 0.5f, 1f, 0.5f, 3, -1, 3.5f, -0.25f },
        { CellLayout.StaggeredIsometric, StaggerAxis.Y, StaggerIndex.Even, 0f, 1f, 0.5f, 3, -2, 3.5f, -0.5f },
        { CellLayout.StaggeredIsometric, StaggerAxis.X, StaggerIndex.Even, 0f, 1f, 0.5f, 1, 0, 0.5f, 0f },
        { CellLayout.StaggeredIsometric, StaggerAxis.X, StaggerIndex.Even, 0f, 1f, 0.5f, 0, 0, 0f, 0.25f },
        { CellLayout.StaggeredIsometric, StaggerAxis.X, StaggerIndex.Even, 0f, 1f, 0.5f, -2, 1, -1f, 0.75f },
    };

    [Theory]
    [MemberData(nameof(Origins))]
    public void Cells_map_to_their_centre(CellLayout layout, StaggerAxis axis, StaggerIndex index, float side, float sx, float sy, int cx, int cy, float lx, float ly)
    {
        Grid grid = MakeGrid(layout, axis, index, side, new Vector2(sx, sy));

        Vector3 centre = grid.CellToLocal(new Vector3Int(cx, cy, 0));

        Assert.Equal(lx, centre.x, 4);
        Assert.Equal(ly, centre.y, 4);
        // The centre must also lead back to its own cell, so an error in only one direction of the
        // conversion shows up here.
        Assert.Equal(new Vector3Int(cx, cy, 0), grid.LocalToCell(centre));
    }

    [Fact]
    public void The_gap_widens_the_step_of_staggered_cells()
    {
        Grid grid = MakeGrid(CellLayout.StaggeredIsometric, StaggerAxis.Y, StaggerIndex.Odd, 0f, new Vector2(1f, 0.5f), new Vector2(0.2f, 0.1f));

        // Row 1 is shifted: x = (1 + 0.2) × 1.5 = 1.8, so the half-cell shift includes half the
        // gap, and y = (0.5 + 0.1) / 2 = 0.3.
        Vector3 centre = grid.CellToLocal(new Vector3Int(1, 1, 0));
        Assert.Equal(1.8f, centre.x, 4);
        Assert.Equal(0.3f, centre.y, 4);
    }

    /// <summary>Every layout with every stagger setting, in odd cell sizes and with and without gaps.</summary>
    public static TheoryData<CellLayout, StaggerAxis, StaggerIndex, float, float, float> Layouts()
    {
        // These three layouts get one row each, with a single stagger setting; the loops below
        // combine the settings for the staggered ones.
        var data = new TheoryData<CellLayout, StaggerAxis, StaggerIndex, float, float, float>
        {
            { CellLayout.Rectangle, StaggerAxis.Y, StaggerIndex.Odd, 0.5f, 0.7f, 0.35f },
            { CellLayout.Isometric, StaggerAxis.Y, StaggerIndex.Odd, 0.5f, 0.7f, 0.35f },
            { CellLayout.IsometricZAsY, StaggerAxis.Y, StaggerIndex.Odd, 0.5f, 1f, 0.5f },
        };
        // The shares 0 and 1 are the inclusive ends of the accepted range, where hexagon rows lie
        // half a cell and a whole cell apart.
        foreach (CellLayout layout in new[] { CellLayout.Hexagon, CellLayout.StaggeredIsometric })
            foreach (StaggerAxis axis in Enum.GetValues<StaggerAxis>())
                foreach (StaggerIndex index in Enum.GetValues<StaggerIndex>())
                    foreach (float side in new[] { 0f, 0.3f, 0.5f, 1f })
                        data.Add(layout, axis, index, side, 0.7f, 0.35f);
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Cell_and_local_conversions_are_exact_inverses(CellLayout layout, StaggerAxis axis, StaggerIndex index, float side, float sx, float sy)
    {
        // The second gap is negative in y, so cells also get checked when they are packed closer
        // than their size: 0.35 − 0.05 = 0.3.
        foreach (Vector2 gap in new[] { Vector2.zero, new Vector2(0.1f, -0.05f) })
        {
            Grid grid = MakeGrid(layout, axis, index, side, new Vector2(sx, sy), gap);
            // Running from −7 to 7 takes in odd and even lines on both sides of zero.
            for (int x = -7; x <= 7; x++)
            {
                for (int y = -7; y <= 7; y++)
                {
                    var cell = new Vector3Int(x, y, 0);
                    Vector3 origin = grid.CellToLocal(cell);
                    // LocalToCell must choose one cell, so it is given the point moved by the
                    // layout's cell centre; a point on a border could round into a neighbour. The
                    // interpolated inverse below yields fractions and can be checked at the origin
                    // itself.
                    Assert.Equal(cell, grid.LocalToCell(grid.CellToLocalInterpolated(cell + grid.GetLayoutCellCenter())));
                    Vector3 back = grid.LocalToCellInterpolated(origin);
                    Assert.Equal(x, back.x, 3);
                    Assert.Equal(y, back.y, 3);
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_point_falls_in_the_cell_whose_outline_holds_it(CellLayout layout, StaggerAxis axis, StaggerIndex index, float side, float sx, float sy)
    {
        // No gap is passed, because a point inside a gap would lie in no cell's outline.
        Grid grid = MakeGrid(layout, axis, index, side, new Vector2(sx, sy));

        // The uneven starts and steps spread the samples over differing places within the cells,
        // negative ones included, instead of repeating the same few spots.
        for (float x = -2.03f; x < 2f; x += 0.037f)
        {
            for (float y = -2.01f; y < 2f; y += 0.029f)
            {
                var point = new Vector2(x, y);
                Vector3Int cell = grid.LocalToCell(point);
                // A point on a shared edge may go to either neighbour after rounding, hence the
                // small slack.
                Assert.True(Inside(grid.GetCellOutlineLocal(cell), point, 1e-4f), $"({x}, {y}) fell in {cell}, outside its outline");
            }
        }
    }

    /// <summary>
    /// NaN needs its own case: every ordered comparison with it is false, so a check for below 0 or
    /// above 1 would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1.01f)]
    [InlineData(float.NaN)]
    public void Side_shares_outside_zero_to_one_are_refused(float side)
    {
        Grid grid = new GameObject("Grid").AddComponent<Grid>();

        Assert.Throws<ArgumentException>(() => grid.hexSide = side);
        // C# lets any integer be cast to an enum, so the setters themselves have to reject
        // undefined values. Assert.Throws wants exactly ArgumentException; a derived type would
        // fail.
        Assert.Throws<ArgumentException>(() => grid.staggerAxis = (StaggerAxis)2);
        Assert.Throws<ArgumentException>(() => grid.staggerIndex = (StaggerIndex)(-1));
    }

    [Fact]
    public void Stagger_settings_are_read_from_a_scene_file()
    {
        // The closing quotes set how much indentation is stripped, so "objects:" starts at column
        // zero and the YAML nesting survives.
        const string Text = """
            objects:
              - name: Hex Grid
                components:
                  - type: Grid
                    cellLayout: Hexagon
                    staggerAxis: X
                    staggerIndex: Even
                    hexSide: 0.25
            """;

        var scene = Vantor.Scenes.SceneLoader.LoadFromText(Text, "stagger.yaml");

        Grid grid = scene.GetRootGameObjects().Single().GetComponent<Grid>()!;
        Assert.Equal(CellLayout.Hexagon, grid.cellLayout);
        Assert.Equal(new GridStagger(StaggerAxis.X, StaggerIndex.Even, 0.25f), grid.stagger);
    }

    /// <summary>Whether the point lies in the convex counter-clockwise outline, up to <paramref name="slack"/>.</summary>
    private static bool Inside(Vector2[] outline, Vector2 point, float slack)
    {
        // The modulo joins the last corner to the first, closing the outline.
        for (int i = 0; i < outline.Length; i++)
        {
            Vector2 a = outline[i], b = outline[(i + 1) % outline.Length];
            Vector2 edge = b - a;
            // Two coincident corners give an edge without direction, which bounds nothing.
            if (edge.sqrMagnitude == 0f) continue;
            // The cross product is the edge's length times the point's distance to its left, so
            // the slack is scaled by that length to stay a distance. For an edge from (0, 0) to
            // (2, 0) and the point (1, −0.001) it is −0.002, below −0.0002, so the point is
            // outside.
            float cross = edge.x * (point.y - a.y) - edge.y * (point.x - a.x);
            if (cross < -slack * edge.magnitude) return false;
        }
        return true;
    }
}
