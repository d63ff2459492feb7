namespace Vantor.Tilemaps;

/// <summary>
/// A map made in the Tiled editor, loaded from its TMX or JSON file (see <see cref="TiledMapReader"/>).
/// Set <see cref="map"/> to a resource path without extension (<c>Maps/cave</c> reads
/// <c>assets/Resources/Maps/cave.tmx</c>, else <c>cave.tmj</c>, else <c>cave.json</c>);
/// the component loads it when it wakes (or when it is first asked about the map) into child
/// objects: one <see cref="Tilemap"/> with a <see cref="TilemapRenderer"/> per tile layer, under a
/// <see cref="Grid"/> on this object, and one child per shape of each object layer holding a
/// <see cref="BoxCollider2D"/> (rectangles), <see cref="PolygonCollider2D"/> (polygons; ellipses
/// as 16-sided polygons) or <see cref="EdgeCollider2D"/> (polylines), and for a tile object its
/// tile's collision shapes (<see cref="QuillgridTileObjects"/>) and, below that child, its picture
/// (<see cref="QuillgridTileObjectSprite"/>), drawn in the map's layer order.
/// <para>
/// Placement: Tiled counts rows downwards; here cell (x, y) is Tiled's column x and row
/// (height − 1 − y), so the map reads upright in y-up world space with the bottom-left corner of its
/// box (<see cref="mapBounds"/>) on this object's origin, and a map pixel (px, py) lies at local
/// (px, mapHeightInPixels − py) / pixelsPerUnit. On orthogonal maps cell (x, y) covers local
/// [x, x + 1) × [y, y + 1) times <see cref="cellSize"/>; isometric, staggered and hexagonal maps lie
/// on the grid's layout for them as Tiled draws them (see <see cref="QuillgridPlacement"/>).
/// </para>
/// A map that cannot be loaded logs one error naming the file and the fault, and the component stays empty.
/// </summary>
public sealed class Quillgrid : Behaviour
{
    /// <summary>The files a map's resource path may name, in the order they are looked for.</summary>
    private static readonly string[] MapExtensions = [".tmx", ".tmj", ".json"];

    // What a load built. Serialized so that a copy made by Instantiate knows its copied children
    // are the map's and only reads the map's data again instead of building a second set.
    [SerializeField] private List<GameObject> _built = new();
    private QuillgridTile?[]? _topmost;
    private bool _tried;

    /// <summary>Resource path of the map file without its extension: <c>.tmx</c>, then <c>.tmj</c>, then <c>.json</c> is looked for.</summary>
    public string map = "";

    /// <summary>Map pixels per world unit; 0 makes one tile one world unit wide.</summary>
    public float pixelsPerUnit;

    /// <summary>Draws the tile layers (off: only the data and the colliders are built).</summary>
    public bool renderTiles = true;

    /// <summary>Sorting layer of the tile layers' renderers.</summary>
    [SortingLayerName] public string sortingLayerName = "Default";

    /// <summary>Order in layer of the first tile layer; each further tile layer, and each object layer showing tile objects, draws one above.</summary>
    public int sortingOrder;

    /// <summary>The loaded map, or none (before loading, or when the file could not be loaded).</summary>
    public TiledMap? loadedMap { get; private set; }

    /// <summary>True once a map was loaded.</summary>
    public bool isLoaded => Loaded() != null;

    /// <summary>The error of the last load, or none.</summary>
    public string? loadError { get; private set; }

    /// <summary>Size of one cell in world units (the map's tile size over <see cref="pixelsPerUnit"/>); (1, 1) before a map is loaded.</summary>
    public Vector2 cellSize
    {
        get
        {
            TiledMap? m = Loaded();
            if (m == null) return Vector2.one;
            float unit = 1f / PixelsPerUnit(m);
            return new Vector2(m.tileWidth * unit, m.tileHeight * unit);
        }
    }

    /// <summary>Width of the map in cells.</summary>
    public int width => Loaded()?.width ?? 0;

    /// <summary>Height of the map in cells.</summary>
    public int height => Loaded()?.height ?? 0;

    /// <summary>
    /// The map's box in this object's local space, world units, from the origin up and right: centre
    /// (w, h) / 2 and extents (w, h) / 2 for a map w × h units large (for isometric maps the diamond's
    /// box, for staggered and hexagonal ones that of the shifted rows or columns).
    /// </summary>
    public Bounds mapBounds => Loaded() != null ? placement.mapBounds : new Bounds(Vector3.zero, Vector3.zero);

