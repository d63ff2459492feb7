namespace DuskGlow.Lighting;

/// <summary>A blurred copy of a sprite with the settings it was made with.</summary>
public class BlurObject
{
    public Sprite? sprite;
    public int blurSize;
    public int blurIterations;
    /// <summary>The frame the copy was last asked for: one not asked for in this frame may be blurred over with other settings.</summary>
    public int lastRequestFrame;

    public BlurObject(Sprite? sprite, int blurSize, int blurIterations)
    {
        this.sprite = sprite;
        this.blurSize = blurSize;
        this.blurIterations = blurIterations;
    }
}
