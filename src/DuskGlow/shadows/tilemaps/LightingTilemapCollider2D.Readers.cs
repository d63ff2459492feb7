using DuskGlow.Geometry;

namespace DuskGlow.Shadows;

public partial class LightingTilemapCollider2D
{
    /// <summary>
    /// Reads an engine rectangle tilemap into <see cref="map"/>: a square block of cells from the
    /// smaller of the used cells' minimum x and y, wide enough for every used cell.
    /// </summary>
    public void InitializeVantorRectangle()
    {
        tilemap2D = GetComponent<Tilemap>();
        if (!tilemap2D.Exists())
            return;
        ReadGrid(tilemap2D!);
        cellAnchor = new Vector2(tilemap2D!.tileAnchor.x, tilemap2D.tileAnchor.y);

        map = ReadRectangleMap(tilemap2D, out area);

        TilemapCollider2D? collider = GetComponent<TilemapCollider2D>();
        if (collider.Exists())
        {
            colliderOffset = collider!.offset;
            cellAnchor += colliderOffset;
        }
        ClearColliderOutlines();
    }

    /// <summary>
    /// The tiles of a rectangle tilemap by cell [x, y] of its <see cref="SquareArea"/>, each with
    /// the sprite its data gives and that sprite's outline; the room pass reads its maps the same way.
    /// </summary>
    internal static LightingTile?[,] ReadRectangleMap(Tilemap tilemap, out BoundsInt area)
    {
        area = SquareArea(tilemap.cellBounds);
        TileBase?[] tiles = tilemap.GetTilesBlock(area);
        int columns = area.size.x;
        var map = new LightingTile?[area.size.x + 1, area.size.y + 1];
        var adapter = new TilemapAdapter(tilemap);
        for (int i = 0; i < tiles.Length; i++)
        {
            TileBase? tileAsset = tiles[i];
            if (tileAsset == null)
                continue;
            map[i % columns, i / columns] = ReadTile(adapter, tileAsset, Vector3Int.zero);
        }
        return map;
    }

    /// <summary>
    /// The square block from m = min(x min, y min) with side |m| + the larger of the width and
    /// height, and at least up to the far edge of the used cells (which |m| + size alone misses
    /// when the used cells lie far from m on the other axis).
    /// </summary>
    internal static BoundsInt SquareArea(BoundsInt used)
    {
        int m = Math.Min(used.xMin, used.yMin);
        int side = Math.Abs(m) + Math.Max(used.size.x, used.size.y);
        side = Math.Max(side, Math.Max(used.xMax, used.yMax) - m);
        return new BoundsInt(m, m, 0, side, side, 1);
    }

    /// <summary>Reads an engine isometric tilemap into <see cref="isometricMap"/>, every used cell of every depth.</summary>
    public void InitializeVantorIsometric()
    {
        tilemap2D = GetComponent<Tilemap>();
        if (!tilemap2D.Exists())
            return;
        ReadGrid(tilemap2D!);
        cellAnchor = new Vector2(tilemap2D!.tileAnchor.x, tilemap2D.tileAnchor.y);

        isometricMap = new IsometricMap();
        var adapter = new TilemapAdapter(tilemap2D);
        BoundsInt bounds = tilemap2D.cellBounds;
        for (int z = bounds.zMin; z < bounds.zMax; z++)
        {
            for (int y = bounds.yMin; y < bounds.yMax; y++)
            {
                for (int x = bounds.xMin; x < bounds.xMax; x++)
                {
                    var position = new Vector3Int(x, y, z);
                    TileBase? tileAsset = tilemap2D.GetTile(position);
                    if (tileAsset != null)
                        isometricMap.mapTiles.Add(new IsometricMapTile(position, ReadTile(adapter, tileAsset, position)));
                }
            }
        }
        ClearColliderOutlines();
    }