    /// <summary>Where the loaded map's cells lie on the grid: orientation, layout and the tile layers' origin (orthogonal, one unit cells, before a map is loaded).</summary>
    public QuillgridPlacement placement
    {
        get
        {
            TiledMap? m = Loaded();
            return m != null ? QuillgridPlacement.Of(m, cellSize, 1f / PixelsPerUnit(m)) : default;
        }
    }

    /// <summary>The texture of the map's first tileset (what its tiles' <see cref="QuillgridTile.uv"/> refer to), or none.</summary>
    public Texture2D? tilesetTexture
    {
        get
        {
            TiledMap? m = Loaded();
            return m != null && m.tilesets.Count > 0 ? m.tilesets[0].texture : null;
        }
    }

    /// <summary>The tile shown at the cell: the topmost visible tile layer's, or none (outside the map too).</summary>
    public QuillgridTile? GetTile(int x, int y)
    {
        TiledMap? m = Loaded();
        if (m == null || _topmost == null || (uint)x >= (uint)m.width || (uint)y >= (uint)m.height) return null;
        return _topmost[x + y * m.width];
    }

    /// <summary>The tile shown at the cell, or none.</summary>
    public QuillgridTile? GetTile(Vector2Int cell) => GetTile(cell.x, cell.y);

    /// <summary>The cell (as <see cref="GetTile(int, int)"/> numbers it) whose tile covers a world position, on any orientation; it may lie outside the map.</summary>
    public Vector2Int WorldToCell(Vector3 world)
    {
        Vector3 local = transform.InverseTransformPoint(world);
        if (Loaded() == null) return new Vector2Int((int)MathF.Floor(local.x), (int)MathF.Floor(local.y));
        return placement.LocalToCell(local);
    }

    /// <summary>The tile shown at the cell of a world position, or none.</summary>
    public QuillgridTile? GetTileAtWorld(Vector3 world) => GetTile(WorldToCell(world));

    public override void Awake()
    {
        _ = Loaded();
    }

    /// <summary>
    /// Loads <see cref="map"/> now (again), replacing what an earlier load built; false when it could
    /// not be loaded (the error is logged once and the component is left empty). An empty
    /// <see cref="map"/> leaves it empty without an error.
    /// </summary>
    public bool Load()
    {
        _tried = true;
        Clear();
        if (map.Length == 0) return false;
        try
        {
            Apply(TiledMapReader.Read(MapFile(), Resources.ResourcesRoot));
            return true;
        }
        catch (Exception e) when (e is TiledMapException or ArgumentException)
        {
            loadError = e.Message;
            Debug.LogError(e.Message, this);
            return false;
        }
    }

    /// <summary>Reads <see cref="map"/> without building anything: the error a load would log, or none.</summary>
    public string? CheckMap()
    {
        if (map.Length == 0) return null;
        try
        {
            TiledMapReader.Read(MapFile(), Resources.ResourcesRoot);
            return null;
        }
        catch (Exception e) when (e is TiledMapException or ArgumentException)
        {
            return e.Message;
        }
    }

    /// <summary>Shows an already read map, replacing what an earlier load built.</summary>
    public void Apply(TiledMap tiledMap)
    {
        ArgumentNullException.ThrowIfNull(tiledMap);
        _tried = true;
        Clear();
        loadedMap = tiledMap;
        _topmost = Topmost(tiledMap);
        Build(tiledMap);
    }

    private TiledMap? Loaded()
    {
        if (loadedMap != null || _tried || map.Length == 0) return loadedMap;
        if (_built.Count > 0 && _built.TrueForAll(child => child.Exists())) ReadDataOnly();
        else Load();
        return loadedMap;
    }

    /// <summary>For a copy whose children came with it: the map's data without building anything.</summary>
    private void ReadDataOnly()
    {
        _tried = true;
        try
        {
            loadedMap = TiledMapReader.Read(MapFile(), Resources.ResourcesRoot);
            _topmost = Topmost(loadedMap);
        }
        catch (Exception e) when (e is TiledMapException or ArgumentException)
        {
            loadError = e.Message;
            Debug.LogError(e.Message, this);
        }
    }

