namespace Vantor.Tilemaps;

/// <summary>
/// A map made in the Tiled editor, loaded from its JSON format (<c>.tmj</c>). Set <see cref="map"/>
/// to a resource path (<c>Maps/cave</c> reads <c>assets/Resources/Maps/cave.tmj</c>); when the
/// component wakes it loads the map into child objects: one <see cref="Tilemap"/> with a
/// <see cref="TilemapRenderer"/> per tile layer (under a <see cref="Grid"/> added to this object)
/// and one object per shape of each object layer, holding a <see cref="BoxCollider2D"/>,
/// <see cref="PolygonCollider2D"/> or <see cref="EdgeCollider2D"/>.
/// <para>
/// Placement: Tiled counts rows downwards; here cell (x, y) is Tiled's column x and row
/// (height − 1 − y), so the map reads upright in y-up world space with its bottom-left corner on
/// this object's origin; cell (x, y) covers local [x, x + 1) × [y, y + 1) times <see cref="cellSize"/>.
/// </para>
/// A map that cannot be loaded logs one error naming the file and the fault, and the component stays empty.
/// </summary>
public sealed class Quillgrid : Behaviour
{
    /// <summary>Resource path of the <c>.tmj</c> file, without the extension.</summary>
    public string map = "";

    /// <summary>Pixels of the map per world unit; 0 makes one tile one world unit wide.</summary>
    public float pixelsPerUnit;

    /// <summary>Draws the tile layers (off: only the data and the colliders are built).</summary>
    public bool renderTiles = true;

    /// <summary>Sorting layer of the tile layers' renderers.</summary>
    [SortingLayerName] public string sortingLayerName = "Default";

    /// <summary>Order in layer of the first tile layer; each further layer draws one above.</summary>
    public int sortingOrder;

    /// <summary>The loaded map, or none (before loading, or when the file could not be loaded).</summary>
    public TiledMap? loadedMap { get; private set; }

    /// <summary>True once a map was loaded.</summary>
    public bool isLoaded => loadedMap != null;

    /// <summary>The error of the last load, or none.</summary>
    public string? loadError { get; private set; }

    /// <summary>Size of one cell in world units.</summary>
    public Vector2 cellSize => Vector2.one;

    /// <summary>Width of the map in cells.</summary>
    public int width => loadedMap?.width ?? 0;

    /// <summary>Height of the map in cells.</summary>
    public int height => loadedMap?.height ?? 0;

    /// <summary>The map's box in this object's local space (centre and extents in world units).</summary>
    public Bounds mapBounds => new(Vector3.zero, Vector3.zero);

    /// <summary>The texture of the map's first tileset (what its tiles' <see cref="QuillgridTile.uv"/> refer to), or none.</summary>
    public Texture2D? tilesetTexture => null;

    /// <summary>The tile shown at the cell (the topmost tile layer that has one), or none.</summary>
    public QuillgridTile? GetTile(int x, int y) => null;

    /// <summary>The tile shown at the cell, or none.</summary>
    public QuillgridTile? GetTile(Vector2Int cell) => GetTile(cell.x, cell.y);

    /// <summary>The tile shown at the cell of a world position, or none.</summary>
    public QuillgridTile? GetTileAtWorld(Vector3 world) => null;

    /// <summary>Loads <see cref="map"/> now (again); false when it could not be loaded (the error is logged once).</summary>
    public bool Load() => false;
}
