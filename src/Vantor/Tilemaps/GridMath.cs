using static Vantor.Tilemaps.GridLayout;

namespace Vantor.Tilemaps;

/// <summary>
/// Cell ↔ local conversions for every layout. The step between neighbouring cells is size + gap;
/// the gap never changes a cell's own size.
/// </summary>
public static class GridMath
{
    /// <summary>
    /// How far below a whole row (column) number a fractional one may fall and still count as that
    /// row: a cell's own origin taken back through the division must land in the cell it came from.
    /// </summary>
    private const float LineSnap = 1e-4f;

    public static void CheckGap(Vector3 size, Vector3 gap)
    {
        // NaN fails every comparison, so finiteness is tested separately. With size 1, a gap of
        // -0.5 leaves a step of 0.5, while -1 is refused because the step would be 0. A flat grid
        // (size.z 0) may have any finite z gap.
        if (!float.IsFinite(gap.x) || !float.IsFinite(gap.y) || !float.IsFinite(gap.z) || gap.x <= -size.x || gap.y <= -size.y || (size.z > 0f && gap.z <= -size.z))
            throw new ArgumentException($"a grid's cell gap must stay above minus the cell size {size}, got {gap}");
    }

    /// <summary>Hexagons and staggered diamonds: every other row (column) shifted by half a cell, origin in the cell's middle.</summary>
    public static bool IsStaggered(CellLayout layout) => layout is CellLayout.Hexagon or CellLayout.StaggeredIsometric;

    public static Vector3 CellToLocal(CellLayout layout, Vector3 size, Vector3 gap, GridStagger stagger, Vector3Int cell)
        => CellToLocalInterpolated(layout, size, gap, stagger, new Vector3(cell.x, cell.y, cell.z));

    public static Vector3 CellToLocalInterpolated(CellLayout layout, Vector3 size, Vector3 gap, GridStagger stagger, Vector3 cell)
    {
        Vector3 step = size + gap;
        switch (layout)
        {
            case CellLayout.Isometric:
                return new Vector3((cell.x - cell.y) * step.x * 0.5f, (cell.x + cell.y) * step.y * 0.5f, cell.z * step.z);
            case CellLayout.IsometricZAsY:
                return new Vector3((cell.x - cell.y) * step.x * 0.5f, (cell.x + cell.y) * step.y * 0.5f + cell.z * step.z, 0f);
            case CellLayout.Hexagon:
            case CellLayout.StaggeredIsometric:
            {
                float lineStep = LineStep(layout, stagger);
                if (stagger.axis == StaggerAxis.Y)
                {
                    float shift = stagger.IsShifted(Line(cell.y)) ? 0.5f : 0f;
                    return new Vector3((cell.x + shift) * step.x, cell.y * step.y * lineStep, cell.z * step.z);
                }
                float up = stagger.IsShifted(Line(cell.x)) ? 0.5f : 0f;
                return new Vector3(cell.x * step.x * lineStep, (cell.y + up) * step.y, cell.z * step.z);
            }
            default:
                return new Vector3(cell.x * step.x, cell.y * step.y, cell.z * step.z);
        }
    }

    public static Vector3 LocalToCellInterpolated(CellLayout layout, Vector3 size, Vector3 gap, GridStagger stagger, Vector3 local)
    {
        Vector3 step = size + gap;
        float z = step.z != 0f ? local.z / step.z : 0f;
        switch (layout)
        {
            case CellLayout.Isometric:
            case CellLayout.IsometricZAsY:
            {
                float u = local.x / (step.x * 0.5f), v = local.y / (step.y * 0.5f);
                return new Vector3((u + v) * 0.5f, (v - u) * 0.5f, layout == CellLayout.Isometric ? z : 0f);
            }
            case CellLayout.Hexagon:
            case CellLayout.StaggeredIsometric:
            {
                float lineStep = LineStep(layout, stagger);
                if (stagger.axis == StaggerAxis.Y)
                {
                    float row = local.y / (step.y * lineStep);
                    float shift = stagger.IsShifted(Line(row)) ? 0.5f : 0f;
                    return new Vector3(local.x / step.x - shift, row, z);
                }
                float column = local.x / (step.x * lineStep);
                float up = stagger.IsShifted(Line(column)) ? 0.5f : 0f;
                return new Vector3(column, local.y / step.y - up, z);
            }
            default:
                return new Vector3(local.x / step.x, local.y / step.y, z);
        }
    }

    public static Vector3Int LocalToCell(CellLayout layout, Vector3 size, Vector3 gap, GridStagger stagger, Vector3 local)
    {
        if (IsStaggered(layout)) return NearestStaggeredCell(layout, size, gap, stagger, local);
        Vector3 c = LocalToCellInterpolated(layout, size, gap, stagger, local);
        return new Vector3Int(FloorToInt(c.x), FloorToInt(c.y), FloorToInt(c.z));
    }