    private string MapFile()
    {
        string path = ResourcePaths.Normalize(map, "Quillgrid.map");
        string root = Resources.ResourcesRoot;
        foreach (string extension in MapExtensions)
            if (ResourcePaths.FindFile(root, path + extension) is { } found) return Path.Combine(root, found);
        // Not found: the reader names the JSON file that was looked for last of the usual two.
        return Path.Combine(root, path + ".tmj");
    }

    private float PixelsPerUnit(TiledMap m) => pixelsPerUnit > 0f ? pixelsPerUnit : m.tileWidth;

    private void Clear()
    {
        loadedMap = null;
        loadError = null;
        _topmost = null;
        foreach (GameObject child in _built)
            if (child.Exists()) DestroyImmediate(child);
        _built.Clear();
    }

    private static QuillgridTile?[] Topmost(TiledMap m)
    {
        var top = new QuillgridTile?[m.width * m.height];
        foreach (TiledTileLayer layer in m.tileLayers)
        {
            if (!layer.visible) continue;
            for (int i = 0; i < top.Length; i++)
                if (layer.cells[i] != null) top[i] = layer.cells[i];
        }
        return top;
    }

    private void Build(TiledMap m)
    {
        float unit = 1f / PixelsPerUnit(m);
        Grid grid = GetComponent<Grid>() ?? gameObject.AddComponent<Grid>();
        QuillgridPlacement placed = placement;
        placed.Apply(grid);
        var tiles = new QuillgridTileAssets(m, unit);
        var pictures = new QuillgridTileObjectSprites(unit);
        int tileLayer = 0, drawn = 0;
        foreach (TiledLayer layer in m.layers)
        {
            if (layer is TiledTileLayer tileLayerData) BuildTileLayer(m, tileLayerData, tileLayer++, sortingOrder + drawn++, tiles);
            else if (layer is TiledObjectLayer objects && layer.visible && BuildObjectLayer(m, objects, sortingOrder + drawn, unit, pictures)) drawn++;
        }
        MoveTileLayers(placed);
    }

    /// <summary>
    /// The layer's shapes as colliders and its tile objects as sprites drawn at <paramref name="order"/>
    /// (in Tiled's order within the layer: top to bottom on the map unless it draws by index); true
    /// when it drew a tile object, so that the next layer draws above it.
    /// </summary>
    private bool BuildObjectLayer(TiledMap m, TiledObjectLayer layer, int order, float unit, QuillgridTileObjectSprites pictures)
    {
        IEnumerable<TiledObject> shapes = layer.drawInIndexOrder ? layer.objects : layer.objects.OrderByDescending(o => ScreenY(m, o));
        Color color = new(layer.tint.r, layer.tint.g, layer.tint.b, layer.tint.a * layer.opacity);
        bool drew = false;
        foreach (TiledObject shape in shapes)
        {
            if (!shape.visible) continue;
            if (IsCollider(shape))
            {
                BuildShape(m, shape, layer.offset, unit);
                continue;
            }
            if (shape.kind != TiledShapeKind.Tile || shape.tile == null) continue;
            if (!QuillgridTileObjects.HasShapes(shape) && !renderTiles) continue;
            GameObject body = PlacedChild(m, shape, layer.offset, unit);
            if (QuillgridTileObjects.HasShapes(shape)) QuillgridTileObjects.Build(body, shape, m.orientation, unit);
            if (!renderTiles) continue;
            pictures.Build(body, shape, m.orientation, color, sortingLayerName, order);
            drew = true;
        }
        return drew;
    }

    private void BuildTileLayer(TiledMap m, TiledTileLayer layer, int index, int order, QuillgridTileAssets tiles)
    {
        GameObject child = Child(layer.name.Length > 0 ? layer.name : $"Tile Layer {index + 1}");
        child.SetActive(layer.visible);
        float unit = 1f / PixelsPerUnit(m);
        child.transform.localPosition = new Vector3(layer.offset.x * unit, layer.offset.y * unit, 0f);
        Tilemap tilemap = child.AddComponent<Tilemap>();
        Color tint = layer.tint;
        tilemap.color = new Color(tint.r, tint.g, tint.b, tint.a * layer.opacity);
        var positions = new List<Vector3Int>();
        var placed = new List<TileBase?>();
        for (int y = 0; y < m.height; y++)
            for (int x = 0; x < m.width; x++)
                if (layer.cells[x + y * m.width] is { } tile)
                {
                    positions.Add(placement.EngineCell(x, y));
                    placed.Add(tiles.For(tile));
                }
        tilemap.SetTiles(positions.ToArray(), placed.ToArray());
        QuillgridTileColliders.Build(child, m, layer, placement, unit);
        if (!renderTiles) return;
        TilemapRenderer renderer = child.AddComponent<TilemapRenderer>();
        renderer.sortingLayerName = sortingLayerName;
        renderer.sortingOrder = order;
    }

