using DuskGlow.Geometry;

namespace DuskGlow.Lighting;

/// <summary>
/// The sun pass of a main buffer: caster and tilemap shadows multiplied in black with soft rims,
/// sprite casters punched back out in white so nothing is darkened by its own shadow, and last a
/// full-view lightening that sets how dark the shadows end up.
/// </summary>
public static class DayLighting
{
    private static readonly int TintColorId = Shader.PropertyToID("_TintColor");

    public static Color color = Color.white;
    public static LightingManager2D? manager;
    public static Material? material;

    private static readonly Vector2D s_centre = Vector2D.Zero();
    private static readonly Vector2D s_size = Vector2D.Zero();

    public static void Draw(Camera camera, Vector2D offset, float z)
    {
        SolidShadowTexel.Begin();
        DayLightingCollider.Shadow(camera, offset, z);
        DayLightingTilemap.Shadow(camera, offset, z);
        SolidShadowTexel.End();
        DayLightingCollider.Mask(camera, offset, z);
        ShadowDarkness(camera, z);
    }

    /// <summary>
    /// The shadow-blur material with its gradient clamped: the rims run their texture coordinate
    /// from 0 on the shadow's edge to 1 at the rim's outside and the fills sample v = 0, and a
    /// repeating texture would blend the far row into both ends.
    /// </summary>
    public static Material? GetShadowBlur()
    {
        Material? blur = LightingManager2D.Get().materials.GetShadowBlur();
        Texture? gradient = blur.Exists() ? blur!.mainTexture : null;
        if (gradient.Exists() && gradient!.wrapMode != TextureWrapMode.Clamp)
            gradient.wrapMode = TextureWrapMode.Clamp;
        return blur;
    }

    /// <summary>Adds 1 − <c>shadowDarkness</c> back everywhere; from darkness 0.99 up nothing is drawn.</summary>
    public static void ShadowDarkness(Camera camera, float z)
    {
        float a = 1f - Lighting2D.dayLightingSettings.shadowDarkness;
        if (a <= 0.01f) return;
        manager = LightingManager2D.Get();
        material = manager.materials.GetAdditive();
        if (!material.Exists()) return;
        material!.mainTexture = null;
        material.SetColor(TintColorId, new Color(0.5f, 0.5f, 0.5f, a));
        Vector3 size = Lighting2DRender.GetSize(camera);
        s_size.Set(size.x, size.y);
        // The vertex colour is whatever the last pass left; the tint alone must decide here.
        GL.Color(color);
        Lighting2DUtility.Max2D.DrawImage(material, s_centre, s_size, 0f, z);
    }
}
