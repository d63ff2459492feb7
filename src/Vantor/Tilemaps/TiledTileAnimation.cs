namespace Vantor.Tilemaps;

/// <summary>
/// A tile's animation from Tiled, ready to play: each frame's image and rectangle in it (pixels from
/// the bottom-left), and when each frame ends within one cycle. <see cref="FrameAt(double)"/> picks the
/// frame shown at a time of the engine's clock without allocating; every animation starts its first
/// frame at time 0, so all cells showing a tile play in step, as in Tiled.
/// </summary>
public sealed class TiledTileAnimation
{
    private readonly double[] _ends;

    private TiledTileAnimation(Texture2D[] textures, Rect[] rects, double[] ends)
    {
        this.textures = textures;
        this.rects = rects;
        _ends = ends;
        cycle = ends[^1];
    }

    /// <summary>Each frame's image (one tileset image, or an image collection's own images).</summary>
    public IReadOnlyList<Texture2D> textures { get; }

    /// <summary>Each frame's rectangle in its image, pixels from the bottom-left.</summary>
    public IReadOnlyList<Rect> rects { get; }

    /// <summary>Number of frames.</summary>
    public int frameCount => _ends.Length;

    /// <summary>Seconds one pass through every frame takes.</summary>
    public double cycle { get; }

    /// <summary>
    /// The animation of <paramref name="tile"/>, or none when it has no frames (or only frames of no
    /// length, which Tiled would not play either). Frames naming a tile the tileset lacks are left out.
    /// </summary>
    public static TiledTileAnimation? Of(QuillgridTile tile)
    {
        TiledTileset? set = tile.tileset;
        IReadOnlyList<TiledAnimationFrame>? frames = tile.data?.animation;
        if (set == null || frames == null || frames.Count == 0) return null;
        var textures = new List<Texture2D>(frames.Count);
        var rects = new List<Rect>(frames.Count);
        var ends = new List<double>(frames.Count);
        double end = 0;
        foreach (TiledAnimationFrame frame in frames)
        {
            if (frame.durationMs <= 0 || !FrameImage(set, frame.localId, out Texture2D? texture, out Rect rect)) continue;
            end += frame.durationMs / 1000.0;
            textures.Add(texture!);
            rects.Add(rect);
            ends.Add(end);
        }
        return ends.Count == 0 ? null : new TiledTileAnimation(textures.ToArray(), rects.ToArray(), ends.ToArray());
    }

    /// <summary>When each frame ends within one cycle, seconds, ascending.</summary>
    internal double[] frameEnds => _ends;

    /// <summary>The frame shown at <paramref name="time"/> seconds of the engine's clock.</summary>
    public int FrameAt(double time) => FrameAt(_ends, time);

    /// <summary>The frame of a cycle whose frames end at <paramref name="ends"/> (ascending seconds) shown at <paramref name="time"/>.</summary>
    internal static int FrameAt(double[] ends, double time)
    {
        if (ends.Length == 0) return 0;
        double cycle = ends[^1];
        double t = cycle > 0 ? time % cycle : 0;
        if (t < 0) t += cycle;
        int i = 0;
        while (i < ends.Length - 1 && t >= ends[i]) i++;
        return i;
    }

    private static bool FrameImage(TiledTileset set, int localId, out Texture2D? texture, out Rect rect)
    {
        TiledTileData? data = set.Tile(localId);
        if (data?.texture != null)
        {
            texture = data.texture;
            rect = data.rect;
            return true;
        }
        texture = set.texture;
        rect = default;
        if (set.isImageCollection || localId < 0 || localId >= set.tileCount || texture == null) return false;
        int column = localId % set.columns, row = localId / set.columns;
        int left = set.margin + column * (set.tileWidth + set.spacing);
        int top = set.margin + row * (set.tileHeight + set.spacing);
        rect = new Rect(left, texture.height - top - set.tileHeight, set.tileWidth, set.tileHeight);
        return true;
    }
}
