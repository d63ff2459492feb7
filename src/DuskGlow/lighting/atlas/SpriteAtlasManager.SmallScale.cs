namespace DuskGlow.Lighting;

public static partial class SpriteAtlasManager
{
    /// <summary>
    /// Sprites packed at half size (every second pixel, no filtering) with half the pixels per unit,
    /// so they keep their world size. Each kind keeps the form it has at full size: a half-size
    /// copy is only smaller, so sprite lights and masks look the same at either scale. A sprite that
    /// would reach past the top of the page stops packing the same way full-size packing does.
    /// </summary>
    public static class SmallScale
    {
        public static Sprite? GenerateSprite(Sprite sprite, SpriteAtlasRequest.Type type)
        {
            SpriteAtlasTexture page = GetAtlasPage();
            Texture2D? pageTexture = page.texture;
            if (!pageTexture.Exists()) return null;
            int hw = (int)(sprite.rect.width * 0.5f);
            int hh = (int)(sprite.rect.height * 0.5f);
            if (!FitsInARow(page, hw)) return PageFull(page, sprite);

            if (page.currentX + hw >= page.atlasSize)
            {
                page.currentX = 1;
                page.currentY += page.currentHeight;
                page.currentHeight = 0;
            }
            if (hh + page.currentY >= page.atlasSize) return PageFull(page, sprite);

            Texture2D copy = GetTextureFromSprite(sprite);
            Color[] source = copy.GetPixels();
            var pixels = new Color[hw * hh];
            for (int j = 0; j < hh; j++)
                for (int i = 0; i < hw; i++)
                    pixels[j * hw + i] = InKind(source[2 * j * copy.width + 2 * i], type);
            if (pixels.Length > 0) WritePadded(pageTexture, page.currentX, page.currentY, hw, hh, pixels);
            PageChanged(pageTexture);
            page.spriteCount++;

            var rect = new Rect(page.currentX, page.currentY, copy.width / 2, copy.height / 2);
            var pivot = new Vector2(sprite.pivot.x / sprite.rect.width, sprite.pivot.y / sprite.rect.height);
            Sprite packed = Sprite.Create(pageTexture, rect, pivot, sprite.pixelsPerUnit * 0.5f);
            packed.name = sprite.name;
            List(type).Add(packed);
            EngineObject.DestroyImmediate(copy);

            page.currentX += hw + Gutter;
            page.currentHeight = Math.Max(page.currentHeight, hh + Gutter);
            return packed;
        }
    }
}