    /// <summary>
    /// Reads an engine hexagon or staggered isometric tilemap into <see cref="staggeredMap"/>: every
    /// used cell of every depth, and the grid's cell outline the passes draw at each of them.
    /// </summary>
    public void InitializeVantorStaggered()
    {
        tilemap2D = GetComponent<Tilemap>();
        if (!tilemap2D.Exists())
            return;
        ReadGrid(tilemap2D!);
        cellAnchor = new Vector2(tilemap2D!.tileAnchor.x, tilemap2D.tileAnchor.y);

        staggeredMap = new StaggeredMap(GridMath.CellOutline(tilemap2D.cellLayout, tilemap2D.cellSize, tilemap2D.stagger));
        var adapter = new TilemapAdapter(tilemap2D);
        for (int i = 0; i < tilemap2D.tileCount; i++)
        {
            Vector3Int position = tilemap2D.CellAt(i);
            staggeredMap.mapTiles.Add(new IsometricMapTile(position, ReadTile(adapter, tilemap2D.EntryAt(i).tile, position)));
        }
        ClearColliderOutlines();
    }

    /// <summary>
    /// Reads a Quillgrid (Tiled) map into <see cref="map"/> and <see cref="rectangleMap"/>: a grid
    /// of (4 × width + 2) × (4 × height + 2) cells whose block is centred on the map's bounds, and,
    /// with colliderType <c>Collider</c>, the world outlines of the map's collider objects.
    /// </summary>
    public void InitializeQuillgrid()
    {
        tilemapQGD = GetComponent<Quillgrid>();
        if (!tilemapQGD.Exists())
            return;
        Quillgrid quillgrid = tilemapQGD!;
        cellSize = quillgrid.cellSize;
        if (quillgrid.placement.layout != GridLayout.CellLayout.Rectangle)
        {
            ReadPlacedQuillgrid(quillgrid);
            return;
        }
        staggeredMap = null;
        int width = quillgrid.width, height = quillgrid.height;
        map = new LightingTile?[4 * width + 2, 4 * height + 2];
        area = QuillgridArea(quillgrid.mapBounds, cellSize);

        rectangleMap = new RectangleMap { width = width, height = height };
        int halfX = area.size.x / 2, halfY = area.size.y / 2;
        animations.Clear();
        QuillgridTileOutlines shapes = OutlinesOf(quillgrid);
        for (int x = 0; x <= 4 * width; x++)
        {
            for (int y = 0; y <= 4 * height; y++)
            {
                QuillgridTile? record = quillgrid.GetTile(area.x + x - halfX, area.y + y - halfY);
                if (record != null)
                    map[x, y] = AddQuillgridTile(record, new Vector2Int(x, y), shapes);
            }
        }
        TiledMap? loaded = quillgrid.loadedMap;
        if (loaded != null)
            ShiftQuillgridLayers(loaded, new Vector2Int(halfX - area.x, halfY - area.y), shapes);

        ClearColliderOutlines();
        if (colliderType == ColliderType.Collider)
            CollectColliderOutlines();
        tileObjects.Give(this);
    }

    private LightingTile AddQuillgridTile(QuillgridTile record, Vector2Int cell, QuillgridTileOutlines shapes)
    {
        LightingTile tile = QuillgridLightingTile(shapes, record);
        rectangleMap!.mapTiles.Add(new RectangleTile(cell, tile, MinMax(record.uv), record)
        {
            animation = WatchedAnimation(record),
        });
        return tile;
    }

    /// <summary>
    /// Layers drawn at an offset (Tiled's layer offsets, through their groups too). When every shown
    /// layer has the same offset, the topmost tiles just read move with it. When they differ, one grid
    /// cannot hold them: the tiles read are dropped and every shown layer's tiles are read instead, each
    /// at its own layer's offset, so the shadows and masks lie under the tiles as drawn (a lower layer's
    /// tile showing beside an upper one casts too). <paramref name="toGrid"/> turns a map cell into the grid's.
    /// </summary>
    private void ShiftQuillgridLayers(TiledMap loaded, Vector2Int toGrid, QuillgridTileOutlines shapes)
    {
        if (!LayerOffsets(loaded, out Vector2? common, out bool differ))
            return;
        List<RectangleTile> tiles = rectangleMap!.mapTiles;
        if (!differ)
        {
            Vector2 shift = Cells(loaded, common!.Value);
            foreach (RectangleTile entry in tiles)
                entry.shift = shift;
            return;
        }
        tiles.Clear();
        foreach (TiledTileLayer layer in loaded.tileLayers)
        {
            if (!layer.visible)
                continue;
            Vector2 shift = Cells(loaded, layer.offset);
            for (int y = 0; y < loaded.height; y++)
            {
                for (int x = 0; x < loaded.width; x++)
                {
                    if (layer.cells[x + y * loaded.width] is not { } record)
                        continue;
                    AddQuillgridTile(record, new Vector2Int(x + toGrid.x, y + toGrid.y), shapes);
                    tiles[^1].shift = shift;
                }
            }
        }
    }

