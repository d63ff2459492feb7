namespace Vantor.Tilemaps;

/// <summary>
/// A Tiled map as read from its file, before it is placed in a scene: size, tile layers as cells
/// (row 0 at the bottom, already flipped from Tiled's top-down rows), object layers with their
/// shapes in map pixels (y up from the map's bottom edge) and the tilesets.
/// </summary>
public sealed class TiledMap
{
    public string filePath { get; init; } = "";
    public int width { get; init; }
    public int height { get; init; }
    public int tileWidth { get; init; }
    public int tileHeight { get; init; }
    public IReadOnlyList<TiledTileLayer> tileLayers { get; init; } = [];
    public IReadOnlyList<TiledObjectLayer> objectLayers { get; init; } = [];
    public IReadOnlyList<TiledTileset> tilesets { get; init; } = [];
}

/// <summary>One tile layer: per cell the tile, or none, indexed [x + y × width] with y up.</summary>
public sealed class TiledTileLayer
{
    public string name { get; init; } = "";
    public bool visible { get; init; } = true;
    public float opacity { get; init; } = 1f;
    public QuillgridTile?[] cells { get; init; } = [];
}

/// <summary>One object layer.</summary>
public sealed class TiledObjectLayer
{
    public string name { get; init; } = "";
    public bool visible { get; init; } = true;
    public IReadOnlyList<TiledObject> objects { get; init; } = [];
}

/// <summary>What kind of shape an object of an object layer is.</summary>
public enum TiledShapeKind { Rectangle, Polygon, Polyline, Ellipse }

/// <summary>
/// One shape of an object layer, in map pixels with y up from the map's bottom edge:
/// <see cref="position"/> is the point Tiled places it by (a rectangle's or ellipse's top-left
/// corner, a polygon's or polyline's anchor), <see cref="size"/> reaches right and down from it,
/// <see cref="points"/> are relative to it (y up), and the shape turns about it by <see cref="rotation"/>.
/// </summary>
public sealed class TiledObject
{
    public int id { get; init; }
    public string name { get; init; } = "";
    public string type { get; init; } = "";
    public TiledShapeKind kind { get; init; }
    public Vector2 position { get; init; }
    public Vector2 size { get; init; }
    /// <summary>Rotation about the view axis in degrees, counter-clockwise (Tiled's clockwise value negated).</summary>
    public float rotation { get; init; }
    public Vector2[] points { get; init; } = [];
    public bool visible { get; init; } = true;
}

/// <summary>One tileset: its tile size, columns, spacing and image.</summary>
public sealed class TiledTileset
{
    public int firstGid { get; init; }
    public string name { get; init; } = "";
    public int tileWidth { get; init; }
    public int tileHeight { get; init; }
    public int tileCount { get; init; }
    public int columns { get; init; }
    public int margin { get; init; }
    public int spacing { get; init; }
    public Texture2D texture { get; init; } = null!;

    /// <summary>The tileset's <c>normalMap</c> property: a resource laid out like <see cref="texture"/>; none when unset.</summary>
    public Texture2D? normalMap { get; init; }

    /// <summary>Tiles whose own <c>normalMap</c> property names a map in place of the tileset's, by local id.</summary>
    public IReadOnlyDictionary<int, Texture2D> tileNormalMaps { get; init; } = new Dictionary<int, Texture2D>();

    /// <summary>The normal map tile <paramref name="localId"/> uses: its own, else the tileset's.</summary>
    public Texture2D? NormalMapFor(int localId) => tileNormalMaps.TryGetValue(localId, out Texture2D? map) ? map : normalMap;
}
