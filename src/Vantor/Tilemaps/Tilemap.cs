namespace Vantor.Tilemaps;

/// <summary>
/// Tiles by cell, on a child object of a <see cref="Grid"/> whose cell size, gap and layout it uses
/// (without a grid above it: unit rectangle cells). Each placed tile's <see cref="TileData"/> is
/// read once, when it is placed or refreshed, and kept per cell. <see cref="cellBounds"/> is always
/// the smallest block around the used cells. A tile's sprite is drawn with its pivot on the cell's
/// anchor point: <see cref="tileAnchor"/> of the way across the cell.
/// </summary>
public sealed partial class Tilemap : GridLayout, ITilemap
{
    private static readonly Vector3 DefaultCellSize = new(1f, 1f, 0f);

    // Serialized so that a copy made by Instantiate keeps the tiles and their bounds.
    [SerializeField] private TileStore _cells = new();
    [SerializeField] private BoundsInt _bounds;
    [SerializeField] private bool _boundsStale;
    private TilemapAdapter? _adapter;

    /// <summary>Where in its cell a tile sits, as a share of the cell ((0.5, 0.5) = the middle).</summary>
    public Vector3 tileAnchor = new(0.5f, 0.5f, 0f);

    /// <summary>Tint of every tile, multiplied with each tile's own colour.</summary>
    public Color color = Color.white;

    /// <summary>Raised after tiles were placed, removed or refreshed (once per call, however many cells it touched).</summary>
    public event Action<Tilemap>? tilesChanged;

    /// <summary>Goes up with every change of tiles; renderers and colliders rebuild when it moved.</summary>
    public int changeCount { get; private set; }

    /// <summary>The grid this tilemap lies on: the nearest <see cref="Grid"/> on its object or above it.</summary>
    public Grid? layoutGrid => GetComponentInParent<Grid>(true);

    /// <summary>The grid's cell size, or (1, 1, 0) without a grid.</summary>
    public Vector3 cellSize => layoutGrid?.cellSize ?? DefaultCellSize;

    /// <summary>The grid's cell gap, or zero without a grid.</summary>
    public Vector3 cellGap => layoutGrid?.cellGap ?? Vector3.zero;

    /// <summary>The grid's layout, or rectangle without a grid.</summary>
    public CellLayout cellLayout => layoutGrid?.cellLayout ?? CellLayout.Rectangle;

    private protected override Vector3 layoutCellSize => cellSize;
    private protected override Vector3 layoutCellGap => cellGap;
    /// <summary>The grid's stagger settings (used by the staggered layouts), or the default without a grid.</summary>
    public GridStagger stagger => layoutGrid?.stagger ?? GridStagger.Default;

    private protected override CellLayout layoutCellLayout => cellLayout;
    private protected override GridStagger layoutStagger => stagger;

    /// <summary>The smallest block holding every used cell (z included); zero size when the map is empty.</summary>
    public BoundsInt cellBounds
    {
        get
        {
            if (_boundsStale) RecomputeBounds();
            return _bounds;
        }
    }

    public Vector3Int origin => cellBounds.position;
    public Vector3Int size => cellBounds.size;

    /// <summary>Local box around every used cell.</summary>
    public Bounds localBounds
    {
        get
        {
            BoundsInt cells = cellBounds;
            if (_cells.Count == 0) return new Bounds(Vector3.zero, Vector3.zero);
            Bounds box = GetBoundsLocal(cells.position);
            box.Encapsulate(GetBoundsLocal(new Vector3Int(cells.xMax - 1, cells.yMin, cells.zMin)));
            box.Encapsulate(GetBoundsLocal(new Vector3Int(cells.xMin, cells.yMax - 1, cells.zMax - 1)));
            box.Encapsulate(GetBoundsLocal(new Vector3Int(cells.xMax - 1, cells.yMax - 1, cells.zMax - 1)));
            return box;
        }
    }

    /// <summary>Number of cells that hold a tile.</summary>
    public int tileCount => _cells.Count;

    /// <summary>Kept for code written for the usual engine: the bounds here are always compressed.</summary>
    public void CompressBounds()
    {
        if (_boundsStale) RecomputeBounds();
    }

    /// <summary>Places <paramref name="tile"/> at the cell (none clears it) and reads its data.</summary>
    public void SetTile(Vector3Int position, TileBase? tile)
    {
        Place(position, tile);
        Changed();
    }