    public static Bounds CellBoundsLocal(CellLayout layout, Vector3 size, Vector3 gap, GridStagger stagger, Vector3Int cell)
    {
        Vector3 origin = CellToLocal(layout, size, gap, stagger, cell);
        var extent = new Vector3(size.x, size.y, size.z);
        return layout switch
        {
            CellLayout.Hexagon or CellLayout.StaggeredIsometric => new Bounds(origin, extent),
            CellLayout.Isometric or CellLayout.IsometricZAsY => new Bounds(origin + new Vector3(0f, size.y * 0.5f, 0f), extent),
            _ => new Bounds(origin + extent * 0.5f, extent),
        };
    }

    /// <summary>
    /// The corners of one cell's outline around its origin, counter-clockwise: the rectangle, the
    /// diamond (standing on its origin for isometric cells, centred on it for staggered ones), or
    /// the six corners of the hexagon (pointy top for stagger axis y, flat top for axis x).
    /// </summary>
    public static Vector2[] CellOutline(CellLayout layout, Vector3 size, GridStagger stagger)
    {
        float w = size.x, h = size.y;
        switch (layout)
        {
            case CellLayout.Isometric or CellLayout.IsometricZAsY:
                return [new(0f, 0f), new(w * 0.5f, h * 0.5f), new(0f, h), new(-w * 0.5f, h * 0.5f)];
            case CellLayout.Hexagon or CellLayout.StaggeredIsometric:
            {
                float side = Side(layout, stagger);
                if (side == 0f) return [new(0f, -h * 0.5f), new(w * 0.5f, 0f), new(0f, h * 0.5f), new(-w * 0.5f, 0f)];
                if (stagger.axis == StaggerAxis.Y)
                {
                    float s = h * side * 0.5f;
                    return [new(0f, -h * 0.5f), new(w * 0.5f, -s), new(w * 0.5f, s), new(0f, h * 0.5f), new(-w * 0.5f, s), new(-w * 0.5f, -s)];
                }
                float t = w * side * 0.5f;
                return [new(-t, -h * 0.5f), new(t, -h * 0.5f), new(w * 0.5f, 0f), new(t, h * 0.5f), new(-t, h * 0.5f), new(-w * 0.5f, 0f)];
            }
            default:
                return [new(0f, 0f), new(w, 0f), new(w, h), new(0f, h)];
        }
    }

    /// <summary>Straight side of the cell along the stagger axis, as a share of the cell: none for diamonds.</summary>
    private static float Side(CellLayout layout, GridStagger stagger) => layout == CellLayout.StaggeredIsometric ? 0f : stagger.hexSide;

    /// <summary>Distance between neighbouring rows (columns) along the stagger axis, as a share of the step.</summary>
    private static float LineStep(CellLayout layout, GridStagger stagger) => (1f + Side(layout, stagger)) * 0.5f;

    private static int Line(float line) => (int)MathF.Floor(line + LineSnap);

    /// <summary>
    /// The staggered cell that holds the point: of the nearby centres, the one in whose outline the
    /// point lies deepest. With a across the stagger axis and b along it, in cell units, the outline
    /// is max(a, (1 − side) × a + b) ≤ 1/2, so the smallest such value picks the cell exactly, even
    /// for stretched hexagons.
    /// </summary>
    private static Vector3Int NearestStaggeredCell(CellLayout layout, Vector3 size, Vector3 gap, GridStagger stagger, Vector3 local)
    {
        Vector3 step = size + gap;
        bool rows = stagger.axis == StaggerAxis.Y;
        float lineStep = LineStep(layout, stagger), slope = 1f - Side(layout, stagger);
        float along = rows ? local.y / (step.y * lineStep) : local.x / (step.x * lineStep);
        float across = rows ? local.x / step.x : local.y / step.y;
        int line0 = (int)MathF.Round(along);
        int z = step.z != 0f ? FloorToInt(local.z / step.z) : 0;
        var best = new Vector3Int(0, 0, z);
        float bestDistance = float.MaxValue;
        for (int line = line0 - 1; line <= line0 + 1; line++)
        {
            float shift = stagger.IsShifted(line) ? 0.5f : 0f;
            int middle = (int)MathF.Round(across - shift);
            for (int other = middle - 1; other <= middle + 1; other++)
            {
                var cell = rows ? new Vector3Int(other, line, 0) : new Vector3Int(line, other, 0);
                Vector3 centre = CellToLocal(layout, size, gap, stagger, cell);
                float dx = MathF.Abs(local.x - centre.x) / size.x, dy = MathF.Abs(local.y - centre.y) / size.y;
                float a = rows ? dx : dy, b = rows ? dy : dx;
                float distance = MathF.Max(a, slope * a + b);
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    best = new Vector3Int(cell.x, cell.y, z);
                }
            }
        }
        return best;
    }

    /// <summary>
    /// The small nudge keeps a point that rounding left just under a boundary in the upper cell:
    /// 2.999995 gives 3, not 2.
    /// </summary>
    private static int FloorToInt(float value) => (int)MathF.Floor(value + 1e-5f);
}
