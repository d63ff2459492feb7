using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

public abstract partial class LightingBufferSprite
{
    /// <summary>The scriptable path: the same sprite masks, appended to the buffer's mesh.</summary>
    public static class LWRP
    {
        /// <summary>
        /// The sprite's atlas copy in the current (atlas) run; a sprite the atlas cannot hold yet is
        /// queued on the buffer, as the standard pass does, for <see cref="WithoutAtlasMask"/>.
        /// </summary>
        public static void WithAtlasMask(LightingBuffer2D buffer, LightingCollider2D id, BufferShadowRenderer mesh)
        {
            if (!WithAtlas.TakeAtlasCopy(buffer, id))
                return;
            LayerSetting layer = LightingBufferLayerPass.layerSetting ?? WithAtlas.FirstLayer(buffer);
            LightingGraphics.Scriptable.AppendAtlasSprite(mesh, spriteRenderer, layer, id.maskMode, p, scale, Rotation(id));
            LightingDebug.maskGenerations++;
        }

        /// <summary>The sprite with its own texture, in a run of <paramref name="material"/> carrying that texture.</summary>
        public static void WithoutAtlasMask(LightingBuffer2D buffer, LightingCollider2D id, Material? material, BufferShadowRenderer mesh)
        {
            if (!material.Exists() || !CanMask(buffer, id))
                return;

            Place(buffer, id);
            SpriteRenderer renderer = id.spriteRenderer!;
            mesh.UseMaterial(ScriptableMaskMaterials.With(material!, renderer.sprite.Exists() ? renderer.sprite!.texture : null));
            LightingGraphics.Scriptable.AppendSprite(mesh, renderer, p, scale, Rotation(id));
            LightingDebug.maskGenerations++;
        }
    }
}
