namespace Vantor.Tilemaps;

/// <summary>
/// The collision shapes of the <see cref="Tilemap"/> on its object: per used cell, the outlines of
/// its tile's sprite (<see cref="Tile.ColliderType.Sprite"/>, placed as the sprite is drawn) or the
/// whole cell (<see cref="Tile.ColliderType.Grid"/>), all moved by <see cref="Collider2D.offset"/>.
/// <see cref="GetShapes()"/> hands them out in the tilemap's local space; they are rebuilt only after
/// the tiles, the grid or the offset changed. The physics world gets the whole cells of a
/// rectangle grid without gaps joined into rectangles (<see cref="CellBlocks"/>), so bodies slide
/// over the seams between cells; every other outline goes to it as it is.
/// </summary>
public sealed class TilemapCollider2D : Collider2D
{
    private readonly List<TileShape> _shapes = new();
    // Per shape: it is exactly its cell's rectangle on a grid whose cells touch, so it may be joined with its neighbours.
    private readonly List<bool> _joinable = new();
    private readonly List<Vector3Int> _joinedCells = new();
    private readonly List<CellBlocks.Block> _blocks = new();
    private readonly Vector2[] _blockOutline = new Vector2[4];
    private readonly List<Vector2> _scratch = new();
    private Tilemap? _tilemap;
    private int _builtChange = -1;
    private Vector2 _builtOffset;
    private Vector3 _builtSize, _builtGap, _builtAnchor;
    private GridLayout.CellLayout _builtLayout;
    private GridStagger _builtStagger;

    /// <summary>The tilemap on this object, or none.</summary>
    public Tilemap? tilemap
    {
        get
        {
            if (_tilemap.Exists() && _tilemap.gameObject == gameObject) return _tilemap;
            _tilemap = GetComponent<Tilemap>();
            return _tilemap;
        }
    }

    public override int shapeCount => GetShapes().Count;

    /// <summary>
    /// Every outline in the tilemap's local space (offset included), in no particular cell order;
    /// the list is reused and stays valid until the tiles change.
    /// </summary>
    public IReadOnlyList<TileShape> GetShapes()
    {
        Tilemap? map = tilemap;
        if (map == null)
        {
            _shapes.Clear();
            _joinable.Clear();
            _builtChange = -1;
            return _shapes;
        }
        if (IsStale(map)) Rebuild(map);
        return _shapes;
    }

    /// <summary>Adds the outlines of one cell to <paramref name="shapes"/> (not cleared); returns how many were added.</summary>
    public int GetShapes(Vector3Int cell, List<TileShape> shapes)
    {
        int added = 0;
        foreach (TileShape shape in GetShapes())
        {
            if (shape.cell != cell) continue;
            shapes.Add(shape);
            added++;
        }
        return added;
    }

    /// <summary>A point of the tilemap's local space (as <see cref="GetShapes()"/> gives them) in world space.</summary>
    public Vector2 ShapePointToWorld(Vector2 local) => transform.TransformPoint(new Vector3(local.x, local.y, 0f));

    internal override void BuildShapes(PhysicsShapeSink sink)
    {
        IReadOnlyList<TileShape> shapes = GetShapes();
        _joinedCells.Clear();
        for (int i = 0; i < shapes.Count; i++)
        {
            // Tile shapes already carry the offset, so they go to the sink as they are.
            if (_joinable[i]) _joinedCells.Add(shapes[i].cell);
            else sink.AddPolygon(shapes[i].points, Vector2.zero);
        }
        Tilemap? map = tilemap;
        if (_joinedCells.Count == 0 || map == null) return;
        CellBlocks.Merge(_joinedCells, _blocks);
        foreach (CellBlocks.Block block in _blocks) sink.AddPolygon(BlockOutline(map, block), offset);
    }

    private Vector2[] BlockOutline(Tilemap map, CellBlocks.Block block)
    {
        Vector3 min = map.CellToLocal(new Vector3Int(block.xMin, block.yMin, block.z));
        Vector3 max = map.CellToLocal(new Vector3Int(block.xMax + 1, block.yMax + 1, block.z));
        _blockOutline[0] = new Vector2(min.x, min.y);
        _blockOutline[1] = new Vector2(max.x, min.y);
        _blockOutline[2] = new Vector2(max.x, max.y);
        _blockOutline[3] = new Vector2(min.x, max.y);
        return _blockOutline;
    }

