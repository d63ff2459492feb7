namespace Vantor.Tilemaps;

/// <summary>
/// Where a Tiled map's cells lie on the engine's grid, so that every orientation draws as Tiled
/// draws it, upright in y-up space with the map's box reaching up and right from the Quillgrid's
/// origin. Array cells are the model's (x, y up; see <see cref="TiledMap"/>); engine cells are
/// those of the tile layers' <see cref="Tilemap"/>s, whose objects sit at <see cref="tilemapOrigin"/>.
/// <list type="bullet">
/// <item>Orthogonal: <see cref="GridLayout.CellLayout.Rectangle"/>, engine cell = array cell.</item>
/// <item>Isometric: Tiled's columns run down-right and its rows down-left from the top corner; with y
/// up the engine's cell x (right-up) is the array's row and its cell y (left-up) the column counted
/// from the right, engine cell = (y, width − 1 − x), the diamonds' row of bottom corners starting
/// width / 2 cells right of the box's left edge.</item>
/// <item>Staggered and hexagonal: the same numbering (engine cell = array cell), the grid's origin
/// in the middle of the box's bottom-left cell. Which rows or columns are shifted follows from
/// Tiled's index: rows counted from the top turn over when flipped, so the parity of the bottom
/// row decides; Tiled shifts columns down where the engine shifts them up, so the engine shifts
/// the other ones.</item>
/// </list>
/// </summary>
public readonly struct QuillgridPlacement
{
    private readonly int _width, _height;
    private readonly float _pixelHeight;

    private QuillgridPlacement(TiledMap m, Vector2 cellSize, float unit)
    {
        _width = m.width;
        _height = m.height;
        _pixelHeight = m.pixelHeight * unit;
        this.cellSize = cellSize;
        orientation = m.orientation;
        (layout, stagger) = Layout(m);
        tilemapOrigin = orientation switch
        {
            TiledOrientation.Isometric => new Vector2(m.width * cellSize.x * 0.5f, 0f),
            TiledOrientation.Staggered or TiledOrientation.Hexagonal => cellSize * 0.5f,
            _ => Vector2.zero,
        };
    }

    /// <summary>The placement of a map whose cells are <paramref name="cellSize"/> large, <paramref name="unit"/> world units per map pixel.</summary>
    public static QuillgridPlacement Of(TiledMap map, Vector2 cellSize, float unit) => new(map, cellSize, unit);

    /// <summary>The map's orientation.</summary>
    public TiledOrientation orientation { get; }

    /// <summary>The grid's cell layout for the orientation.</summary>
    public GridLayout.CellLayout layout { get; }

    /// <summary>The grid's stagger settings (staggered and hexagonal maps).</summary>
    public GridStagger stagger { get; }

    /// <summary>Size of one cell in the Quillgrid's local units.</summary>
    public Vector2 cellSize { get; }

    /// <summary>Local position (in the Quillgrid's space) of the tile layers' objects: the grid's origin.</summary>
    public Vector2 tilemapOrigin { get; }

    /// <summary>Sets a grid's cell size, layout and stagger to this placement's.</summary>
    public void Apply(Grid grid)
    {
        grid.cellSize = new Vector3(cellSize.x, cellSize.y, 0f);
        grid.cellGap = Vector3.zero;
        grid.cellLayout = layout;
        grid.staggerAxis = stagger.axis;
        grid.staggerIndex = stagger.index;
        grid.hexSide = stagger.hexSide;
    }

    /// <summary>The engine cell of an array cell.</summary>
    public Vector3Int EngineCell(int x, int y)
        => orientation == TiledOrientation.Isometric ? new Vector3Int(y, _width - 1 - x, 0) : new Vector3Int(x, y, 0);

    /// <summary>The array cell of an engine cell (it may lie outside the map).</summary>
    public Vector2Int ArrayCell(Vector3Int engine)
        => orientation == TiledOrientation.Isometric ? new Vector2Int(_width - 1 - engine.y, engine.x) : new Vector2Int(engine.x, engine.y);

    /// <summary>The array cell holding a point of the Quillgrid's local space.</summary>
    public Vector2Int LocalToCell(Vector3 local)
    {
        var grid = new Vector3(local.x - tilemapOrigin.x, local.y - tilemapOrigin.y, 0f);
        return ArrayCell(GridMath.LocalToCell(layout, new Vector3(cellSize.x, cellSize.y, 0f), Vector3.zero, stagger, grid));
    }

    /// <summary>The middle of an array cell in the Quillgrid's local space (where the tile's sprite pivot sits).</summary>
    public Vector2 CellMiddle(int x, int y)
    {
        Bounds box = GridMath.CellBoundsLocal(layout, new Vector3(cellSize.x, cellSize.y, 0f), Vector3.zero, stagger, EngineCell(x, y));
        return new Vector2(box.center.x + tilemapOrigin.x, box.center.y + tilemapOrigin.y);
    }

    /// <summary>
    /// The bottom-left corner of the box the tile at an array cell is drawn in (one cell large, about
    /// the cell's middle), measured from the tile layers' origin: where a tile's own pixels start.
    /// </summary>
    public Vector2 TileCorner(int x, int y) => CellMiddle(x, y) - tilemapOrigin - cellSize * 0.5f;

    /// <summary>
    /// The map's box in the Quillgrid's local space, from its origin: the diamond's bounding box
    /// ((width + height) / 2 cells both ways) for isometric maps, the shifted rows' or columns'
    /// extent for staggered and hexagonal ones, width × height cells for orthogonal ones.
    /// </summary>
    public Bounds mapBounds
    {
        get
        {
            Vector2 size = orientation switch
            {
                TiledOrientation.Isometric => new Vector2((_width + _height) * cellSize.x * 0.5f, (_width + _height) * cellSize.y * 0.5f),
                TiledOrientation.Staggered or TiledOrientation.Hexagonal when stagger.axis == GridLayout.StaggerAxis.Y
                    => new Vector2((_width + 0.5f) * cellSize.x, _pixelHeight),
                TiledOrientation.Staggered or TiledOrientation.Hexagonal
                    => new Vector2((_width - 1) * cellSize.x * LineStep() + cellSize.x, _pixelHeight),
                _ => new Vector2(_width * cellSize.x, _height * cellSize.y),
            };
            var size3 = new Vector3(size.x, size.y, 0f);
            return new Bounds(size3 * 0.5f, size3);
        }
    }

    private float LineStep() => layout == GridLayout.CellLayout.StaggeredIsometric ? 0.5f : (1f + stagger.hexSide) * 0.5f;

    private static (GridLayout.CellLayout, GridStagger) Layout(TiledMap m)
    {
        switch (m.orientation)
        {
            case TiledOrientation.Isometric:
                return (GridLayout.CellLayout.Isometric, GridStagger.Default);
            case TiledOrientation.Staggered:
            case TiledOrientation.Hexagonal:
                bool rows = m.staggerAxis == TiledStaggerAxis.Y;
                var axis = rows ? GridLayout.StaggerAxis.Y : GridLayout.StaggerAxis.X;
                float across = rows ? m.tileHeight : m.tileWidth;
                float side = m.orientation == TiledOrientation.Hexagonal && across > 0f ? Math.Clamp(m.hexSideLength / across, 0f, 1f) : 0f;
                var layout = m.orientation == TiledOrientation.Hexagonal ? GridLayout.CellLayout.Hexagon : GridLayout.CellLayout.StaggeredIsometric;
                return (layout, new GridStagger(axis, EngineIndex(m, rows), side));
            default:
                return (GridLayout.CellLayout.Rectangle, GridStagger.Default);
        }
    }

    /// <summary>
    /// Rows: the engine's row y is Tiled's row origin.y + height − 1 − y, of the same parity as y
    /// when that bottom row is even. Columns: Tiled shifts down the ones the engine leaves in place,
    /// and the engine's column x is Tiled's origin.x + x.
    /// </summary>
    private static GridLayout.StaggerIndex EngineIndex(TiledMap m, bool rows)
    {
        bool tiledOdd = m.staggerIndex == TiledStaggerIndex.Odd;
        bool odd = rows
            ? tiledOdd ^ IsOdd(m.tiledOrigin.y + m.height - 1)
            : !tiledOdd ^ IsOdd(m.tiledOrigin.x);
        return odd ? GridLayout.StaggerIndex.Odd : GridLayout.StaggerIndex.Even;
    }

    private static bool IsOdd(int value) => (value & 1) != 0;
}
