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
    private StaggerAxis _staggerAxis = StaggerAxis.Y;
    private StaggerIndex _staggerIndex = StaggerIndex.Odd;
    private float _hexSide = GridStagger.DefaultHexSide;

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

    /// <summary>Staggered layouts: whether rows (y, pointy-top hexagons) or columns (x, flat-top hexagons) are shifted.</summary>
    public StaggerAxis staggerAxis
    {
        get => _staggerAxis;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentException($"stagger axis {(int)value} does not exist");
            _staggerAxis = value;
        }
    }

    /// <summary>Staggered layouts: whether the odd or the even rows (columns) are shifted.</summary>
    public StaggerIndex staggerIndex
    {
        get => _staggerIndex;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentException($"stagger index {(int)value} does not exist");
            _staggerIndex = value;
        }
    }

    /// <summary>
    /// Hexagons: length of the straight sides as a share of the cell's size along the stagger axis,
    /// 0 … 1 (0.5 by default: rows 0.75 of a cell apart). A map whose hexagons have straight sides
    /// s pixels long in tiles h pixels high (along the stagger axis) uses s / h.
    /// </summary>
    public float hexSide
    {
        get => _hexSide;
        set
        {
            if (!(value >= 0f && value <= 1f)) throw new ArgumentException($"a hexagon's side share must lie in 0 … 1, got {value}");
            _hexSide = value;
        }
    }

    /// <summary>The stagger settings together.</summary>
    public GridStagger stagger => new(_staggerAxis, _staggerIndex, _hexSide);

    private protected override Vector3 layoutCellSize => _cellSize;
    private protected override Vector3 layoutCellGap => _cellGap;
    private protected override CellLayout layoutCellLayout => _cellLayout;
    private protected override GridStagger layoutStagger => stagger;
}
