using DuskGlow.Geometry;

namespace DuskGlow.Lighting;

public static partial class LightingGraphics
{
    /// <summary>
    /// Sprites emitted into a triangle batch of the atlas material that the caller has opened, so a
    /// whole pass is one draw. The sprites given are atlas copies pointing into the page.
    /// </summary>
    public static class WithAtlas
    {
        public static void DrawSprite(VirtualSpriteRenderer? spriteRenderer, LayerSetting layerSetting, LightingMaskMode maskMode,
            Vector2 pos, Vector2 size, float spriteRot, float z)
        {
            Sprite? sprite = spriteRenderer?.sprite;
            if (!HasTexture(sprite)) return;
            SpriteGeometry(sprite!, spriteRenderer!.flipX, spriteRenderer.flipY, pos, size, spriteRot, out double hx, out double hy, out double cx, out double cy);
            GL.Color(MaskColour(layerSetting, maskMode, pos.y));
            EmitQuad(cx, cy, hx, hy, spriteRot, z);
        }

        /// <summary>
        /// As <see cref="DrawSprite"/> in the batch's current colour. The texture bounds are the
        /// sprite's own: the page's border around each sprite keeps neighbours out of its edge, so
        /// nothing is pulled in and the sprite has the size and place it has drawn on its own.
        /// </summary>
        public static void DrawSpriteDay(VirtualSpriteRenderer? spriteRenderer, Vector2 pos, Vector2 size, float rot, float z)
        {
            Sprite? sprite = spriteRenderer?.sprite;
            if (!HasTexture(sprite)) return;
            SpriteGeometry(sprite!, spriteRenderer!.flipX, spriteRenderer.flipY, pos, size, rot, out double hx, out double hy, out double cx, out double cy);
            EmitQuad(cx, cy, hx, hy, rot, z);
        }

        /// <summary>
        /// Black for an invisible caster or, under <c>InvisibleBellow</c>, for one placed below the
        /// light (<paramref name="y"/> is its position relative to the light); else white. The rule
        /// is the white and black sprite materials' choice when the sprite is drawn on its own, so a
        /// mask looks the same before and after its sprite is packed.
        /// </summary>
        internal static Color MaskColour(LayerSetting layerSetting, LightingMaskMode maskMode, float y)
        {
            if (maskMode == LightingMaskMode.Invisible) return Color.black;
            if (layerSetting.effect == LightingLayerEffect.InvisibleBellow && y < 0f) return Color.black;
            return Color.white;
        }

        private static void EmitQuad(double cx, double cy, double hx, double hy, float rot, float z)
        {
            QuadCorners.Compute(cx, cy, hx, hy, rot, out pos1, out pos2, out pos3, out pos4);
            float left = uvRect.x, bottom = uvRect.y, right = uvRect.width, top = uvRect.height;
            Vertex(left, bottom, pos1, z);
            Vertex(left, top, pos2, z);
            Vertex(right, top, pos3, z);
            Vertex(right, top, pos3, z);
            Vertex(right, bottom, pos4, z);
            Vertex(left, bottom, pos1, z);
        }

        private static void Vertex(float u, float v, Vector2 p, float z)
        {
            GL.TexCoord2(u, v);
            GL.Vertex3(p.x, p.y, z);
        }
    }
}
