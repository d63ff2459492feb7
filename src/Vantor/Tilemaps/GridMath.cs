/*
 * Places cells in a grid's local space and finds the cell under a local point, as pure functions
 * of layout, size and gap. CellToLocalInterpolated holds the forward formulas, and whole cells,
 * bounds and the hexagon search build on it. Going back, rectangles and diamonds floor the
 * fractional coordinate, while hexagons need a search over nearby centres. The divisions by step.x
 * and step.y rely on CheckGap having kept those steps above zero.
 */
using static Vantor.Tilemaps.GridLayout;

namespace Vantor.Tilemaps;

/// <summary>
/// Cell ↔ local conversions for every layout. The step between neighbouring cells is size + gap;
/// the gap never changes a cell's own size.
/// </summary>
internal static class GridMath
{
    /// <summary>Row spacing of pointy-top hexagons, as a share of the cell height.</summary>
    private const float HexRowStep = 0.75f;

    public static void CheckGap(Vector3 size, Vector3 gap)
    {
        // NaN fails every comparison, so finiteness is tested separately. With size 1, a gap of
        // -0.5 leaves a step of 0.5, while -1 is refused because the step would be 0. A flat grid
        // (size.z 0) may have any finite z gap.
        if (!float.IsFinite(gap.x) || !float.IsFinite(gap.y) || !float.IsFinite(gap.z) || gap.x <= -size.x || gap.y <= -size.y || (size.z > 0f && gap.z <= -size.z))
            throw new ArgumentException($"a grid's cell gap must stay above minus the cell size {size}, got {gap}");
    }

    public static Vector3 CellToLocal(CellLayout layout, Vector3 size, Vector3 gap, Vector3Int cell)
        => CellToLocalInterpolated(layout, size, gap, new Vector3(cell.x, cell.y, cell.z));

    public static Vector3 CellToLocalInterpolated(CellLayout layout, Vector3 size, Vector3 gap, Vector3 cell)
    {
        Vector3 step = size + gap;
        switch (layout)
        {
            case CellLayout.Isometric:
                return new Vector3((cell.x - cell.y) * step.x * 0.5f, (cell.x + cell.y) * step.y * 0.5f, cell.z * step.z);
            case CellLayout.IsometricZAsY:
                // Height is folded into y, so cells that differ in z share local z 0.
                return new Vector3((cell.x - cell.y) * step.x * 0.5f, (cell.x + cell.y) * step.y * 0.5f + cell.z * step.z, 0f);
            case CellLayout.Hexagon:
                // Flooring keeps one shift for a whole row of fractional y: 1.5 belongs to row 1
                // and shifts by half a cell.
                float shift = IsOdd(MathF.Floor(cell.y)) ? 0.5f : 0f;
                return new Vector3((cell.x + shift) * step.x, cell.y * step.y * HexRowStep, cell.z * step.z);
            default:
                return new Vector3(cell.x * step.x, cell.y * step.y, cell.z * step.z);
        }
    }

    public static Vector3 LocalToCellInterpolated(CellLayout layout, Vector3 size, Vector3 gap, Vector3 local)
    {
        Vector3 step = size + gap;
        // A z step of 0 puts all layers at the same depth, so z reads back as 0 instead of
        // dividing by zero.
        float z = step.z != 0f ? local.z / step.z : 0f;
        switch (layout)
        {
            case CellLayout.Isometric:
            case CellLayout.IsometricZAsY:
            {
                // Here u is cell.x - cell.y and v is cell.x + cell.y, so half their sum and half
                // their difference recover the cell. With step (1, 0.5), local (0.5, 0.25) gives u
                // = v = 1, hence cell (1, 0).
                float u = local.x / (step.x * 0.5f), v = local.y / (step.y * 0.5f);
                return new Vector3((u + v) * 0.5f, (v - u) * 0.5f, layout == CellLayout.Isometric ? z : 0f);
            }
            case CellLayout.Hexagon:
            {
                float row = local.y / (step.y * HexRowStep);
                float shift = IsOdd(MathF.Floor(row)) ? 0.5f : 0f;
                return new Vector3(local.x / step.x - shift, row, z);
            }
            default:
                return new Vector3(local.x / step.x, local.y / step.y, z);
        }
    }

