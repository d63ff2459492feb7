namespace Vantor.Tilemaps;

/// <summary>
/// A Tiled map as read from its file (TMX or JSON), before it is placed in a scene.
/// <para>
/// Cells: every tile layer holds <see cref="width"/> × <see cref="height"/> cells indexed
/// [x + y × width] with y UP: cell (x, y) is Tiled's cell (column <see cref="tiledOrigin"/>.x + x,
/// row <see cref="tiledOrigin"/>.y + height − 1 − y), Tiled counting rows downwards. A fixed-size
/// map has its origin at (0, 0); an infinite map's bounds are the union of its layers' chunks and
/// cells keep their Tiled coordinates through <see cref="tiledOrigin"/> (see <see cref="TiledCell"/>).
/// </para>
/// <para>
/// Pixels: object positions and layer offsets are in map pixels with y UP from the bounds' bottom
/// edge: a Tiled position (px, py) becomes (px − tiledOrigin.x × tileWidth, <see cref="pixelHeight"/>
/// − (py − tiledOrigin.y × tileHeight)); on staggered and hexagonal maps the origin's lines along the
/// stagger axis count (tile + hex side) / 2 pixels each instead of a whole tile. On isometric maps Tiled stores object positions in its
/// projected space (both axes in units of <see cref="tileHeight"/> per cell), kept as they are.
/// </para>
/// </summary>
public sealed class TiledMap
{
    /// <summary>Full path of the map file read.</summary>
    public string filePath { get; init; } = "";

    /// <summary>Width of the map's cell bounds in cells (for an infinite map, of the union of its chunks).</summary>
    public int width { get; init; }

    /// <summary>Height of the map's cell bounds in cells.</summary>
    public int height { get; init; }

    /// <summary>Width of the map's grid cell in pixels (tiles of a tileset may be larger).</summary>
    public int tileWidth { get; init; }

    /// <summary>Height of the map's grid cell in pixels.</summary>
    public int tileHeight { get; init; }

    /// <summary>How the cells are laid out.</summary>
    public TiledOrientation orientation { get; init; } = TiledOrientation.Orthogonal;

    /// <summary>The staggered axis of a staggered or hexagonal map (Y when the file names none).</summary>
    public TiledStaggerAxis staggerAxis { get; init; } = TiledStaggerAxis.Y;

    /// <summary>Whether odd or even rows/columns (Tiled's numbering, row 0 at the top) are shifted on a staggered or hexagonal map.</summary>
    public TiledStaggerIndex staggerIndex { get; init; } = TiledStaggerIndex.Odd;

    /// <summary>Hexagonal maps: length in pixels of the cell's flat side along the stagger axis (0 otherwise).</summary>
    public int hexSideLength { get; init; }

    /// <summary>True for a map Tiled saves in chunks (no fixed size): <see cref="width"/>, <see cref="height"/> and <see cref="tiledOrigin"/> are then the union of its chunks.</summary>
    public bool infinite { get; init; }

    /// <summary>Tiled's column and row (rows counting down) of the bounds' top-left cell; (0, 0) for a fixed-size map, may be negative for an infinite one.</summary>
    public Vector2Int tiledOrigin { get; init; }

    /// <summary>
    /// Height in pixels of the map's bounds, the line object y is flipped about: height × tileHeight
    /// for orthogonal and isometric maps; for staggered and hexagonal maps the height of the staggered
    /// rows or columns as Tiled draws them.
    /// </summary>
    public float pixelHeight { get; init; }

    /// <summary>Tiled's class of the map (empty when none).</summary>
    public string type { get; init; } = "";

    /// <summary>The map's background colour, or none.</summary>
    public Color? backgroundColor { get; init; }

    /// <summary>The map's custom properties.</summary>
    public TiledProperties properties { get; init; } = TiledProperties.Empty;

    /// <summary>
    /// Every tile, object and image layer in draw order (bottom first), groups flattened: each
    /// layer's visibility, opacity, tint, offset and parallax are the effective ones, combined
    /// with those of the groups it lies in (see <see cref="TiledLayer.groupPath"/>).
    /// </summary>
    public IReadOnlyList<TiledLayer> layers { get; init; } = [];

    /// <summary>The tile layers of <see cref="layers"/>, in draw order.</summary>
    public IReadOnlyList<TiledTileLayer> tileLayers { get; init; } = [];

    /// <summary>The object layers of <see cref="layers"/>, in draw order.</summary>
    public IReadOnlyList<TiledObjectLayer> objectLayers { get; init; } = [];

    /// <summary>The image layers of <see cref="layers"/>, in draw order.</summary>
    public IReadOnlyList<TiledImageLayer> imageLayers { get; init; } = [];

    /// <summary>The tilesets, by ascending <see cref="TiledTileset.firstGid"/>.</summary>
    public IReadOnlyList<TiledTileset> tilesets { get; init; } = [];

    /// <summary>Tiled's cell (column, row from the top) of cell (x, y) of the layers' arrays (y up).</summary>
    public Vector2Int TiledCell(int x, int y) => new(tiledOrigin.x + x, tiledOrigin.y + height - 1 - y);

    /// <summary>The array cell (x, y up) of Tiled's cell (column, row from the top); it may lie outside the bounds.</summary>
    public Vector2Int CellOfTiled(int column, int row) => new(column - tiledOrigin.x, tiledOrigin.y + height - 1 - row);

    /// <summary>The tileset holding a global tile id (flags stripped), or none.</summary>
    public TiledTileset? TilesetOf(int gid)
    {
        TiledTileset? found = null;
        foreach (TiledTileset set in tilesets)
            if (set.firstGid <= gid) found = set;
        return found;
    }
}
