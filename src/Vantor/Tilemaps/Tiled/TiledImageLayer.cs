namespace Vantor.Tilemaps;

/// <summary>
/// One image layer: one image drawn with its top-left corner at the map's top-left corner moved by
/// <see cref="TiledLayer.offset"/> (pixels, y up), optionally repeated.
/// </summary>
public sealed class TiledImageLayer : TiledLayer
{
    /// <summary>The image (its <c>transparentcolor</c> already made transparent), or none when the layer names no image.</summary>
    public Texture2D? texture { get; init; }

    /// <summary>The image's path as the file names it, relative to the map.</summary>
    public string imagePath { get; init; } = "";

    /// <summary>The image repeats along x.</summary>
    public bool repeatX { get; init; }

    /// <summary>The image repeats along y.</summary>
    public bool repeatY { get; init; }
}
