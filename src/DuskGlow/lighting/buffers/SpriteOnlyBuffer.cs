using DuskGlow.Shadows;

namespace DuskGlow.Lighting;

/// <summary>
/// A light buffer that holds nothing but its light's sprite. The sprite always fills the buffer
/// square and the buffer camera follows the light, so such a buffer looks the same wherever the
/// light is: as long as nothing comes in reach and the sprite, its flips and the light's size stay
/// (the size only scales the square, but a render at another size may round a texel differently),
/// the texture already holds what a render would draw, and the render is skipped. The main buffer composes the kept texture as
/// usual, so the picture is the same to the bit.
/// </summary>
public static class SpriteOnlyBuffer
{
    /// <summary>
    /// What the buffer is about to hold, noted as its render starts: whether only the sprite goes
    /// in (unturned: a turned sprite leaves strips that depend on the angle), which sprite, and at
    /// which light size.
    /// </summary>
    public static void Note(LightingBuffer2D buffer, LightingSource2D? light, float halfWidth)
    {
        buffer.spriteOnly = light.Exists()
            && Lighting2D.lightingSourceSettings.keepSpriteOnlyBuffers
            && Lighting2D.renderingPipeline == Lighting2D.RenderingPipeline.Standard
            && !light!.rotationEnabled
            && NothingInReach(light, halfWidth);
        buffer.spriteOnlySprite = buffer.spriteOnly ? light!.GetSprite() : null;
        buffer.spriteOnlyFlipX = buffer.spriteOnly && light!.spriteFlipX;
        buffer.spriteOnlyFlipY = buffer.spriteOnly && light!.spriteFlipY;
        buffer.spriteOnlySize = buffer.spriteOnly ? light!.lightSize : 0f;
    }

    /// <summary>
    /// Whether a render of the buffer for <paramref name="light"/>, at half-width
    /// <paramref name="halfWidth"/>, would draw what the buffer already holds. Allocates nothing.
    /// </summary>
    public static bool StillHolds(LightingBuffer2D buffer, LightingSource2D light, float halfWidth)
        => buffer.spriteOnly
            && Lighting2D.lightingSourceSettings.keepSpriteOnlyBuffers
            && Lighting2D.renderingPipeline == Lighting2D.RenderingPipeline.Standard
            && !light.rotationEnabled
            && ReferenceEquals(light.GetSprite(), buffer.spriteOnlySprite)
            && light.spriteFlipX == buffer.spriteOnlyFlipX
            && light.spriteFlipY == buffer.spriteOnlyFlipY
            && light.lightSize == buffer.spriteOnlySize
            && NothingInReach(light, halfWidth);

    /// <summary>No layer pass of the light would draw anything: every caster is out of reach, and no tilemap is on its layers.</summary>
    public static bool NothingInReach(LightingSource2D light, float halfWidth)
    {
        LayerSetting?[]? layers = light.layerSetting;
        if (!light.enableCollisions || layers == null)
            return true;
        for (int i = 0; i < layers.Length; i++)
        {
            int layerID = layers[i]?.GetLayerID() ?? -1;
            if (layerID >= 0 && (AnyTilemapOn(layerID) || AnyCasterReaches(light, layerID, halfWidth)))
                return false;
        }
        return true;
    }

    // A tilemap's cells are not bounded here, so any tilemap on the layer counts as in reach.
    private static bool AnyTilemapOn(int layerID)
    {
        List<LightingTilemapCollider2D> tilemaps = LightingTilemapCollider2D.list;
        for (int i = 0; i < tilemaps.Count; i++)
        {
            LightingTilemapCollider2D tilemap = tilemaps[i];
            if ((int)tilemap.lightingCollisionLayer == layerID || (int)tilemap.lightingMaskLayer == layerID)
                return true;
        }
        return false;
    }

    private static bool AnyCasterReaches(LightingSource2D light, int layerID, float halfWidth)
    {
        List<LightingCollider2D> casters = LightingCollider2D.list;
        for (int i = 0; i < casters.Count; i++)
        {
            LightingCollider2D caster = casters[i];
            if ((int)caster.lightingCollisionLayer == layerID && caster.colliderType != LightingCollider2D.ColliderType.None
                && BufferReach.ShadowMayReach(caster, light, halfWidth))
                return true;
            if ((int)caster.lightingMaskLayer == layerID && caster.maskType != LightingCollider2D.MaskType.None
                && BufferReach.MaskMayReach(caster, light, halfWidth))
                return true;
        }
        return false;
    }
}
