using DuskGlow.Geometry;

namespace DuskGlow.Lighting;

public static partial class LightingGraphics
{
    /// <summary>
    /// The sprite quads of the two sprite drawings, appended to a buffer's mesh for the scriptable
    /// path: the same corners, texture bounds and colour, as two triangles.
    /// </summary>
    public static class Scriptable
    {
        /// <summary>As <see cref="WithAtlas.DrawSprite"/>: an atlas copy in the mask colour of its mode and layer.</summary>
        public static void AppendAtlasSprite(BufferShadowRenderer mesh, VirtualSpriteRenderer spriteRenderer, LayerSetting layerSetting,
            LightingMaskMode maskMode, Vector2 pos, Vector2 size, float rot)
        {
            Sprite? sprite = spriteRenderer.sprite;
            if (!HasTexture(sprite)) return;
            SpriteGeometry(sprite!, spriteRenderer.flipX, spriteRenderer.flipY, pos, size, rot, out double hx, out double hy, out double cx, out double cy);
            mesh.colour = WithAtlas.MaskColour(layerSetting, maskMode, cy);
            AppendQuad(mesh, cx, cy, hx, hy, rot);
            mesh.colour = Color.white;
        }

        /// <summary>As <see cref="WithoutAtlas.DrawSprite(Material, SpriteRenderer, Vector2, Vector2, float, float)"/>: white vertices, the material decides.</summary>
        public static void AppendSprite(BufferShadowRenderer mesh, SpriteRenderer spriteRenderer, Vector2 pos, Vector2 size, float rot)
        {
            Sprite? sprite = spriteRenderer.sprite;
            if (!HasTexture(sprite)) return;
            SpriteGeometry(sprite!, spriteRenderer.flipX, spriteRenderer.flipY, pos, size, rot, out double hx, out double hy, out double cx, out double cy);
            AppendQuad(mesh, cx, cy, hx, hy, rot);
        }

        private static void AppendQuad(BufferShadowRenderer mesh, double cx, double cy, double hx, double hy, float rot)
        {
            QuadCorners.Compute(cx, cy, hx, hy, rot, out pos1, out pos2, out pos3, out pos4);
            var leftBottom = new Vector2(uvRect.x, uvRect.y);
            var leftTop = new Vector2(uvRect.x, uvRect.height);
            var rightTop = new Vector2(uvRect.width, uvRect.height);
            var rightBottom = new Vector2(uvRect.width, uvRect.y);
            mesh.AddVertex(pos1.x, pos1.y, leftBottom);
            mesh.AddVertex(pos2.x, pos2.y, leftTop);
            mesh.AddVertex(pos3.x, pos3.y, rightTop);
            mesh.AddVertex(pos3.x, pos3.y, rightTop);
            mesh.AddVertex(pos4.x, pos4.y, rightBottom);
            mesh.AddVertex(pos1.x, pos1.y, leftBottom);
        }
    }
}
