namespace Vantor.Tilemaps;

/// <summary>
/// What a tileset says about one of its tiles: collision shapes drawn in Tiled's collision editor,
/// an animation, custom properties, a class, and for an image collection its own image.
/// </summary>
public sealed class TiledTileData
{
    /// <summary>The tile's id within its tileset.</summary>
    public int localId { get; init; }

    /// <summary>Tiled's class of the tile (called type before Tiled 1.9); empty when none.</summary>
    public string type { get; init; } = "";

    /// <summary>The tile's custom properties.</summary>
    public TiledProperties properties { get; init; } = TiledProperties.Empty;

    /// <summary>
    /// The tile's collision shapes in tile pixels, y UP from the tile image's bottom-left corner
    /// (a shape at Tiled's (x, y) lies at (x, tileImageHeight − y)); rectangles, ellipses, polygons,
    /// polylines and points as <see cref="TiledObject"/>s.
    /// </summary>
    public IReadOnlyList<TiledObject> collision { get; init; } = [];

    /// <summary>The tile's animation frames in order, or empty when it is not animated.</summary>
    public IReadOnlyList<TiledAnimationFrame> animation { get; init; } = [];

    /// <summary>Image collections: the tile's own image (none for tiles of a one-image tileset).</summary>
    public Texture2D? texture { get; init; }

    /// <summary>Image collections: the path of the tile's image as the file names it.</summary>
    public string imagePath { get; init; } = "";

    /// <summary>
    /// The tile's rectangle in its image, pixels from the image's bottom-left: for an image collection
    /// the part of <see cref="texture"/> used (all of it unless Tiled's x, y, width, height say
    /// otherwise), for a one-image tileset the tile's cut of <see cref="TiledTileset.texture"/>.
    /// </summary>
    public Rect rect { get; init; }

    /// <summary>Tiled's probability of the tile when painting with random mode (default 1).</summary>
    public float probability { get; init; } = 1f;
}

/// <summary>One frame of a tile animation: which tile of the same tileset shows, and for how long.</summary>
/// <param name="localId">Local id, in the same tileset, of the tile shown.</param>
/// <param name="durationMs">How long the frame shows, milliseconds.</param>
public readonly record struct TiledAnimationFrame(int localId, int durationMs);