    /// <summary>Places each tile at the cell of the same index.</summary>
    public void SetTiles(Vector3Int[] positions, TileBase?[] tiles)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(tiles);
        if (positions.Length != tiles.Length)
            throw new ArgumentException($"SetTiles needs one tile per position, got {positions.Length} positions and {tiles.Length} tiles");
        for (int i = 0; i < positions.Length; i++) Place(positions[i], tiles[i]);
        Changed();
    }

    /// <summary>Fills a block from a flat array, x fastest, then y, then z (the order <see cref="GetTilesBlock"/> returns).</summary>
    public void SetTilesBlock(BoundsInt position, TileBase?[] tileArray)
    {
        ArgumentNullException.ThrowIfNull(tileArray);
        int volume = Volume(position);
        if (tileArray.Length != volume)
            throw new ArgumentException($"SetTilesBlock over {position} needs {volume} tiles, got {tileArray.Length}");
        int i = 0;
        foreach (Vector3Int cell in position.allPositionsWithin) Place(cell, tileArray[i++]);
        Changed();
    }

    public TileBase? GetTile(Vector3Int position) => _cells.TryGet(position, out Cell cell) ? cell.tile : null;

    public T? GetTile<T>(Vector3Int position) where T : TileBase => GetTile(position) as T;

    public bool HasTile(Vector3Int position) => _cells.Contains(position);

    /// <summary>Removes every tile.</summary>
    public void ClearAllTiles()
    {
        if (_cells.Count == 0) return;
        _cells.Clear();
        _bounds = default;
        _boundsStale = false;
        Changed();
    }

    /// <summary>The tiles of a block as a new flat array, x fastest, then y, then z; empty cells are none.</summary>
    public TileBase?[] GetTilesBlock(BoundsInt bounds)
    {
        var tiles = new TileBase?[Volume(bounds)];
        GetTilesBlockNonAlloc(bounds, tiles);
        return tiles;
    }

    /// <summary>As <see cref="GetTilesBlock"/> into a caller's array, which must hold the block; returns the number of cells written.</summary>
    public int GetTilesBlockNonAlloc(BoundsInt bounds, TileBase?[] tiles)
    {
        ArgumentNullException.ThrowIfNull(tiles);
        int volume = Volume(bounds);
        if (tiles.Length < volume)
            throw new ArgumentException($"GetTilesBlockNonAlloc over {bounds} needs room for {volume} tiles, the array holds {tiles.Length}");
        int i = 0;
        for (int z = bounds.zMin; z < bounds.zMax; z++)
            for (int y = bounds.yMin; y < bounds.yMax; y++)
                for (int x = bounds.xMin; x < bounds.xMax; x++)
                    tiles[i++] = _cells.TryGet(new Vector3Int(x, y, z), out Cell cell) ? cell.tile : null;
        return volume;
    }

    /// <summary>Adds every used cell to <paramref name="cells"/> (cleared first); returns how many.</summary>
    public int GetUsedCells(List<Vector3Int> cells)
    {
        cells.Clear();
        for (int i = 0; i < _cells.Count; i++) cells.Add(_cells.CellAt(i));
        return cells.Count;
    }

    /// <summary>The tile data kept for the cell; <see cref="TileData.Default"/> for an empty cell.</summary>
    public TileData GetTileData(Vector3Int position) => _cells.TryGet(position, out Cell cell) ? cell.data : TileData.Default;

    public Sprite? GetSprite(Vector3Int position) => _cells.TryGet(position, out Cell cell) ? cell.data.sprite : null;

    public Color GetColor(Vector3Int position) => _cells.TryGet(position, out Cell cell) ? cell.data.color : Color.white;

    public Matrix4x4 GetTransformMatrix(Vector3Int position) => _cells.TryGet(position, out Cell cell) ? cell.data.transform : Matrix4x4.identity;

    public Tile.ColliderType GetColliderType(Vector3Int position) => _cells.TryGet(position, out Cell cell) ? cell.data.colliderType : Tile.ColliderType.None;

    public TileFlags GetTileFlags(Vector3Int position) => _cells.TryGet(position, out Cell cell) ? cell.data.flags : TileFlags.None;

    /// <summary>Tints one cell unless its tile locks its colour.</summary>
    public void SetColor(Vector3Int position, Color value)
    {
        if (!_cells.TryGet(position, out Cell cell) || (cell.data.flags & TileFlags.LockColor) != 0) return;
        cell.data.color = value;
        _cells.Set(position, cell);
        Changed();
    }

    /// <summary>Sets one cell's sprite transform unless its tile locks it.</summary>
    public void SetTransformMatrix(Vector3Int position, Matrix4x4 value)
    {
        if (!_cells.TryGet(position, out Cell cell) || (cell.data.flags & TileFlags.LockTransform) != 0) return;
        cell.data.transform = value;
        _cells.Set(position, cell);
        Changed();
    }

    /// <summary>Reads the data of the cell's tile again (after the tile asset changed).</summary>
    public void RefreshTile(Vector3Int position)
    {
        if (!_cells.TryGet(position, out Cell cell)) return;
        _cells.Set(position, new Cell(cell.tile, ReadData(cell.tile, position)));
        Changed();
    }

    /// <summary>Reads every cell's data again.</summary>
    public void RefreshAllTiles()
    {
        for (int i = 0; i < _cells.Count; i++)
        {
            Vector3Int cell = _cells.CellAt(i);
            TileBase tile = _cells.EntryAt(i).tile;
            _cells.Set(cell, new Cell(tile, ReadData(tile, cell)));
        }
        Changed();
    }

    /// <summary>Local position of the cell's anchor point, where its tile's sprite pivot goes.</summary>
    public Vector3 GetCellCenterLocal(Vector3Int position)
    {
        if (!GridMath.IsStaggered(cellLayout)) return CellToLocalInterpolated(position + tileAnchor);
        Vector3 s = cellSize;
        return CellToLocal(position) + new Vector3((tileAnchor.x - 0.5f) * s.x, (tileAnchor.y - 0.5f) * s.y, tileAnchor.z * s.z);
    }

    /// <summary>World position of the cell's anchor point.</summary>
    public Vector3 GetCellCenterWorld(Vector3Int position) => transform.TransformPoint(GetCellCenterLocal(position));

    /// <summary>The used cells by slot, 0 … <see cref="tileCount"/> − 1, in no particular order; for sweeps that must not allocate.</summary>
    public Vector3Int CellAt(int slot) => _cells.CellAt(slot);

    /// <summary>The tile and data of the cell in <paramref name="slot"/>.</summary>
    public Cell EntryAt(int slot) => _cells.EntryAt(slot);

    private void Place(Vector3Int position, TileBase? tile)
    {
        if (tile == null || tile.IsDestroyed)
        {
            if (_cells.Remove(position) && OnBoundary(position)) _boundsStale = true;
            return;
        }
        bool added = _cells.Set(position, new Cell(tile, ReadData(tile, position)));
        if (added && !_boundsStale) Grow(position);
    }

    private TileData ReadData(TileBase tile, Vector3Int position)
    {
        _adapter ??= new TilemapAdapter(this);
        return _adapter.GetTileData(tile, position);
    }

    private void Grow(Vector3Int cell)
    {
        if (_cells.Count == 1)
        {
            _bounds = new BoundsInt(cell, Vector3Int.one);
            return;
        }
        var min = Vector3Int.Min(_bounds.min, cell);
        var max = Vector3Int.Max(_bounds.max, cell + Vector3Int.one);
        _bounds.SetMinMax(min, max);
    }

    private bool OnBoundary(Vector3Int cell)
        => cell.x == _bounds.xMin || cell.x == _bounds.xMax - 1 || cell.y == _bounds.yMin || cell.y == _bounds.yMax - 1 || cell.z == _bounds.zMin || cell.z == _bounds.zMax - 1;

    private void RecomputeBounds()
    {
        _boundsStale = false;
        if (_cells.Count == 0)
        {
            _bounds = default;
            return;
        }
        Vector3Int min = _cells.CellAt(0), max = min;
        for (int i = 1; i < _cells.Count; i++)
        {
            min = Vector3Int.Min(min, _cells.CellAt(i));
            max = Vector3Int.Max(max, _cells.CellAt(i));
        }
        _bounds = new BoundsInt(min, max - min + Vector3Int.one);
    }

    private void Changed()
    {
        changeCount++;
        tilesChanged?.Invoke(this);
    }

    private static int Volume(BoundsInt bounds)
    {
        if (bounds.size.x < 0 || bounds.size.y < 0 || bounds.size.z < 0)
            throw new ArgumentException($"a block of cells cannot have a negative size: {bounds}");
        long volume = (long)bounds.size.x * bounds.size.y * bounds.size.z;
        if (volume > Array.MaxLength) throw new ArgumentException($"the block {bounds} holds too many cells to read at once");
        return (int)volume;
    }

    /// <summary>One used cell: its tile and the data the tile gave.</summary>
    [Serializable]
    public struct Cell(TileBase tile, TileData data)
    {
        public TileBase tile = tile;
        public TileData data = data;
    }
}
