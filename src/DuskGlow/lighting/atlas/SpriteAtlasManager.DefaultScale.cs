/*
 * Packs a sprite at its own pixel size onto the shared atlas page and returns a new sprite that
 * draws from that copy. The pixels and the rect both use the page's cursor, so it moves only after
 * both are done. Null means the page has no live texture or the sprite did not fit; the latter
 * also switches lighting off.
 */
namespace DuskGlow.Lighting;

public static partial class SpriteAtlasManager
{
    /// <summary>Sprites packed at full size.</summary>
    public static class DefaultScale
    {
        public static Sprite? GenerateSprite(Sprite sprite, SpriteAtlasRequest.Type type)
        {
            SpriteAtlasTexture page = GetAtlasPage();
            Texture2D? pageTexture = page.texture;
            if (!pageTexture.Exists()) return null;
            int w = (int)sprite.rect.width, h = (int)sprite.rect.height;
            if (!FitsInARow(page, w)) return PageFull(page, sprite);

            // On a 256 page with currentX 200, a width of 56 wraps: its right border texel would
            // land at x = 256, off the page.
            if (w + page.currentX >= page.atlasSize)
            {
                page.currentY += page.currentHeight;
                page.currentHeight = 0;
                page.currentX = 1;
            }
            if (h + page.currentY >= page.atlasSize) return PageFull(page, sprite);

            Texture2D copy = GetTextureFromSprite(sprite);
            // One block read and one block write: the same pixels as a pixel-by-pixel copy, without a bounds check per pixel.
            Color[] pixels = copy.GetPixels(0, 0, w, h);
            for (int k = 0; k < pixels.Length; k++) pixels[k] = InKind(pixels[k], type);
            WritePadded(pageTexture, page.currentX, page.currentY, w, h, pixels);
            PageChanged(pageTexture);
            page.spriteCount++;

            var rect = new Rect(page.currentX, page.currentY, copy.width, copy.height);
            // The source pivot is in pixels, while Sprite.Create takes a fraction of the rect.
            var pivot = new Vector2(sprite.pivot.x / w, sprite.pivot.y / h);
            Sprite packed = Sprite.Create(pageTexture, rect, pivot, sprite.pixelsPerUnit);
            packed.name = sprite.name;
            List(type).Add(packed);
            EngineObject.DestroyImmediate(copy);

            page.currentX += w + Gutter;
            page.currentHeight = Math.Max(page.currentHeight, h + Gutter);
            return packed;
        }
    }
}
