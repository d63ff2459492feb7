using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// Where the penumbra gradient sits on the atlas page, for the shadow wedges. The rectangle holds
/// absolute corners (left, bottom, right, top), pulled in by one texel of a half-size page so
/// bilinear sampling never reaches the neighbouring sprites.
/// </summary>
public static class Penumbra
{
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

        float inset = 1f / (SpriteAtlasManager.GetAtlasPage().atlasSize / 2);
        uvRect = new Rect(left + inset, bottom + inset, right - inset, top - inset);
    }
}
