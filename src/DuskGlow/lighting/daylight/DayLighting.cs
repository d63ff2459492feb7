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
        NormalMappedLighting.DrawSun(camera, z);
        ShadowDarkness(camera, z);
        // The passes after this one (rooms, light buffers) draw in whatever colour is current.
        GL.Color(color);
    }

    private static LightingMaterial? s_shadowBlur;

    /// <summary>
    /// The day pass's own shadow-blur material: the blur gradient under the multiply that writes
    /// alpha 1. The plain multiply also multiplies the buffer's alpha by 1 − a + a², and the
    /// picture is laid over the scene by its alpha, so every rim over a fill (each tile's rim
    /// crosses its neighbours' fills) would show as a band of light inside the shadow. The
    /// gradient is clamped: rims run v from 0 on the shadow's edge to 1 outside and fills sample
    /// v = 0, and a repeating texture would blend the far row into both ends.
    /// </summary>
    public static Material? GetShadowBlur()
    {
        if (s_shadowBlur == null)
        {
            s_shadowBlur = LightingMaterial.Load(LightingManager2DMaterials.MultiplyHdrShader);
            s_shadowBlur.SetTexture("textures/shadowblur");
            if (s_shadowBlur.texture.Exists())
                s_shadowBlur.texture!.wrapMode = TextureWrapMode.Clamp;
        }
        return s_shadowBlur.Get();
    }

    /// <summary>Forgets the material, whose shader and texture die with their engine.</summary>
    internal static void Reset()
    {
        s_shadowBlur = null;
        manager = null;
        material = null;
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
