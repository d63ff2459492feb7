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
            mesh.colour = WithAtlas.MaskColour(layerSetting, maskMode, pos.y);
            QuadCorners.Compute(cx, cy, hx, hy, rot, out pos1, out pos2, out pos3, out pos4);
            // The atlas drawing's order: bottom-left, top-left, top-right, then back by bottom-right.
            AppendQuad(mesh, pos1, LeftBottom(), pos2, LeftTop(), pos3, RightTop(), pos4, RightBottom());
            mesh.colour = Color.white;
        }

        /// <summary>As <see cref="WithoutAtlas.DrawSprite(Material, SpriteRenderer, Vector2, Vector2, float, float)"/>: white vertices, the material decides.</summary>
        public static void AppendSprite(BufferShadowRenderer mesh, SpriteRenderer spriteRenderer, Vector2 pos, Vector2 size, float rot)
            => AppendSprite(mesh, spriteRenderer.sprite, spriteRenderer.flipX, spriteRenderer.flipY, pos, size, rot);

        /// <summary>As <see cref="AppendSprite(BufferShadowRenderer, SpriteRenderer, Vector2, Vector2, float)"/> from a sprite snapshot.</summary>
        public static void AppendSprite(BufferShadowRenderer mesh, VirtualSpriteRenderer spriteRenderer, Vector2 pos, Vector2 size, float rot)
            => AppendSprite(mesh, spriteRenderer.sprite, spriteRenderer.flipX, spriteRenderer.flipY, pos, size, rot);

        private static void AppendSprite(BufferShadowRenderer mesh, Sprite? sprite, bool flipX, bool flipY, Vector2 pos, Vector2 size, float rot)
        {
            if (!HasTexture(sprite)) return;
            SpriteGeometry(sprite!, flipX, flipY, pos, size, rot, out double hx, out double hy, out double cx, out double cy);
            QuadCorners.Compute(cx, cy, hx, hy, rot, out pos1, out pos2, out pos3, out pos4);
            // The unit quad's order: bottom-left, bottom-right, top-right, then back by top-left.
            AppendQuad(mesh, pos1, LeftBottom(), pos4, RightBottom(), pos3, RightTop(), pos2, LeftTop());
        }

        /// <summary>As <see cref="WithoutAtlas.DrawTextureRect"/> unturned: <paramref name="rect"/> (left, bottom, right, top) of the run's texture over a quad of half-extents <paramref name="size"/>.</summary>
        public static void AppendTextureRect(BufferShadowRenderer mesh, Vector2 pos, Vector2 size, Rect rect)
        {
            AppendQuad(mesh, new Vector2(pos.x - size.x, pos.y - size.y), new Vector2(rect.x, rect.y), new Vector2(pos.x + size.x, pos.y - size.y), new Vector2(rect.width, rect.y),
                new Vector2(pos.x + size.x, pos.y + size.y), new Vector2(rect.width, rect.height), new Vector2(pos.x - size.x, pos.y + size.y), new Vector2(rect.x, rect.height));
        }

        /// <summary>As <see cref="WithoutAtlas.DrawTextureCorners"/>: a quad of half-extents <paramref name="size"/> with the texture coordinates <paramref name="uv"/> at its corners.</summary>
        public static void AppendTextureCorners(BufferShadowRenderer mesh, Vector2 pos, Vector2 size, in QuadUv uv, float rotation = 0f)
        {
            float radians = rotation * MathF.PI / 180f;
            float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
            // The quad's half-axes, turned: right along its bottom edge, up along its left edge.
            var right = new Vector2(size.x * cos, size.x * sin);
            var up = new Vector2(-size.y * sin, size.y * cos);
            AppendQuad(mesh, pos - right - up, uv.bottomLeft, pos + right - up, uv.bottomRight, pos + right + up, uv.topRight, pos - right + up, uv.topLeft);
        }

        /// <summary>Two triangles (a, b, c) and (c, d, a).</summary>
        private static void AppendQuad(BufferShadowRenderer mesh, Vector2 a, Vector2 uvA, Vector2 b, Vector2 uvB, Vector2 c, Vector2 uvC, Vector2 d, Vector2 uvD)
        {
            mesh.AddVertex(a.x, a.y, uvA);
            mesh.AddVertex(b.x, b.y, uvB);
            mesh.AddVertex(c.x, c.y, uvC);
            mesh.AddVertex(c.x, c.y, uvC);
            mesh.AddVertex(d.x, d.y, uvD);
            mesh.AddVertex(a.x, a.y, uvA);
        }

        // The sprite's texture bounds, as SpriteGeometry leaves them: left, bottom, right, top.
        private static Vector2 LeftBottom() => new(uvRect.x, uvRect.y);
        private static Vector2 LeftTop() => new(uvRect.x, uvRect.height);
        private static Vector2 RightTop() => new(uvRect.width, uvRect.height);
        private static Vector2 RightBottom() => new(uvRect.width, uvRect.y);
    }
}
