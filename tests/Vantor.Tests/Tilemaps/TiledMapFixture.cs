namespace Vantor.Tests.Tilemaps;

/// <summary>
/// Small Tiled maps made in code, as the readers would give them: one layer of cells 16 pixels
/// square, its tiles from one white 16 × 16 tileset image, with the tile data a test gives.
/// </summary>
internal static class TiledMapFixture
{
    public const uint H = 0x80000000, V = 0x40000000, D = 0x20000000, R = 0x10000000;

    public static Texture2D WhiteTexture()
    {
        var texture = new Texture2D(16, 16) { name = "white" };
        var pixels = new Color32[16 * 16];
        Array.Fill(pixels, new Color32(255, 255, 255, 255));
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    public static TiledTileset Tileset(Texture2D texture, params TiledTileData[] tiles) => Tileset(texture, Vector2.zero, tiles);

    /// <summary>A one-tile tileset whose tiles Tiled draws moved by <paramref name="tileOffset"/> (map pixels, y up).</summary>
    public static TiledTileset Tileset(Texture2D texture, Vector2 tileOffset, params TiledTileData[] tiles) => new()
    {
        firstGid = 1, name = "tiles", tileWidth = 16, tileHeight = 16, tileCount = 1, columns = 1, texture = texture,
        tiles = tiles.ToDictionary(t => t.localId), tileOffset = tileOffset,
    };

    /// <summary>The tile of <paramref name="set"/>'s tile 0 with the flip bits of <paramref name="flags"/>, as read from a hexagonal map's cell when <paramref name="hexagonal"/>.</summary>
    public static QuillgridTile Tile(TiledTileset set, uint flags = 0, bool hexagonal = false) => new(1, 0, set.texture, new Rect(0, 0, 16, 16),
        (flags & H) != 0, (flags & V) != 0, (flags & D) != 0, (flags & R) != 0, set, set.tiles.GetValueOrDefault(0),
        hexagonal);

    /// <summary>A map of <paramref name="width"/> × <paramref name="height"/> cells, its layers given as cell arrays (y up).</summary>
    public static TiledMap Map(int width, int height, TiledTileset set, params TiledTileLayer[] layers) => new()
    {
        width = width, height = height, tileWidth = 16, tileHeight = 16, pixelHeight = height * 16,
        layers = layers, tileLayers = layers, tilesets = [set],
    };

    public static TiledObject Polygon(params Vector2[] points) => new() { kind = TiledShapeKind.Polygon, points = points };
}
