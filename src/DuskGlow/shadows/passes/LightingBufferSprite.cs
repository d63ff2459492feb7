using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// Sprite masks: the caster's sprite redrawn in white (or black) where it is opaque, placed,
/// scaled and turned like its object. With the atlas it joins the layer pass's one batch through
/// the sprite's white-mask copy on the page; a sprite not packed yet is queued on the buffer and
/// drawn on its own after the batch, so it shows in the very frame it appears.
/// </summary>
public abstract partial class LightingBufferSprite : LightingBufferBase
{
    public static class WithAtlas
    {
        public static void Mask(LightingBuffer2D buffer, LightingCollider2D id, float z)
        {
            if (!TakeAtlasCopy(buffer, id))
                return;
            LayerSetting layer = LightingBufferLayerPass.layerSetting ?? FirstLayer(buffer);
            LightingGraphics.WithAtlas.DrawSprite(spriteRenderer, layer, id.maskMode, p, scale, Rotation(id), z);
            LightingDebug.maskGenerations++;
        }

        /// <summary>
        /// Places the caster and puts its atlas copy into the shared sprite snapshot; false when it
        /// has no mask here, or when its sprite is not packed yet (it is then queued on the buffer).
        /// </summary>
        internal static bool TakeAtlasCopy(LightingBuffer2D buffer, LightingCollider2D id)
        {
            if (!CanMask(buffer, id))
                return false;

            Sprite? sprite = AtlasCopy(id);
            if (sprite == null)
            {
                PartiallyBatchedCollider.Queue(buffer, id);
                return false;
            }

            Place(buffer, id);
            spriteRenderer.sprite = sprite;
            spriteRenderer.flipX = id.spriteRenderer!.flipX;
            spriteRenderer.flipY = id.spriteRenderer.flipY;
            return true;
        }

        private static Sprite? AtlasCopy(LightingCollider2D id)
        {
            Sprite? sprite = id.shape.GetAtlasSprite();
            if (sprite.Exists() && sprite!.texture.Exists())
                return sprite;

            sprite = SpriteAtlasManager.RequestSprite(id.shape.GetOriginalSprite(), SpriteAtlasRequest.Type.WhiteMask);
            if (sprite != null)
                id.shape.SetAtlasSprite(sprite);
            return sprite;
        }

        internal static LayerSetting FirstLayer(LightingBuffer2D buffer)
        {
            LayerSetting?[] layers = buffer.lightSource!.layerSetting;
            return (layers.Length > 0 ? layers[0] : null) ?? s_defaultLayer;
        }

        private static readonly LayerSetting s_defaultLayer = new();
    }

    public static class WithoutAtlas
    {
        public static void Mask(LightingBuffer2D buffer, LightingCollider2D id, Material? material, float z)
        {
            if (!material.Exists() || !CanMask(buffer, id))
                return;

            Place(buffer, id);
            SpriteRenderer renderer = id.spriteRenderer!;
            material!.mainTexture = renderer.sprite.Exists() ? renderer.sprite!.texture : null;
            LightingGraphics.WithoutAtlas.DrawSprite(material, renderer, p, scale, Rotation(id), z);
            material.mainTexture = null;
            LightingDebug.maskGenerations++;
        }
    }

    private static bool CanMask(LightingBuffer2D buffer, LightingCollider2D id)
    {
        if (!id.isVisibleForLight(buffer))
            return false;
        if (!id.shape.GetOriginalSprite().Exists() || !id.spriteRenderer.Exists())
            return false;
        return BufferReach.Mask(id, buffer);
    }

    // The light sits at the buffer's origin: the sprite goes to its position relative to the light.
    private static void Place(LightingBuffer2D buffer, LightingCollider2D id)
    {
        PassOffset.Set(buffer);
        Transform transform = id.transform;
        Vector3 position = transform.position;
        p = new Vector2(position.x + (float)offset.x, position.y + (float)offset.y);
        Vector3 worldScale = transform.lossyScale;
        scale = new Vector2(worldScale.x, worldScale.y);
    }

    private static float Rotation(LightingCollider2D id) => id.transform.rotation.eulerAngles.z;
}