    /// <summary>
    /// False when no shown tile layer is drawn at an offset; otherwise <paramref name="common"/> is
    /// the shown layers' one offset, unless <paramref name="differ"/> (they are not all the same).
    /// </summary>
    private static bool LayerOffsets(TiledMap loaded, out Vector2? common, out bool differ)
    {
        common = null;
        differ = false;
        foreach (TiledTileLayer layer in loaded.tileLayers)
        {
            if (!layer.visible)
                continue;
            common ??= layer.offset;
            differ |= layer.offset != common.Value;
        }
        return common != null && (differ || common.Value != Vector2.zero);
    }

    /// <summary>
    /// The placed cells' layer offsets, as <see cref="ShiftQuillgridLayers"/> does for orthogonal
    /// maps: one shared offset moves the topmost tiles read; differing ones replace them by every
    /// shown layer's tiles, each moved by its own layer's offset.
    /// </summary>
    private void ShiftPlacedLayers(Quillgrid quillgrid, TiledMap loaded, QuillgridTileOutlines shapes)
    {
        if (!LayerOffsets(loaded, out Vector2? common, out bool differ))
            return;
        QuillgridPlacement placement = quillgrid.placement;
        float unit = placement.cellSize.y / Math.Max(loaded.tileHeight, 1);
        List<IsometricMapTile> tiles = staggeredMap!.mapTiles;
        if (!differ)
        {
            foreach (IsometricMapTile entry in tiles)
                entry.shift = common!.Value * unit;
            return;
        }
        tiles.Clear();
        foreach (TiledTileLayer layer in loaded.tileLayers)
        {
            if (!layer.visible)
                continue;
            for (int y = 0; y < loaded.height; y++)
            {
                for (int x = 0; x < loaded.width; x++)
                {
                    if (layer.cells[x + y * loaded.width] is { } record)
                        tiles.Add(PlacedTile(placement, x, y, record, shapes, layer.offset * unit));
                }
            }
        }
    }

    private IsometricMapTile PlacedTile(QuillgridPlacement placement, int x, int y, QuillgridTile record, QuillgridTileOutlines shapes, Vector2 shift)
        => new(placement.EngineCell(x, y), QuillgridLightingTile(shapes, record))
        {
            uv = MinMax(record.uv),
            record = record,
            animation = WatchedAnimation(record),
            shift = shift,
        };

    private static Vector2 Cells(TiledMap loaded, Vector2 pixels) => new(pixels.x / loaded.tileWidth, pixels.y / loaded.tileHeight);

    /// <summary>
    /// Reads an isometric, staggered or hexagonal Quillgrid map into <see cref="staggeredMap"/>: its
    /// grid's cell outline, and every cell showing a tile at its engine cell with the map's tile
    /// (its own tileset image and flips), its texture place, its animation and, in outline mode, its
    /// collision-shape outline, as on orthogonal maps. The passes place the cells through the
    /// Quillgrid's placement as the tile layers lie.
    /// </summary>
    private void ReadPlacedQuillgrid(Quillgrid quillgrid)
    {
        map = null;
        rectangleMap = null;
        QuillgridPlacement placement = quillgrid.placement;
        var size = new Vector3(placement.cellSize.x, placement.cellSize.y, 0f);
        staggeredMap = new StaggeredMap(GridMath.CellOutline(placement.layout, size, placement.stagger));
        animations.Clear();
        QuillgridTileOutlines shapes = OutlinesOf(quillgrid);
        for (int y = 0; y < quillgrid.height; y++)
        {
            for (int x = 0; x < quillgrid.width; x++)
            {
                QuillgridTile? record = quillgrid.GetTile(x, y);
                if (record != null)
                    staggeredMap.mapTiles.Add(PlacedTile(placement, x, y, record, shapes, Vector2.zero));
            }
        }
        if (quillgrid.loadedMap is { } loaded)
            ShiftPlacedLayers(quillgrid, loaded, shapes);
        ClearColliderOutlines();
        if (colliderType == ColliderType.Collider)
            CollectColliderOutlines();
        tileObjects.Give(this);
    }

