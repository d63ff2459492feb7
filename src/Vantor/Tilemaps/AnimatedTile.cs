namespace Vantor.Tilemaps;

/// <summary>
/// A tile that shows a sequence of sprites, each for its own time (a Tiled tile animation). The
/// cell's data holds the first frame; a <see cref="TilemapRenderer"/> swaps the frames of its quads
/// in place as the engine's clock runs, so nothing is rebuilt or allocated while it plays.
/// </summary>
public sealed class AnimatedTile : Tile
{
    /// <summary>The frames in order.</summary>
    public Sprite[] frames = [];

    /// <summary>When each frame ends within one cycle, seconds, ascending; as long as <see cref="frames"/>.</summary>
    public double[] frameEnds = [];

    /// <summary>The frame shown at <paramref name="time"/> seconds of the engine's clock (all cells in step, from frame 0 at time 0).</summary>
    public int FrameAt(double time) => Math.Min(TiledTileAnimation.FrameAt(frameEnds, time), Math.Max(frames.Length - 1, 0));

    public override void GetTileData(Vector3Int position, ITilemap tilemap, ref TileData tileData)
    {
        base.GetTileData(position, tilemap, ref tileData);
        if (frames.Length > 0) tileData.sprite = frames[0];
    }
}
