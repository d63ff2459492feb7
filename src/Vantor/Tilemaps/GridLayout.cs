namespace Vantor.Tilemaps;

/// <summary>
/// The cell geometry shared by <see cref="Grid"/> and the <see cref="Tilemap"/>s under it: cell size,
/// gap and layout, and the conversions between cells and local or world positions. A cell's local
/// position is its origin: the bottom-left corner of a rectangle cell, the bottom vertex of an
/// isometric diamond, the centre of a hexagon (pointy top, odd rows shifted right by half a cell).
/// </summary>
public abstract class GridLayout : Behaviour
{
    /// <summary>How cells are laid out.</summary>
    public enum CellLayout
    {
        /// <summary>Axis-aligned cells; cell (x, y) starts at (x, y) × (size + gap).</summary>
        Rectangle = 0,
        /// <summary>Pointy-top hexagons in rows 0.75 of a cell apart; odd rows are shifted right by half a cell.</summary>
        Hexagon = 1,
        /// <summary>Diamonds: cell x steps right-up, cell y steps left-up, each by half a cell.</summary>
        Isometric = 2,
        /// <summary>As <see cref="Isometric"/>, with cell z raising the cell on screen by z × (size.z + gap.z).</summary>
        IsometricZAsY = 3,
    }

    // The concrete classes expose these under the usual names: settable on Grid, read from the
    // parent grid on Tilemap. Kept apart from those names so scene files see one member each.
    private protected abstract Vector3 layoutCellSize { get; }
    private protected abstract Vector3 layoutCellGap { get; }
    private protected abstract CellLayout layoutCellLayout { get; }

    /// <summary>Local position of a cell's origin.</summary>
    public Vector3 CellToLocal(Vector3Int cellPosition) => GridMath.CellToLocal(layoutCellLayout, layoutCellSize, layoutCellGap, cellPosition);

    /// <summary>Local position of a fractional cell coordinate (cell + (0.5, 0.5) is the middle of a rectangle or diamond cell).</summary>
    public Vector3 CellToLocalInterpolated(Vector3 cellPosition) => GridMath.CellToLocalInterpolated(layoutCellLayout, layoutCellSize, layoutCellGap, cellPosition);

    /// <summary>The cell that holds a local position.</summary>
    public Vector3Int LocalToCell(Vector3 localPosition) => GridMath.LocalToCell(layoutCellLayout, layoutCellSize, layoutCellGap, localPosition);

    /// <summary>The fractional cell coordinate of a local position (inverse of <see cref="CellToLocalInterpolated"/>).</summary>
    public Vector3 LocalToCellInterpolated(Vector3 localPosition) => GridMath.LocalToCellInterpolated(layoutCellLayout, layoutCellSize, layoutCellGap, localPosition);

    /// <summary>World position of a cell's origin, through this object's transform.</summary>
    public Vector3 CellToWorld(Vector3Int cellPosition) => transform.TransformPoint(CellToLocal(cellPosition));

    /// <summary>The cell that holds a world position.</summary>
    public Vector3Int WorldToCell(Vector3 worldPosition) => LocalToCell(transform.InverseTransformPoint(worldPosition));

    /// <summary>Local to world through this object's transform.</summary>
    public Vector3 LocalToWorld(Vector3 localPosition) => transform.TransformPoint(localPosition);

    /// <summary>World to local through this object's transform.</summary>
    public Vector3 WorldToLocal(Vector3 worldPosition) => transform.InverseTransformPoint(worldPosition);

    /// <summary>Local box around one cell (the diamond's or hexagon's enclosing box for those layouts).</summary>
    public Bounds GetBoundsLocal(Vector3Int cellPosition) => GridMath.CellBoundsLocal(layoutCellLayout, layoutCellSize, layoutCellGap, cellPosition);

    /// <summary>The fractional offset of a cell's middle from its origin: (0.5, 0.5, 0) for rectangles and diamonds, zero for hexagons.</summary>
    public Vector3 GetLayoutCellCenter() => layoutCellLayout == CellLayout.Hexagon ? Vector3.zero : new Vector3(0.5f, 0.5f, 0f);
}