    internal override int ShapeKey()
    {
        Tilemap? map = tilemap;
        if (map == null) return HashCode.Combine(BaseKey(), 0);
        return HashCode.Combine(BaseKey(), map.changeCount, map.cellSize, map.cellGap, map.cellLayout, map.stagger, map.tileAnchor);
    }

    private protected override void AddWorldExtent(ref WorldBox box)
    {
        foreach (TileShape shape in GetShapes())
            foreach (Vector2 p in shape.points)
                box.Add(ShapePointToWorld(p));
    }

    private bool IsStale(Tilemap map)
        => _builtChange != map.changeCount || _builtOffset != offset || _builtSize != map.cellSize || _builtGap != map.cellGap
           || _builtLayout != map.cellLayout || _builtStagger != map.stagger || _builtAnchor != map.tileAnchor;

    private void Rebuild(Tilemap map)
    {
        _builtChange = map.changeCount;
        _builtOffset = offset;
        _builtSize = map.cellSize;
        _builtGap = map.cellGap;
        _builtLayout = map.cellLayout;
        _builtStagger = map.stagger;
        _builtAnchor = map.tileAnchor;
        _shapes.Clear();
        _joinable.Clear();
        Vector2[] cellOutline = GridMath.CellOutline(map.cellLayout, map.cellSize, map.stagger);
        bool cellsTouch = map.cellLayout == GridLayout.CellLayout.Rectangle && map.cellGap.x == 0f && map.cellGap.y == 0f;
        for (int i = 0; i < map.tileCount; i++)
        {
            Vector3Int cell = map.CellAt(i);
            TileData data = map.EntryAt(i).data;
            int first = _shapes.Count;
            if (data.colliderType == Tile.ColliderType.Grid) AddCellShape(map, cell, cellOutline);
            else if (data.colliderType == Tile.ColliderType.Sprite && data.sprite.Exists()) AddSpriteShapes(map, cell, data);
            bool joinable = cellsTouch && _shapes.Count == first + 1 && IsCellRectangle(map, cell, _shapes[first].points);
            for (int s = first; s < _shapes.Count; s++) _joinable.Add(joinable);
        }
    }

    /// <summary>Whether the outline is the cell's rectangle itself (a grid collider, or a sprite outline filling the cell).</summary>
    private bool IsCellRectangle(Tilemap map, Vector3Int cell, Vector2[] points)
    {
        if (points.Length != 4) return false;
        Vector3 min = map.CellToLocal(cell);
        Vector3 size = map.cellSize;
        float tolerance = 1e-4f * MathF.Max(MathF.Abs(size.x), MathF.Abs(size.y));
        int corners = 0;
        foreach (Vector2 p in points)
        {
            float u = p.x - offset.x - min.x, v = p.y - offset.y - min.y;
            bool onX = MathF.Abs(u) <= tolerance || MathF.Abs(u - size.x) <= tolerance;
            bool onY = MathF.Abs(v) <= tolerance || MathF.Abs(v - size.y) <= tolerance;
            if (!onX || !onY) return false;
            corners |= (MathF.Abs(u) <= tolerance ? 1 : 2) << (MathF.Abs(v) <= tolerance ? 0 : 2);
        }
        // One bit per corner: four points on four different corners.
        return corners == 0b1111;
    }

    private void AddCellShape(Tilemap map, Vector3Int cell, Vector2[] outline)
    {
        Vector2 origin = map.CellToLocal(cell);
        var points = new Vector2[outline.Length];
        for (int i = 0; i < points.Length; i++) points[i] = origin + outline[i] + offset;
        _shapes.Add(new TileShape(cell, points));
    }

    private void AddSpriteShapes(Tilemap map, Vector3Int cell, TileData data)
    {
        Matrix4x4 place = Matrix4x4.Translate(map.GetCellCenterLocal(cell)) * data.transform;
        Sprite sprite = data.sprite!;
        int count = sprite.GetPhysicsShapeCount();
        for (int s = 0; s < count; s++)
        {
            sprite.GetPhysicsShape(s, _scratch);
            if (_scratch.Count < 2) continue;
            var points = new Vector2[_scratch.Count];
            for (int i = 0; i < points.Length; i++)
            {
                Vector3 p = place.MultiplyPoint3x4(new Vector3(_scratch[i].x, _scratch[i].y, 0f));
                points[i] = new Vector2(p.x + offset.x, p.y + offset.y);
            }
            _shapes.Add(new TileShape(cell, points));
        }
    }
}
