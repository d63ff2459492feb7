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
            {
                DrawMeshMasks(buffer);
                TilemapOwnTextureMasks(buffer);
            }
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

        private static void TilemapShadows(LightingBuffer2D buffer)
        {
            for (int i = 0; i < tilemapList.Count; i++)
            {
                LightingTilemapCollider2D tilemap = tilemapList[i];
                if (!OnCollisionLayer(tilemap))
                    continue;
                LightingBufferQGD.Shadow(buffer, tilemap, lightSizeSquared, z);
                LightingBufferTilemapIsometric.Shadow(buffer, tilemap, lightSizeSquared, z);
                LightingBufferTilemapStaggered.Shadow(buffer, tilemap, lightSizeSquared, z);
                LightingBufferTilemapRectangle.Shadow(buffer, tilemap, lightSizeSquared, z);
                LightingBufferTilemapComponent.Shadow(buffer, tilemap, lightSizeSquared, z);
            }
        }

        private static void TilemapMasks(LightingBuffer2D buffer)
        {
            for (int i = 0; i < tilemapList.Count; i++)
            {
                LightingTilemapCollider2D tilemap = tilemapList[i];
                if (!OnMaskLayer(tilemap))
                    continue;
                LightingBufferQGD.MaskShape(buffer, tilemap, z);
                LightingBufferTilemapRectangle.MaskShape(buffer, tilemap, z);
                LightingBufferTilemapIsometric.MaskShape(buffer, tilemap, z);
                LightingBufferTilemapStaggered.MaskShape(buffer, tilemap, z);
                LightingBufferTilemapRectangle.WithAtlas.MaskSprite(buffer, tilemap, z);
            }
        }

        // Isometric, staggered, hexagonal and Quillgrid tiles mask with their own textures (a
        // Quillgrid tile's tileset image, mirrored and turned per corner), which the atlas page does
        // not hold: they are drawn after the batch, as without the atlas.
        private static void TilemapOwnTextureMasks(LightingBuffer2D buffer)
        {
            for (int i = 0; i < tilemapList.Count; i++)
            {
                LightingTilemapCollider2D tilemap = tilemapList[i];
                if (!OnMaskLayer(tilemap))
                    continue;
                LightingBufferTilemapIsometric.WithoutAtlas.MaskSprite(buffer, tilemap, materialWhite, z);
                LightingBufferTilemapStaggered.WithoutAtlas.MaskSprite(buffer, tilemap, materialWhite, z);
                LightingBufferQGD.WithoutAtlas.MaskSprite(buffer, tilemap, materialWhite, z);
            }
        }

        // Tiles the atlas could not hold yet, each with its own texture: white, or black for an
        // invisible map or (InvisibleBellow) a tile below the light.
        private static void DrawQueuedTiles(LightingBuffer2D buffer) => TileSprites.DrawQueued(buffer, materialWhite, materialBlack, z);
    }
}