    public static Vector3Int LocalToCell(CellLayout layout, Vector3 size, Vector3 gap, Vector3 local)
    {
        // Flooring the fractional coordinate would cut hexagon rows into rectangles and misplace
        // points near the slanted edges.
        if (layout == CellLayout.Hexagon) return NearestHexagon(size, gap, local);
        Vector3 c = LocalToCellInterpolated(layout, size, gap, local);
        return new Vector3Int(FloorToInt(c.x), FloorToInt(c.y), FloorToInt(c.z));
    }

    public static Bounds CellBoundsLocal(CellLayout layout, Vector3 size, Vector3 gap, Vector3Int cell)
    {
        // The gap moves the origin but not the extent. A diamond's origin is already centred in x,
        // so only y shifts by half the height.
        Vector3 origin = CellToLocal(layout, size, gap, cell);
        var extent = new Vector3(size.x, size.y, size.z);
        return layout switch
        {
            CellLayout.Hexagon => new Bounds(origin, extent),
            CellLayout.Isometric or CellLayout.IsometricZAsY => new Bounds(origin + new Vector3(0f, size.y * 0.5f, 0f), extent),
            _ => new Bounds(origin + extent * 0.5f, extent),
        };
    }

    /// <summary>
    /// The corners of one cell's outline around its origin, counter-clockwise: the rectangle, the
    /// diamond, or the six corners of the hexagon.
    /// </summary>
    public static Vector2[] CellOutline(CellLayout layout, Vector3 size)
    {
        float w = size.x, h = size.y;
        return layout switch
        {
            CellLayout.Isometric or CellLayout.IsometricZAsY =>
                [new(0f, 0f), new(w * 0.5f, h * 0.5f), new(0f, h), new(-w * 0.5f, h * 0.5f)],
            CellLayout.Hexagon =>
                [new(0f, -h * 0.5f), new(w * 0.5f, -h * 0.25f), new(w * 0.5f, h * 0.25f), new(0f, h * 0.5f), new(-w * 0.5f, h * 0.25f), new(-w * 0.5f, -h * 0.25f)],
            _ => [new(0f, 0f), new(w, 0f), new(w, h), new(0f, h)],
        };
    }

    /// <summary>
    /// The hexagon that holds the point: of the nearby centres, the one in whose outline the point
    /// lies deepest. Inside the outline max(|dx|, |dx| / 2 + |dy|) ≤ 1/2 in cell units, so the
    /// smallest such value picks the cell exactly, even for stretched hexagons.
    /// </summary>
    private static Vector3Int NearestHexagon(Vector3 size, Vector3 gap, Vector3 local)
    {
        Vector3 step = size + gap;
        // Rounding gives only a first guess, since hexagons reach into the rows beside them. With
        // size 1 and no gap, (0.5, 0.35) rounds to row 0, whose nearest centres score 0.6, yet
        // cell (0, 1) scores 0.4 and wins; hence the search one row and column either way.
        int row0 = (int)MathF.Round(local.y / (step.y * HexRowStep));
        int z = step.z != 0f ? FloorToInt(local.z / step.z) : 0;
        var best = new Vector3Int(0, row0, z);
        float bestDistance = float.MaxValue;
        for (int row = row0 - 1; row <= row0 + 1; row++)
        {
            float shift = IsOdd(row) ? 0.5f : 0f;
            int column = (int)MathF.Round(local.x / step.x - shift);
            for (int col = column - 1; col <= column + 1; col++)
            {
                Vector3 centre = CellToLocal(CellLayout.Hexagon, size, gap, new Vector3Int(col, row, 0));
                // Dividing by size, not step, measures against the drawn outline; a point in a gap
                // scores above 1/2 and still goes to the lowest-scoring cell.
                float dx = MathF.Abs(local.x - centre.x) / size.x, dy = MathF.Abs(local.y - centre.y) / size.y;
                float distance = MathF.Max(dx, dx * 0.5f + dy);
                // Strictly less, so on an exact tie the lower row wins, then the lower column.
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    best = new Vector3Int(col, row, z);
                }
            }
        }
        return best;
    }

    /// <summary>
    /// The bit test also holds for negative rows: -1 &amp; 1 is 1, whereas -1 % 2 is -1.
    /// </summary>
    private static bool IsOdd(float row) => ((int)row & 1) != 0;

    /// <summary>
    /// The small nudge keeps a point that rounding left just under a boundary in the upper cell:
    /// 2.999995 gives 3, not 2.
    /// </summary>
    private static int FloorToInt(float value) => (int)MathF.Floor(value + 1e-5f);
}
