/*
 * Draws one layer of a light buffer when UseAtlas returns false. Draw runs the shadow batch, then
 * the solid mask batch, then the textured masks. Its helpers read the caster lists, layer id, z
 * and materials from the shared statics, so Begin must have succeeded for this buffer and layer
 * first.
 */
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

public abstract partial class LightingBufferDefault
{
    /// <summary>Shadows and solid masks in atlas batches; each sprite and mesh mask is a draw of its own texture.</summary>
    public static class WithoutAtlas
    {
        public static void Draw(LightingBuffer2D buffer)
        {
            // Begin derives both switches from the layer type: ShadowOnly clears drawMask,
            // MaskOnly clears drawShadows, and any other type runs both steps.
            if (drawShadows)
                Shadows(buffer);
            if (drawMask)
                Mask(buffer);
        }

        public static void Shadows(LightingBuffer2D buffer)
        {
            BeginAtlasBatch();
            // Skips casters whose shadow lies inside another's umbra, which holds only while no
            // mask is drawn among the shadows.
            DrawColliderShadows(buffer);
            TilemapShadows(buffer);
            GL.End();
        }

        public static void Mask(LightingBuffer2D buffer)
        {
            BeginAtlasBatch();
            GL.Color(Color.white);
            DrawColliderTriangleMasks(buffer);
            // The last collider mask leaves its colour current, such as black for an invisible
            // caster, so white is restored before the tile shapes.
            GL.Color(Color.white);
            TilemapShapeMasks(buffer);
            GL.End();

            // Sprite and mesh masks bring their own materials, so the atlas batch must be closed
            // first.
            DrawTexturedMasks(buffer);
            TilemapSpriteMasks(buffer);
        }

        private static void DrawTexturedMasks(LightingBuffer2D buffer)
        {
            for (int i = 0; i < colliderList.Count; i++)
            {
                LightingCollider2D caster = colliderList[i];
                if (!OnMaskLayer(caster))
                    continue;
                // Collider and SpriteCustomPhysicsShape masks also reach the else branch, but
                // DrawMeshMask acts only on Mesh and SkinnedMesh, so masks already emitted as
                // triangles are not drawn twice.
                if (caster.maskType == LightingCollider2D.MaskType.Sprite)
                    LightingBufferSprite.WithoutAtlas.Mask(buffer, caster, ChooseMaskMaterial(caster), z);
                else
                    DrawMeshMask(buffer, caster);
            }
        }

        private static void TilemapShadows(LightingBuffer2D buffer)
        {
            for (int i = 0; i < tilemapList.Count; i++)
            {
                LightingTilemapCollider2D tilemap = tilemapList[i];
                // Shadows go by the collision layer, the mask loops by the mask layer: a map with
                // collision layer 0 and mask layer 1 casts in the pass for 0 and masks in the pass
                // for 1.
                if (!OnCollisionLayer(tilemap))
                    continue;
                LightingBufferQGD.Shadow(buffer, tilemap, lightSizeSquared, z);
                LightingBufferTilemapIsometric.Shadow(buffer, tilemap, lightSizeSquared, z);
                LightingBufferTilemapStaggered.Shadow(buffer, tilemap, lightSizeSquared, z);
                LightingBufferTilemapRectangle.Shadow(buffer, tilemap, lightSizeSquared, z);
                LightingBufferTilemapComponent.Shadow(buffer, tilemap, lightSizeSquared, z);
            }
        }

        private static void TilemapShapeMasks(LightingBuffer2D buffer)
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
            }
        }

        private static void TilemapSpriteMasks(LightingBuffer2D buffer)
        {
            for (int i = 0; i < tilemapList.Count; i++)
            {
                LightingTilemapCollider2D tilemap = tilemapList[i];
                if (!OnMaskLayer(tilemap))
                    continue;
                LightingBufferTilemapRectangle.WithoutAtlas.MaskSprite(buffer, tilemap, materialWhite, materialBlack, z);
                LightingBufferTilemapIsometric.WithoutAtlas.MaskSprite(buffer, tilemap, materialWhite, z);
                LightingBufferTilemapStaggered.WithoutAtlas.MaskSprite(buffer, tilemap, materialWhite, z);
                LightingBufferQGD.WithoutAtlas.MaskSprite(buffer, tilemap, materialWhite, z);
            }
        }
    }
}
