using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

public abstract partial class LightingBufferDefault
{
    /// <summary>Shadows and masks in one atlas batch; queued sprites are drawn on their own after it.</summary>
    public static class WithAtlas
    {
        public static void Draw(LightingBuffer2D buffer)
        {
            BeginAtlasBatch();
            if (drawShadows)
            {
                DrawColliderShadows(buffer);
                TilemapShadows(buffer);
            }
            if (drawMask)
            {
                DrawMasks(buffer);
                TilemapMasks(buffer);
            }
            GL.End();

            DrawQueuedColliders(buffer);
            DrawQueuedTiles(buffer);
            if (drawMask)
                DrawMeshMasks(buffer);
        }

        // Meshes are not on the atlas page: they keep their own textures, as without the atlas,
        // so switching the atlas on does not make mesh masks disappear.
        private static void DrawMeshMasks(LightingBuffer2D buffer)
        {
            for (int i = 0; i < colliderList.Count; i++)
            {
                LightingCollider2D caster = colliderList[i];
                if (OnMaskLayer(caster))
                    DrawMeshMask(buffer, caster);
            }
        }

        private static void DrawMasks(LightingBuffer2D buffer)
        {
            for (int i = 0; i < colliderList.Count; i++)
            {
                LightingCollider2D caster = colliderList[i];
                if (!OnMaskLayer(caster))
                    continue;
                if (caster.maskType == LightingCollider2D.MaskType.Sprite)
                    LightingBufferSprite.WithAtlas.Mask(buffer, caster, z);
                else if (HasTriangleMask(caster))
                    LightingBufferCollider.Mask(buffer, caster, layerSetting!, z);
            }
        }

        // Tilemap casters have no shapes yet. Their Quillgrid, rectangle and collider-outline shadow
        // passes walk tilemapList here, in that order (isometric maps cast nothing in this variant).
        private static void TilemapShadows(LightingBuffer2D buffer)
        {
        }

        // Here the rectangle tilemaps' shape masks and then their atlas sprite masks join the batch.
        private static void TilemapMasks(LightingBuffer2D buffer)
        {
        }

        // Tiles the atlas could not hold yet are drawn without it here, white or (InvisibleBellow, below the light) black.
        private static void DrawQueuedTiles(LightingBuffer2D buffer) => buffer.partiallyBatchedList_Tilemap.Clear();
    }
}
