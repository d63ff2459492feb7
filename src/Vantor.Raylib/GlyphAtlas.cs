namespace Vantor.Raylib;

using Raylib = Raylib_cs.Raylib;
using RaylibFont = Raylib_cs.Font;
using Raylib_cs;

/// <summary>
/// Builds a raylib font from rasterised glyphs with an atlas packed here. raylib's own atlas
/// (what LoadFontFromMemory makes) guesses its size from the glyph area and, for a handful of
/// glyphs at a large size, guesses too small and silently drops the glyphs that do not fit; the
/// engine's atlases hold exactly the few codepoints a label uses, so that case is the usual one.
/// Glyphs go on shelves one glyph height apart, each with a clear border so that raylib's padded
/// source rectangles never sample a neighbour.
/// </summary>
internal static unsafe class GlyphAtlas
{
    private const int Padding = 2;

    /// <summary>
    /// A font owning <paramref name="glyphs"/> (from LoadFontData), a new texture and a recs array
    /// from raylib's allocator, so that UnloadFont frees all of it.
    /// </summary>
    public static RaylibFont Build(GlyphInfo* glyphs, int count, int pixelSize)
    {
        var places = new (int x, int y)[count];
        (int width, int height) = Pack(glyphs, count, places);
        byte[] pixels = new byte[width * height * 2];
        for (int i = 0; i < count; i++) Copy(glyphs[i].Image, places[i], pixels, width);
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int i = 0; i < count; i++)
            recs[i] = new Rectangle(places[i].x, places[i].y, glyphs[i].Image.Width, glyphs[i].Image.Height);
        return new RaylibFont
        {
            BaseSize = pixelSize,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    /// <summary>Places every glyph (its top-left inside the border); returns the power-of-two atlas size.</summary>
    private static (int width, int height) Pack(GlyphInfo* glyphs, int count, (int x, int y)[] places)
    {
        long area = 0;
        int widest = 0;
        for (int i = 0; i < count; i++)
        {
            int w = glyphs[i].Image.Width + 2 * Padding, h = glyphs[i].Image.Height + 2 * Padding;
            area += (long)w * h;
            widest = Math.Max(widest, w);
        }
        int width = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area))));
        int x = 0, y = 0, shelf = 0;
        for (int i = 0; i < count; i++)
        {
            int w = glyphs[i].Image.Width + 2 * Padding, h = glyphs[i].Image.Height + 2 * Padding;
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            places[i] = (x + Padding, y + Padding);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        int height = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, y + shelf));
        return (width, height);
    }

    /// <summary>A glyph's coverage becomes the alpha of white pixels, as raylib's own atlases hold it.</summary>
    private static void Copy(Image glyph, (int x, int y) place, byte[] atlas, int atlasWidth)
    {
        if (glyph.Data == null || glyph.Width <= 0 || glyph.Height <= 0) return;
        if (glyph.Format != PixelFormat.UncompressedGrayscale)
            throw new InvalidDataException($"RaylibBackend.CreateFont: raylib rasterised a glyph as {glyph.Format}, not 8-bit grayscale.");
        var coverage = (byte*)glyph.Data;
        for (int row = 0; row < glyph.Height; row++)
        {
            int at = ((place.y + row) * atlasWidth + place.x) * 2;
            for (int col = 0; col < glyph.Width; col++)
            {
                atlas[at + 2 * col] = 255;
                atlas[at + 2 * col + 1] = coverage[row * glyph.Width + col];
            }
        }
    }
}
