/*
 * Draws the sprite lights of a camera's main buffer, as glows or as black and white masks. Draw
 * refreshes the shared list and manager, then takes the atlas path or the one-draw-per-sprite
 * path. Both paths skip lights that have no sprite or are out of the camera's view, and both call
 * Place, which leaves position, scale and rotation in static fields for the draw call that
 * follows. Because those fields hold one light at a time, each light must be placed and drawn
 * before the next, and Draw must run before either path can use manager.
 */
using DuskGlow.Geometry;

namespace DuskGlow.Lighting;

/// <summary>
/// The sprite-light pass of a main buffer. Without the atlas each sprite is its own draw with its
/// own texture; with it, glows go in one additive batch and masks in one atlas batch.
/// </summary>
public static class LightingSpriteBuffer
{
    private static readonly int TintColorId = Shader.PropertyToID("_TintColor");

    public static List<LightingSpriteRenderer2D> list = LightingSpriteRenderer2D.list;
    public static LightingSpriteRenderer2D? id;
    public static LightingManager2D? manager;
    public static Material? material;
    public static Vector2 position;
    public static Vector2 scale;
    public static float rotation;
    public static Color color;
    public static VirtualSpriteRenderer spriteRenderer = new();

    public static void Draw(Camera camera, Vector2D offset, float z)
    {
        list = LightingSpriteRenderer2D.list;
        manager = LightingManager2D.Get();
        if (Lighting2D.atlasSettings.lightingSpriteAtlas) WithAtlas(camera, offset, z);
        else WithoutAtlas(camera, offset, z);
    }

    public static void WithoutAtlas(Camera camera, Vector2D offset, float z)
    {
        for (int i = 0; i < list.Count; i++)
        {
            id = list[i];
            Sprite? sprite = id.GetSprite();
            if (sprite == null || !id.InCamera(camera)) continue;
            LightingDebug.SpriteRenderersDrawn++;
            Place(id);
            material = MaterialFor(id);
            if (!material.Exists()) continue;
            material.mainTexture = sprite.texture;
            // The light's own offset is added as it stands, neither turned nor scaled: offset
            // (-10, 0), position (12, 3) and offsetPosition (0, 1) give (2, 4).
            Vector2 at = new Vector2((float)offset.x, (float)offset.y) + position + id.offsetPosition;
            LightingGraphics.WithoutAtlas.DrawSprite(material, id.spriteRenderer, at, scale, rotation, z);
            material.mainTexture = null;
        }
    }

    public static void WithAtlas(Camera camera, Vector2D offset, float z)
    {
        material = manager!.materials.GetAdditive();
        if (material.Exists())
        {
            // MaterialFor tints this same additive material per light, so a leftover tint would
            // colour the whole batch. It is set before SetPass, which applies the values the
            // material holds at that moment.
            material.SetColor(TintColorId, Color.white);
            material.mainTexture = SpriteAtlasManager.GetAtlasPage().GetTexture();
            material.SetPass(0);
            GL.Begin(GL.TRIANGLES);
            DrawAtlasSprites(camera, offset, z, particles: true);
            GL.End();
            material.mainTexture = null;
        }

        // Masks go down after the glows whatever their order in the list, whereas the path without
        // the atlas keeps list order.
        material = manager.materials.GetAtlasMaterial();
        if (!material.Exists()) return;
        material.SetPass(0);
        GL.Begin(GL.TRIANGLES);
        DrawAtlasSprites(camera, offset, z, particles: false);
        GL.End();
    }

    private static void DrawAtlasSprites(Camera camera, Vector2D offset, float z, bool particles)
    {
        for (int i = 0; i < list.Count; i++)
        {
            id = list[i];
            bool isParticle = id.type == LightingSpriteRenderer2D.Type.Particle;
            // One batch has one material, so the list is walked once per batch and each walk
            // leaves the other kind alone.
            if (isParticle != particles) continue;
            Sprite? sprite = id.GetSprite();
            if (sprite == null || !id.InCamera(camera)) continue;
            // Until the copy is packed (next frame) the sprite renderer holds none and nothing is
            // emitted, but the light still counts as drawn, as it does without the atlas.
            Sprite? packed = SpriteAtlasManager.RequestSprite(sprite,
                particles ? SpriteAtlasRequest.Type.Normal : SpriteAtlasRequest.Type.WhiteMask);

            Place(id);
            spriteRenderer.sprite = packed;
            spriteRenderer.flipX = id.spriteRenderer.flipX;
            spriteRenderer.flipY = id.spriteRenderer.flipY;
            // A glow takes its opacity from alpha and ignores color.a: colour (1, 0.5, 0, 1) with
            // alpha 0.3 becomes (1, 0.5, 0, 0.3). Masks ignore the light's colour.
            GL.Color(particles ? new Color(id.color.r, id.color.g, id.color.b, id.alpha)
                : id.type == LightingSpriteRenderer2D.Type.BlackMask ? Color.black : Color.white);
            Vector2 at = new Vector2((float)offset.x, (float)offset.y) + position + id.offsetPosition;
            LightingGraphics.WithAtlas.DrawSpriteDay(spriteRenderer, at, scale, rotation, z);
            LightingDebug.SpriteRenderersDrawn++;
        }
    }

    /// <summary>
    /// World scale is multiplied per axis, so (2, 3) with offsetScale (0.5, 1) gives (1, 3).
    /// Rotation is in degrees: an offset of 15 on a transform turned by 30 gives 45, or 15 when
    /// applyTransformRotation is off.
    /// </summary>
    internal static void Place(LightingSpriteRenderer2D light)
    {
        Transform t = light.transform;
        Vector3 p = t.position;
        position = new Vector2(p.x, p.y);
        Vector3 worldScale = t.lossyScale;
        scale = new Vector2(worldScale.x * light.offsetScale.x, worldScale.y * light.offsetScale.y);
        rotation = light.offsetRotation;
        if (light.applyTransformRotation) rotation += t.eulerAngles.z;
    }

    /// <summary>
    /// Any type other than the two masks gets the shared additive material, tinted here as a side
    /// effect, so it must be drawn before the next call tints it again.
    /// </summary>
    private static Material? MaterialFor(LightingSpriteRenderer2D light)
    {
        LightingManager2DMaterials materials = manager!.materials;
        switch (light.type)
        {
            case LightingSpriteRenderer2D.Type.BlackMask:
                return materials.GetBlackSprite();
            case LightingSpriteRenderer2D.Type.WhiteMask:
                return materials.GetWhiteSprite();
            default:
                Material? additive = materials.GetAdditive();
                color = new Color(light.color.r, light.color.g, light.color.b, light.alpha);
                additive?.SetColor(TintColorId, color);
                return additive;
        }
    }
}
