namespace Vantor.Tilemaps;

/// <summary>
/// One tileset of a map: either one image cut into a grid of tiles (<see cref="columns"/> ≥ 1), or
/// an image collection (<see cref="columns"/> = 0) where each tile has its own image in
/// <see cref="TiledTileData.texture"/>. Per-tile data (collision shapes, animations, properties)
/// is in <see cref="tiles"/>, by local tile id.
/// </summary>
public sealed class TiledTileset
{
    /// <summary>Global id of the tileset's tile 0 in the map.</summary>
    public int firstGid { get; init; }

    /// <summary>The tileset's name.</summary>
    public string name { get; init; } = "";

    /// <summary>Tiled's class of the tileset (empty when none).</summary>
    public string type { get; init; } = "";

    /// <summary>The file it was read from (full path), or empty when embedded in the map.</summary>
    public string sourcePath { get; init; } = "";

    /// <summary>Width of a tile in pixels (for an image collection, the largest tile's).</summary>
    public int tileWidth { get; init; }

    /// <summary>Height of a tile in pixels (for an image collection, the largest tile's).</summary>
    public int tileHeight { get; init; }

    /// <summary>Number of tiles.</summary>
    public int tileCount { get; init; }

    /// <summary>Tiles per row of the image; 0 for an image collection.</summary>
    public int columns { get; init; }

    /// <summary>Pixels around the tiles at the image's edges.</summary>
    public int margin { get; init; }

    /// <summary>Pixels between neighbouring tiles of the image.</summary>
    public int spacing { get; init; }

    /// <summary>
    /// The tileset image (its <see cref="transparentColor"/> already made transparent). For an
    /// image collection, the first tile's image (each tile's own is on its <see cref="TiledTileData"/>).
    /// </summary>
    public Texture2D texture { get; init; } = null!;

    /// <summary>True for an image collection (a separate image per tile).</summary>
    public bool isImageCollection => columns == 0;

    /// <summary>The colour of the image that was made transparent when it was loaded, or none.</summary>
    public Color? transparentColor { get; init; }

    /// <summary>How far every tile of the set is drawn from its cell, pixels, y UP (Tiled's downward y negated).</summary>
    public Vector2 tileOffset { get; init; }

    /// <summary>Which point of a tile object of this set sits on the object's position.</summary>
    public TiledObjectAlignment objectAlignment { get; init; }

    /// <summary>The tileset's custom properties.</summary>
    public TiledProperties properties { get; init; } = TiledProperties.Empty;

    /// <summary>
    /// Per-tile data by local id: every tile the file describes (collision shapes, animation,
    /// properties, class, own image). Tiles the file says nothing about are absent, except that an
    /// image collection lists all its tiles.
    /// </summary>
    public IReadOnlyDictionary<int, TiledTileData> tiles { get; init; } = new Dictionary<int, TiledTileData>();

    /// <summary>The data of a tile by local id, or none.</summary>
    public TiledTileData? Tile(int localId) => tiles.TryGetValue(localId, out TiledTileData? data) ? data : null;
}