    /// <summary>A texture rectangle as the passes take it: left, bottom, right, top.</summary>
    private static Rect MinMax(Rect uv) => new(uv.x, uv.y, uv.x + uv.width, uv.y + uv.height);

    /// <summary>The outlines of the map's tiles, in its local units (map pixels scaled to the cell size).</summary>
    private QuillgridTileOutlines OutlinesOf(Quillgrid quillgrid)
        => new(cellSize, cellSize.x / Math.Max(quillgrid.loadedMap?.tileWidth ?? 1, 1));

    /// <summary>
    /// The tile's animation where a light shows its frames: only a sprite mask draws the current
    /// frame. Whole cells and collision outlines are the same in every frame, so a map cast that
    /// way (a torch tile flickering over a map of collision shapes) need not redraw every light
    /// whenever a frame changes.
    /// </summary>
    private TiledTileAnimation? WatchedAnimation(QuillgridTile record) => maskType == MaskType.Sprite ? animations.For(record) : null;

    /// <summary>A lighting tile for the map's tile; in outline mode it casts and masks with the tile's collision shapes.</summary>
    private LightingTile QuillgridLightingTile(QuillgridTileOutlines shapes, QuillgridTile record)
    {
        var tile = new LightingTile();
        if (colliderType == ColliderType.SpriteCustomPhysicsShape || maskType == MaskType.SpriteCustomPhysicsShape)
            shapes.Give(tile, record, colliderType == ColliderType.SpriteCustomPhysicsShape);
        return tile;
    }

    /// <summary>
    /// The block of cells a Quillgrid map is read through: centred on the map's bounds (in cells),
    /// reaching one cell past them on every side, so the grid's first column and row lie just
    /// outside the map and every cell of the map is read.
    /// </summary>
    internal static BoundsInt QuillgridArea(Bounds bounds, Vector2 cellSize)
    {
        Vector3 centre = bounds.center, extents = bounds.extents;
        int halfX = (int)(extents.x / cellSize.x) + 1, halfY = (int)(extents.y / cellSize.y) + 1;
        return new BoundsInt((int)(centre.x / cellSize.x), (int)(centre.y / cellSize.y), 0, 2 * halfX, 2 * halfY, 0);
    }

    /// <summary>The world outlines of the colliders on the map's child objects: edge chains, polygons, and boxes as polygons.</summary>
    private void CollectColliderOutlines()
    {
        foreach (EdgeCollider2D edge in GetComponentsInChildren<EdgeCollider2D>())
        {
            if (edge.gameObject == gameObject)
                continue;
            edgeColliders.Add(Polygon2D.CreateFromEdgeCollider(edge).ToWorldSpace(edge.transform));
        }
        foreach (PolygonCollider2D polygon in GetComponentsInChildren<PolygonCollider2D>())
        {
            if (polygon.gameObject == gameObject)
                continue;
            // Every path: a tile layer's collision shapes are the paths of one collider.
            polygonColliders.AddRange(Polygon2DList.CreateFromPolygonColliderToWorldSpace(polygon));
        }
        foreach (BoxCollider2D box in GetComponentsInChildren<BoxCollider2D>())
        {
            if (box.gameObject == gameObject)
                continue;
            polygonColliders.Add(Polygon2D.CreateFromBoxCollider(box).ToWorldSpace(box.transform));
        }
    }

    private void ReadGrid(Tilemap tilemap)
    {
        Grid? grid = tilemap.layoutGrid;
        if (!grid.Exists())
        {
            Debug.LogError(MissingGridError, this);
            return;
        }
        cellSize = new Vector2(grid!.cellSize.x, grid.cellSize.y);
        cellGap = new Vector2(grid.cellGap.x, grid.cellGap.y);
    }

    private static LightingTile ReadTile(TilemapAdapter adapter, TileBase tileAsset, Vector3Int position)
    {
        TileData data = adapter.GetTileData(tileAsset, position);
        var tile = new LightingTile { originalSprite = data.sprite };
        tile.GetShapePolygons();
        return tile;
    }
}
