namespace DuskGlow.Shadows;

/// <summary>
/// The animations of a Quillgrid map's tiles, one per distinct tile, and the frame each showed last:
/// the caster asks every frame whether any of them moved on, without allocating.
/// </summary>
internal sealed class QuillgridAnimations
{
    private readonly Dictionary<QuillgridTile, TiledTileAnimation?> _byTile = new(ReferenceEqualityComparer.Instance);
    private readonly List<TiledTileAnimation> _playing = new();
    private int[] _shown = [];

    public int count => _playing.Count;

    public void Clear()
    {
        _byTile.Clear();
        _playing.Clear();
        _shown = [];
    }

    /// <summary>The animation of <paramref name="tile"/> (shared by every cell showing it), or none.</summary>
    public TiledTileAnimation? For(QuillgridTile tile)
    {
        if (_byTile.TryGetValue(tile, out TiledTileAnimation? known))
            return known;
        TiledTileAnimation? animation = TiledTileAnimation.Of(tile);
        _byTile[tile] = animation;
        if (animation != null)
        {
            _playing.Add(animation);
            Array.Resize(ref _shown, _playing.Count);
            _shown[^1] = animation.FrameAt(0);
        }
        return animation;
    }

    /// <summary>True when any animation shows another frame at <paramref name="time"/> than when last asked.</summary>
    public bool Advance(double time)
    {
        bool changed = false;
        for (int i = 0; i < _playing.Count; i++)
        {
            int frame = _playing[i].FrameAt(time);
            if (frame == _shown[i])
                continue;
            _shown[i] = frame;
            changed = true;
        }
        return changed;
    }
}
