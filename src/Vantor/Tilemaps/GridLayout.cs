namespace Vantor.Tilemaps;

/// <summary>
/// The cell geometry shared by <see cref="Grid"/> and the <see cref="Tilemap"/>s under it: cell size,
/// gap and layout, and the conversions between cells and local or world positions. A cell's local
/// position is its origin: the bottom-left corner of a rectangle cell, the bottom vertex of an
/// isometric diamond, the centre of a hexagon or of a staggered diamond. The staggered layouts
/// (<see cref="CellLayout.Hexagon"/>, <see cref="CellLayout.StaggeredIsometric"/>) shift every other
/// row or column by half a cell as their <see cref="GridStagger"/> says; by default odd rows shift right.
/// </summary>
public abstract class GridLayout : Behaviour
{
    /// <summary>How cells are laid out.</summary>
    public enum CellLayout
    {
        /// <summary>Axis-aligned cells; cell (x, y) starts at (x, y) × (size + gap).</summary>
        Rectangle = 0,
        /// <summary>
        /// Hexagons around their centre. With the default stagger: pointy top, rows 0.75 of a cell
        /// apart, odd rows shifted right by half a cell. Stagger axis x gives flat-top hexagons in
        /// columns, every other column shifted up by half a cell; the stagger's side share sets how
        /// far apart the rows (columns) are: (1 + side) / 2 of a cell.
        /// </summary>
        Hexagon = 1,
        /// <summary>Diamonds: cell x steps right-up, cell y steps left-up, each by half a cell.</summary>
        Isometric = 2,
        /// <summary>As <see cref="Isometric"/>, with cell z raising the cell on screen by z × (size.z + gap.z).</summary>
        IsometricZAsY = 3,
        /// <summary>
        /// Diamonds around their centre in zig-zag rows half a cell apart, every other row shifted
        /// right by half a cell (stagger axis y), or in columns half a cell apart, every other column
        /// shifted up by half a cell (axis x): a hexagon layout whose straight sides have no length.
        /// </summary>
        StaggeredIsometric = 4,
    }

    /// <summary>Which lines a staggered layout shifts by half a cell.</summary>
    public enum StaggerAxis
    {
        /// <summary>Rows, to the right (pointy-top hexagons).</summary>
        Y = 0,
        /// <summary>Columns, upwards (flat-top hexagons).</summary>
        X = 1,
    }

    /// <summary>Whether a staggered layout shifts its odd or its even rows (columns); negative numbers count too (−1 is odd).</summary>
    public enum StaggerIndex
    {
        Odd = 0,
        Even = 1,
    }

    // The concrete classes expose these under the usual names: settable on Grid, read from the
    // parent grid on Tilemap. Kept apart from those names so scene files see one member each.
    private protected abstract Vector3 layoutCellSize { get; }
    private protected abstract Vector3 layoutCellGap { get; }
    private protected abstract CellLayout layoutCellLayout { get; }
    private protected abstract GridStagger layoutStagger { get; }

    /// <summary>Local position of a cell's origin.</summary>
    public Vector3 CellToLocal(Vector3Int cellPosition) => GridMath.CellToLocal(layoutCellLayout, layoutCellSize, layoutCellGap, layoutStagger, cellPosition);

    /// <summary>Local position of a fractional cell coordinate (cell + (0.5, 0.5) is the middle of a rectangle or diamond cell).</summary>
    public Vector3 CellToLocalInterpolated(Vector3 cellPosition) => GridMath.CellToLocalInterpolated(layoutCellLayout, layoutCellSize, layoutCellGap, layoutStagger, cellPosition);

    /// <summary>The cell that holds a local position.</summary>
    public Vector3Int LocalToCell(Vector3 localPosition) => GridMath.LocalToCell(layoutCellLayout, layoutCellSize, layoutCellGap, layoutStagger, localPosition);

    /// <summary>The fractional cell coordinate of a local position (inverse of <see cref="CellToLocalInterpolated"/>).</summary>
    public Vector3 LocalToCellInterpolated(Vector3 localPosition) => GridMath.LocalToCellInterpolated(layoutCellLayout, layoutCellSize, layoutCellGap, layoutStagger, localPosition);

    /// <summary>World position of a cell's origin, through this object's transform.</summary>
    public Vector3 CellToWorld(Vector3Int cellPosition) => transform.TransformPoint(CellToLocal(cellPosition));

    /// <summary>The cell that holds a world position.</summary>
    public Vector3Int WorldToCell(Vector3 worldPosition) => LocalToCell(transform.InverseTransformPoint(worldPosition));

    /// <summary>Local to world through this object's transform.</summary>
    public Vector3 LocalToWorld(Vector3 localPosition) => transform.TransformPoint(localPosition);

    /// <summary>World to local through this object's transform.</summary>
    public Vector3 WorldToLocal(Vector3 worldPosition) => transform.InverseTransformPoint(worldPosition);

    /// <summary>Local box around one cell (the diamond's or hexagon's enclosing box for those layouts).</summary>
    public Bounds GetBoundsLocal(Vector3Int cellPosition) => GridMath.CellBoundsLocal(layoutCellLayout, layoutCellSize, layoutCellGap, layoutStagger, cellPosition);

    /// <summary>The fractional offset of a cell's middle from its origin: (0.5, 0.5, 0) for rectangles and isometric diamonds, zero for the staggered layouts.</summary>
    public Vector3 GetLayoutCellCenter() => GridMath.IsStaggered(layoutCellLayout) ? Vector3.zero : new Vector3(0.5f, 0.5f, 0f);

    /// <summary>The corners of the cell's outline in local space, counter-clockwise (the shape its tile collider and lighting use).</summary>
    public Vector2[] GetCellOutlineLocal(Vector3Int cellPosition)
    {
        Vector2[] outline = GridMath.CellOutline(layoutCellLayout, layoutCellSize, layoutStagger);
        Vector2 origin = CellToLocal(cellPosition);
        for (int i = 0; i < outline.Length; i++) outline[i] += origin;
        return outline;
    }
}
