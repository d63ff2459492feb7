namespace Vantor.Tilemaps;

/// <summary>
/// One cell of a loaded Tiled map (or the tile of a tile object): which tile of which tileset it
/// shows, where that tile lies in its texture, and how it is flipped. <see cref="uv"/> is normalised
/// (0–1) from the texture's bottom-left, <see cref="rect"/> the same in pixels. For an image
/// collection the texture is the tile's own image.
/// </summary>
public sealed class QuillgridTile
{
    internal QuillgridTile(int gid, int localId, Texture2D texture, Rect rect, bool flipX, bool flipY, bool flipDiagonal,
        bool rotateHex120 = false, TiledTileset? tileset = null, TiledTileData? data = null, bool hexagonal = false)
    {
        this.gid = gid;
        this.localId = localId;
        this.texture = texture;
        this.rect = rect;
        uv = new Rect(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);
        this.flipX = flipX;
        this.flipY = flipY;
        this.flipDiagonal = flipDiagonal;
        this.rotateHex120 = rotateHex120;
        this.tileset = tileset;
        this.data = data;
        this.hexagonal = hexagonal;
    }

    /// <summary>The tile's global id in the map, flip flags stripped.</summary>
    public int gid { get; }

    /// <summary>The tile's index inside its tileset.</summary>
    public int localId { get; }

    /// <summary>The tileset image (for an image collection, the tile's own image).</summary>
    public Texture2D texture { get; }

    /// <summary>The tile's rectangle in <see cref="texture"/>, pixels from the bottom-left.</summary>
    public Rect rect { get; }

    /// <summary>The tile's texture rectangle, normalised from the bottom-left.</summary>
    public Rect uv { get; }

    /// <summary>
    /// The tile's size in pixels as drawn: its image's, with the sides swapped by a diagonal flip
    /// (which exchanges the image's axes; a hexagonal map's turns keep the image's box). Tiled keeps this box's bottom-left on its cell's bottom-left.
    /// </summary>
    public Vector2 drawnSize => mirrorDiagonal ? new Vector2(rect.height, rect.width) : new Vector2(rect.width, rect.height);

    /// <summary>Mirrored left to right (Tiled's bit 31; applied after the diagonal flip).</summary>
    public bool flipX { get; }

    /// <summary>Mirrored top to bottom (Tiled's bit 30; applied after the diagonal flip).</summary>
    public bool flipY { get; }

    /// <summary>Mirrored about the tile's top-left to bottom-right diagonal, as Tiled sees it (bit 29; applied first). On hexagonal maps Tiled uses this bit for a 60° turn.</summary>
    public bool flipDiagonal { get; }

    /// <summary>Hexagonal maps: turned by 120° (Tiled's bit 28); always false on other maps' tiles as Tiled writes them.</summary>
    public bool rotateHex120 { get; }

    /// <summary>A cell of a hexagonal map: its diagonal bit turns the tile instead of mirroring it.</summary>
    public bool hexagonal { get; }

    /// <summary>The diagonal mirror as it is applied: on every map but a hexagonal one.</summary>
    public bool mirrorDiagonal => flipDiagonal && !hexagonal;

    /// <summary>
    /// How far a hexagonal map's tile is turned clockwise on screen, in degrees, before it is
    /// mirrored: 60 for the diagonal bit, 120 for bit 28, both together 180; 0 on other maps.
    /// </summary>
    public int clockwiseTurn => hexagonal ? (flipDiagonal ? 60 : 0) + (rotateHex120 ? 120 : 0) : 0;

    /// <summary>The tileset the tile comes from (none only for tiles made outside the readers).</summary>
    public TiledTileset? tileset { get; }

    /// <summary>What the tileset says about this tile (collision shapes, animation, properties), or none.</summary>
    public TiledTileData? data { get; }
}
