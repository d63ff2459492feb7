namespace Vantor.Tilemaps;

/// <summary>
/// The picture of a tile object (an object showing a tile) on a Quillgrid map: it sits on the child
/// holding the object's <see cref="SpriteRenderer"/>, plays the tile's animation by the engine's clock
/// (every object and cell showing the tile in step, from frame 0 at time 0) and lets the lighting
/// find the map's tile objects. The renderer is only touched when the frame changes.
/// </summary>
public sealed class QuillgridTileObjectSprite : Behaviour
{
    private int _shown = -1;

    /// <summary>The animation's frames in order; empty for a tile that does not move.</summary>
    public Sprite[] frames = [];

    /// <summary>When each frame ends within one cycle, seconds, ascending; as long as <see cref="frames"/>.</summary>
    public double[] frameEnds = [];

    /// <summary>The object the tile object's colliders lie on (this object's parent).</summary>
    public GameObject body => transform.parent != null ? transform.parent.gameObject : gameObject;

    public override void Update()
    {
        if (frames.Length == 0) return;
        int frame = Math.Min(TiledTileAnimation.FrameAt(frameEnds, Time.timeAsDouble), frames.Length - 1);
        if (frame == _shown) return;
        _shown = frame;
        if (GetComponent<SpriteRenderer>() is { } renderer) renderer.sprite = frames[frame];
    }
}
