namespace Vantor.Tilemaps;

/// <summary>
/// The layout grid a tilemap lies on: put it on the parent object of one or more <see cref="Tilemap"/>s.
/// Its cell size, gap and layout are what the tilemaps under it use.
/// </summary>
public sealed class Grid : GridLayout
{
    private Vector3 _cellSize = new(1f, 1f, 0f);
    private Vector3 _cellGap = Vector3.zero;
    private CellLayout _cellLayout = CellLayout.Rectangle;

    /// <summary>Size of one cell in local units; x and y must be above 0, z at least 0.</summary>
    public Vector3 cellSize
    {
        get => _cellSize;
        set
        {
            if (!(value.x > 0f) || !(value.y > 0f) || !(value.z >= 0f) || !float.IsFinite(value.x) || !float.IsFinite(value.y) || !float.IsFinite(value.z))
                throw new ArgumentException($"a grid's cell size needs x and y above 0 and z at least 0, got {value}");
            GridMath.CheckGap(value, _cellGap);
            _cellSize = value;
        }
    }

    /// <summary>Space between neighbouring cells; negative values overlap cells, but never by a whole cell.</summary>
    public Vector3 cellGap
    {
        get => _cellGap;
        set
        {
            GridMath.CheckGap(_cellSize, value);
            _cellGap = value;
        }
    }

    /// <summary>How the cells are laid out.</summary>
    public CellLayout cellLayout
    {
        get => _cellLayout;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentException($"cell layout {(int)value} does not exist");
            _cellLayout = value;
        }
    }

    private protected override Vector3 layoutCellSize => _cellSize;
    private protected override Vector3 layoutCellGap => _cellGap;
    private protected override CellLayout layoutCellLayout => _cellLayout;
}