    /// <summary>Puts the tile layers' grids where the placement has them (on top of any offset a layer has).</summary>
    private void MoveTileLayers(QuillgridPlacement placed)
    {
        var origin = new Vector3(placed.tilemapOrigin.x, placed.tilemapOrigin.y, 0f);
        foreach (GameObject child in _built)
            if (child.GetComponent<Tilemap>() != null) child.transform.localPosition += origin;
    }

    /// <summary>Rectangles, ellipses, polygons and polylines with an extent become colliders; points, tiles and texts do not.</summary>
    private static bool IsCollider(TiledObject shape) => shape.kind switch
    {
        TiledShapeKind.Rectangle or TiledShapeKind.Ellipse => shape.size.x > 0f && shape.size.y > 0f,
        TiledShapeKind.Polygon or TiledShapeKind.Polyline => true,
        _ => false,
    };

    private void BuildShape(TiledMap m, TiledObject shape, Vector2 layerOffset, float unit)
    {
        GameObject child = PlacedChild(m, shape, layerOffset, unit);
        if (m.orientation == TiledOrientation.Isometric)
        {
            Vector2[] outline = Scaled(QuillgridIsometricObjects.Outline(m, shape), unit);
            if (shape.kind == TiledShapeKind.Polyline) child.AddComponent<EdgeCollider2D>().points = outline;
            else child.AddComponent<PolygonCollider2D>().points = outline;
            return;
        }
        Vector2 size = shape.size * unit;
        switch (shape.kind)
        {
            case TiledShapeKind.Rectangle:
                BoxCollider2D box = child.AddComponent<BoxCollider2D>();
                box.size = size;
                box.offset = new Vector2(size.x * 0.5f, -size.y * 0.5f);
                break;
            case TiledShapeKind.Ellipse:
                child.AddComponent<PolygonCollider2D>().points = TiledTileShapes.Ellipse(size);
                break;
            case TiledShapeKind.Polygon:
                child.AddComponent<PolygonCollider2D>().points = Scaled(shape.points, unit);
                break;
            case TiledShapeKind.Polyline:
                child.AddComponent<EdgeCollider2D>().points = Scaled(shape.points, unit);
                break;
        }
    }

    /// <summary>How high on the map's box the object is drawn: on isometric maps its projected place, not its grid-space y.</summary>
    private static float ScreenY(TiledMap m, TiledObject shape)
        => m.orientation == TiledOrientation.Isometric ? QuillgridIsometricObjects.Position(m, shape.position).y : shape.position.y;

    /// <summary>A child at the object's position (on isometric maps projected onto the screen; moved by its layer's offset), turned as the object.</summary>
    private GameObject PlacedChild(TiledMap m, TiledObject shape, Vector2 layerOffset, float unit)
    {
        GameObject child = Child(shape.name.Length > 0 ? shape.name : $"{shape.kind} {shape.id}");
        Vector2 position = m.orientation == TiledOrientation.Isometric ? QuillgridIsometricObjects.Position(m, shape.position) : shape.position;
        Vector2 at = (position + layerOffset) * unit;
        child.transform.localPosition = new Vector3(at.x, at.y, 0f);
        if (shape.rotation != 0f) child.transform.localEulerAngles = new Vector3(0f, 0f, shape.rotation);
        return child;
    }

    private GameObject Child(string name)
    {
        var child = new GameObject(name);
        child.transform.SetParent(transform, false);
        child.layer = gameObject.layer;
        _built.Add(child);
        return child;
    }

    private static Vector2[] Scaled(Vector2[] points, float unit)
    {
        var scaled = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) scaled[i] = points[i] * unit;
        return scaled;
    }
}
