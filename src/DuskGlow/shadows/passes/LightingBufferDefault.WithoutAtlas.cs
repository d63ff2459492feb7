using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

public abstract partial class LightingBufferDefault
{
    /// <summary>Shadows and solid masks in atlas batches; each sprite and mesh mask is a draw of its own texture.</summary>
    public static class WithoutAtlas
    {
        public static void Draw(LightingBuffer2D buffer)
        {
            if (drawShadows)
                Shadows(buffer);
            if (drawMask)
                Mask(buffer);
        }

        public static void Shadows(LightingBuffer2D buffer)
        {
            BeginAtlasBatch();
            DrawColliderShadows(buffer);
            TilemapShadows(buffer);
            GL.End();
        }

        public static void Mask(LightingBuffer2D buffer)
        {
            BeginAtlasBatch();
            GL.Color(Color.white);
            DrawColliderTriangleMasks(buffer);
            GL.Color(Color.white);
            TilemapShapeMasks(buffer);
            GL.End();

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
                if (caster.maskType == LightingCollider2D.MaskType.Sprite)
                    LightingBufferSprite.WithoutAtlas.Mask(buffer, caster, ChooseMaskMaterial(caster), z);
                else
                    DrawMeshMask(buffer, caster);
            }
        }

        // Tilemap casters have no shapes yet. Their Quillgrid, isometric, rectangle and
        // collider-outline shadow passes walk tilemapList here, in that order.
        private static void TilemapShadows(LightingBuffer2D buffer)
        {
        }

        // Here the Quillgrid, rectangle and isometric tilemaps' shape masks join the solid-mask batch.
        private static void TilemapShapeMasks(LightingBuffer2D buffer)
        {
        }

        // Here the rectangle, isometric and Quillgrid tilemaps draw their sprite masks without the atlas.
        private static void TilemapSpriteMasks(LightingBuffer2D buffer)
        {
        }
    }
}
