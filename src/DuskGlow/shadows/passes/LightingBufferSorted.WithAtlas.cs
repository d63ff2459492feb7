using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

public abstract partial class LightingBufferSorted
{
    /// <summary>
    /// One atlas batch over the sorted objects; a sprite the atlas cannot hold yet breaks the batch
    /// so it is drawn on its own in its place in the order.
    /// </summary>
    public static class WithAtlas
    {
        public static void Draw(LightingBuffer2D buffer)
        {
            BeginAtlasBatch();
            for (int i = 0; i < list.count; i++)
            {
                depth = list.list[i];
                if (depth.type == ColliderDepth.Type.Collider)
                    DrawCollider(buffer, depth.collider!);
                else
                    DrawTile(buffer, depth);
            }
            GL.End();
        }

        private static void DrawCollider(LightingBuffer2D buffer, LightingCollider2D caster)
        {
            collider = caster;
            DrawEntryShadow(buffer, caster);
            if (!drawMask || !OnMaskLayer(caster))
                return;

            if (caster.maskType == LightingCollider2D.MaskType.Sprite)
                LightingBufferSprite.WithAtlas.Mask(buffer, caster, z);
            else if (HasTriangleMask(caster))
                LightingBufferCollider.Mask(buffer, caster, layerSetting!, z);

            if (buffer.partiallyBatchedList_Collider.Count > 0)
                DrawQueuedInPlace(buffer);
        }

        private static void DrawQueuedInPlace(LightingBuffer2D buffer)
        {
            GL.End();
            DrawQueuedColliders(buffer);
            BeginAtlasBatch();
        }

        // Tilemap casters have no tiles yet: a tile entry's shadow and atlas sprite mask (breaking
        // the batch for a tile the atlas cannot hold yet) are drawn here.
        private static void DrawTile(LightingBuffer2D buffer, ColliderDepth entry)
        {
        }
    }
}
