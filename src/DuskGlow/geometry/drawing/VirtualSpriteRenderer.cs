namespace DuskGlow.Geometry;

/// <summary>
/// What the passes need of a sprite renderer, copied out so a pass can describe a sprite (a tile,
/// a queued mask) without an engine component behind it.
/// </summary>
public sealed class VirtualSpriteRenderer
{
    public Sprite? sprite;
    public Color color = Color.white;
    public Material? material;
    public bool flipX;
    public bool flipY;

    public VirtualSpriteRenderer()
    {
    }

    public VirtualSpriteRenderer(SpriteRenderer spriteRenderer)
    {
        Set(spriteRenderer);
    }

    public void Set(SpriteRenderer spriteRenderer)
    {
        sprite = spriteRenderer.sprite;
        color = spriteRenderer.color;
        material = spriteRenderer.sharedMaterial;
        flipX = spriteRenderer.flipX;
        flipY = spriteRenderer.flipY;
    }
}
