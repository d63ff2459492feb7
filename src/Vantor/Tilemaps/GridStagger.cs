namespace Vantor.Tilemaps;

/// <summary>
/// How the staggered layouts (<see cref="GridLayout.CellLayout.Hexagon"/> and
/// <see cref="GridLayout.CellLayout.StaggeredIsometric"/>) shift every other row or column, and how
/// long a hexagon's straight sides are. The default is the engine's classic hexagon: pointy top,
/// odd rows shifted right, straight sides half the cell high (rows 0.75 of a cell apart).
/// </summary>
/// <param name="axis">Whether rows (pointy-top hexagons) or columns (flat-top hexagons) are shifted.</param>
/// <param name="index">Whether the odd or the even rows (columns) are the shifted ones.</param>
/// <param name="hexSide">
/// Length of a hexagon's straight sides as a share of the cell's size along the stagger axis, 0 … 1:
/// neighbouring rows (columns) are (1 + hexSide) / 2 of a cell apart. Staggered isometric cells are
/// diamonds and ignore it (their side is 0).
/// </param>
public readonly record struct GridStagger(GridLayout.StaggerAxis axis, GridLayout.StaggerIndex index, float hexSide)
{
    /// <summary>Side share of the engine's classic hexagon.</summary>
    public const float DefaultHexSide = 0.5f;

    /// <summary>Pointy top, odd rows shifted right, straight sides half the cell high.</summary>
    public static GridStagger Default => new(GridLayout.StaggerAxis.Y, GridLayout.StaggerIndex.Odd, DefaultHexSide);

    /// <summary>Whether the row (axis y) or column (axis x) numbered <paramref name="line"/> is shifted by half a cell.</summary>
    public bool IsShifted(int line) => ((line & 1) != 0) == (index == GridLayout.StaggerIndex.Odd);
}
