/*
 * Draws single textured quads immediately by stretching one shared unit-quad mesh. Each public
 * draw first returns early if there is no texture, then writes the four texture coordinates into
 * that mesh, then sets the material pass and draws. The coordinates stay in the mesh between
 * draws, so each path must write its own before drawing. Sprite draws also go through the shared
 * scratch fields that SpriteGeometry fills.
 */
using DuskGlow.Geometry;

namespace DuskGlow.Lighting;

public static partial class LightingGraphics
{
    /// <summary>Each sprite or texture is its own draw with the material's texture: for passes without the atlas.</summary>
    public static class WithoutAtlas
    {
        /// <summary>The material's main texture over a quad of half-extents <paramref name="size"/>.</summary>
        public static void DrawTexture(Material material, Vector2 pos, Vector2 size, float rotation, float z)
        {
            if (!material.mainTexture.Exists()) return;
            SetQuadUV(0f, 0f, 1f, 1f);
            DrawQuadNow(material, pos.x, pos.y, size.x, size.y, rotation, z);
        }

        /// <summary>As <see cref="DrawTexture"/>, showing only <paramref name="rect"/> (left, bottom, right, top) of the texture.</summary>
        public static void DrawTextureRect(Material material, Vector2 pos, Vector2 size, float rotation, Rect rect, float z)
        {
            if (!material.mainTexture.Exists()) return;
            // The rect's width and height hold the right and top edges, not extents: (0.5, 0,
            // 0.75, 0.5) shows x from 0.5 to 0.75.
            SetQuadUV(rect.x, rect.y, rect.width, rect.height);
            DrawQuadNow(material, pos.x, pos.y, size.x, size.y, rotation, z);
        }

        /// <summary>As <see cref="DrawTexture"/>, with the texture coordinates <paramref name="uv"/> at the quad's corners.</summary>
        public static void DrawTextureCorners(Material material, Vector2 pos, Vector2 size, in QuadUv uv, float z, float rotation = 0f)
        {
            if (!material.mainTexture.Exists()) return;
            meshUV[0] = uv.bottomLeft;
            meshUV[1] = uv.bottomRight;
            meshUV[2] = uv.topRight;
            meshUV[3] = uv.topLeft;
            GetRenderMesh().SetUVs(0, meshUV);
            DrawQuadNow(material, pos.x, pos.y, size.x, size.y, rotation, z);
        }

        public static void DrawSprite(Material material, SpriteRenderer spriteRenderer, Vector2 pos, Vector2 size, float rot, float z)
        {
            // Copies into the shared snapshot, which the next call overwrites, so nothing should
            // keep a reference to it.
            virtualSpriteRenderer.sprite = spriteRenderer.sprite;
            virtualSpriteRenderer.flipX = spriteRenderer.flipX;
            virtualSpriteRenderer.flipY = spriteRenderer.flipY;
            virtualSpriteRenderer.color = spriteRenderer.color;
            DrawSprite(material, virtualSpriteRenderer, pos, size, rot, z);
        }

        /// <summary>
        /// The material's texture is not set here, so it must already hold the sprite's texture for
        /// the bounds to match.
        /// </summary>
        public static void DrawSprite(Material material, VirtualSpriteRenderer spriteRenderer, Vector2 pos, Vector2 size, float rot, float z)
        {
            Sprite? sprite = spriteRenderer.sprite;
            if (!HasTexture(sprite)) return;
            // A 32×32 sprite at 32 pixels per unit with size (1, 1) gets half-extents of 0.5; a
            // flip makes one negative.
            SpriteGeometry(sprite!, spriteRenderer.flipX, spriteRenderer.flipY, pos, size, rot, out double hx, out double hy, out double cx, out double cy);
            SetQuadUV(uvRect.x, uvRect.y, uvRect.width, uvRect.height);
            DrawQuadNow(material, (float)cx, (float)cy, (float)hx, (float)hy, rot, z);
        }

        private static void SetQuadUV(float left, float bottom, float right, float top)
        {
            // Order must match the unit quad's vertices: counter-clockwise from bottom-left.
            meshUV[0] = new Vector2(left, bottom);
            meshUV[1] = new Vector2(right, bottom);
            meshUV[2] = new Vector2(right, top);
            meshUV[3] = new Vector2(left, top);
            GetRenderMesh().SetUVs(0, meshUV);
        }

        private static void DrawQuadNow(Material material, float x, float y, float w, float h, float rotation, float z)
        {
            // DrawMeshNow uses whichever pass is active, so this must come first.
            material.SetPass(0);
            // The quad spans −1 to 1, so half-extents serve directly as scale, and negative ones
            // mirror it.
            Matrix4x4 transform = Matrix4x4.TRS(new Vector3(x, y, z), Quaternion.Euler(0f, 0f, rotation), new Vector3(w, h, 1f));
            Graphics.DrawMeshNow(GetRenderMesh(), transform);
        }
    }
}
