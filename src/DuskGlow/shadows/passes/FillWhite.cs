using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// Points the shared texture coordinate of solid triangles (<see cref="Max2DMatrix.c_x"/>,
/// <see cref="Max2DMatrix.c_y"/>) at the centre of the atlas white mask sprite, so umbra and mask
/// triangles can share one batch with the atlas material; also copies the high-quality switch.
/// </summary>
public static class FillWhite
{
    public static Rect uvRect;
    public static bool highQuality = true;

    public static void Calculate()
    {
        highQuality = Lighting2D.commonSettings.drawHighQualityShadows;
        CentreOn(LightingManager2D.Get().materials.GetAtlasWhiteMaskSprite(), ref uvRect);
    }

    /// <summary>
    /// The sprite's normalised rectangle with its corner moved to the sprite's centre, which then
    /// becomes the solid triangles' texture coordinate. Nothing changes without a sprite.
    /// </summary>
    internal static void CentreOn(Sprite? sprite, ref Rect rect)
    {
        if (!sprite.Exists() || !sprite!.texture.Exists())
            return;

        Rect r = sprite.rect;
        float width = sprite.texture.width;
        float height = sprite.texture.height;
        rect = new Rect(r.x / width, r.y / height, r.width / width, r.height / height);
        rect.x += rect.width * 0.5f;
        rect.y += rect.height * 0.5f;
        Max2DMatrix.c_x = rect.x;
        Max2DMatrix.c_y = rect.y;
    }
}
