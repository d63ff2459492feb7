using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// Where the penumbra gradient sits on the atlas page, for the shadow wedges. The rectangle holds
/// absolute corners (left, bottom, right, top) of the wedge's texture square: the sprite pulled in
/// by <see cref="Margin"/> of its size on every side, so bilinear sampling never reaches the
/// neighbouring sprites, and the wedge's corner lands on the point the texture's gradient turns
/// round (the generator, tools/AssetGen, draws it with the same margin).
/// </summary>
public static class Penumbra
{
    /// <summary>
    /// The share of the penumbra sprite's width and height left outside the wedge's texture square
    /// on each side: 2 texels of its 32, the margin the generator draws the gradient with.
    /// </summary>
    public const float Margin = 1f / 16f;

    public static Rect uvRect;
    public static Sprite? sprite;

    public static void Calculate()
    {
        sprite = LightingManager2D.Get().materials.GetAtlasPenumbraSprite();
        // Without the sprite the wedges keep last frame's corners rather than sampling garbage.
        if (!sprite.Exists() || !sprite!.texture.Exists())
            return;

        Rect r = sprite.rect;
        Texture2D texture = sprite.texture;
        float left = r.x / texture.width;
        float bottom = r.y / texture.height;
        float right = left + r.width / texture.width;
        float top = bottom + r.height / texture.height;

        // At full packing scale this is two texels of the page; at half scale, one.
        float insetX = Margin * r.width / texture.width;
        float insetY = Margin * r.height / texture.height;
        uvRect = new Rect(left + insetX, bottom + insetY, right - insetX, top - insetY);
    }
}
