using System.Runtime.CompilerServices;

namespace DuskGlow.Lighting;

/// <summary>
/// Makes the glow of a sprite on the CPU: its silhouette in one colour, centred on a canvas twice
/// its size, smeared by rounds of horizontal and vertical box filters. Each filter keeps a moving
/// sum along the line (one pixel leaves the window, one enters), so a pass costs the same whatever
/// the radius. Reads past an edge take the edge pixel.
/// </summary>
/// <remarks>
/// The canvas is an 8-bit texture, so the passes run over its <see cref="Color32"/> pixels: the
/// sums hold whole byte values, and each pass rounds its output to bytes exactly as storing it
/// into a new canvas texture would. No pixel allocates or goes through a virtual call. The passes
/// work in the canvas texture's own pixels and one shared scratch array, and the canvas and the
/// read-back of the source come from <see cref="BlurCanvasPool"/>, so a blur of a size blurred
/// before makes only its sprite.
/// </remarks>
public static class LinearBlur
{
    /// <summary>Silhouette threshold: a pixel this transparent or more is left out.</summary>
    public const float SilhouetteAlpha = 0.01f;

    public static Texture2D? _sourceImage;
    public static int _sourceWidth, _sourceHeight;
    public static int _windowSize;

    /// <summary>
    /// A new sprite: the glow of <paramref name="image"/> in <paramref name="color"/>, covering twice
    /// its world size. Its canvas comes from <see cref="BlurCanvasPool"/>; give it back with
    /// <see cref="Release"/> when the glow is done with.
    /// </summary>
    public static Sprite Blur(Sprite image, int radius, int iterations, Color color)
    {
        int w = (int)image.rect.width, h = (int)image.rect.height;
        int canvasWidth = 2 * w, canvasHeight = 2 * h;

        Texture2D canvas = BlurCanvasPool.Take(canvasWidth, canvasHeight);
        Span<Color32> pixels = canvas.GetPixelData<Color32>(0);
        pixels.Clear();
        PaintSilhouette(image, color, pixels, canvasWidth, canvasHeight);

        _windowSize = 2 * radius + 1;
        _sourceWidth = canvasWidth;
        _sourceHeight = canvasHeight;
        Span<Color32> scratch = BlurCanvasPool.Scratch(pixels.Length);
        for (int i = 0; i < iterations; i++)
        {
            BlurPass(pixels, scratch, radius, horizontal: true);
            BlurPass(scratch, pixels, radius, horizontal: false);
        }

        NameAfter(canvas, image);
        canvas.wrapMode = TextureWrapMode.Clamp;
        canvas.Apply();
        return Sprite.Create(canvas, new Rect(0, 0, canvasWidth, canvasHeight), CanvasPivot(image), image.pixelsPerUnit);
    }

    /// <summary>Destroys a glow made by <see cref="Blur"/> and gives its canvas to the next blur of its size.</summary>
    public static void Release(Sprite? blurred)
    {
        if (blurred is null) return;
        Texture2D canvas = blurred.texture;
        if (blurred.Exists()) EngineObject.Destroy(blurred);
        BlurCanvasPool.Return(canvas);
    }

    /// <summary>A readable copy of just the sprite's rectangle (the same read-back as the atlas's copies).</summary>
    public static Texture2D GetTextureFromSprite(Sprite sprite) => SpriteAtlasManager.GetTextureFromSprite(sprite);

    /// <summary>The sprite's silhouette on the canvas, read back (as <see cref="GetTextureFromSprite"/> does) into a pooled copy.</summary>
    private static void PaintSilhouette(Sprite image, Color color, Span<Color32> canvas, int canvasWidth, int canvasHeight)
    {
        int w = (int)image.rect.width, h = (int)image.rect.height;
        Texture2D copy = BlurCanvasPool.Take(w, h);
        Span<Color32> source = copy.GetPixelData<Color32>(0);
        source.Clear();
        SpriteAtlasManager.ReadSprite(image, copy);
        DrawSilhouette(source, w, h, color, canvas, canvasWidth, canvasHeight);
        BlurCanvasPool.Return(copy);
    }

    /// <summary>
    /// Paints <paramref name="color"/> (opaque) onto the canvas wherever the source pixel is more
    /// opaque than <see cref="SilhouetteAlpha"/>, with the source's (0, 0) at a quarter of the canvas.
    /// </summary>
    internal static void DrawSilhouette(ReadOnlySpan<Color> source, int w, int h, Color color, Span<Color32> canvas, int canvasWidth, int canvasHeight)
    {
        Color32 paint = new Color(color.r, color.g, color.b, 1f);
        int left = canvasWidth / 4, bottom = canvasHeight / 4;
        for (int i = 0; i < w; i++)
            for (int j = 0; j < h; j++)
                if (source[j * w + i].a > SilhouetteAlpha)
                    canvas[(j + bottom) * canvasWidth + i + left] = paint;
    }

    /// <summary>
    /// <see cref="DrawSilhouette(ReadOnlySpan{Color}, int, int, Color, Span{Color32}, int, int)"/>
    /// over 8-bit source pixels, each judged by the same float alpha a <see cref="Color"/> read of it gives.
    /// </summary>
    internal static void DrawSilhouette(ReadOnlySpan<Color32> source, int w, int h, Color color, Span<Color32> canvas, int canvasWidth, int canvasHeight)
    {
        Color32 paint = new Color(color.r, color.g, color.b, 1f);
        int left = canvasWidth / 4, bottom = canvasHeight / 4;
        for (int i = 0; i < w; i++)
            for (int j = 0; j < h; j++)
                if (((Color)source[j * w + i]).a > SilhouetteAlpha)
                    canvas[(j + bottom) * canvasWidth + i + left] = paint;
    }

    /// <summary>Gives a reused canvas the name of its new glow, making the name only when it changes.</summary>
    private static void NameAfter(Texture2D canvas, Sprite image)
    {
        const string Suffix = " (blur)";
        string name = canvas.name, source = image.name;
        bool same = name.Length == source.Length + Suffix.Length && name.StartsWith(source, StringComparison.Ordinal)
            && name.EndsWith(Suffix, StringComparison.Ordinal);
        if (!same) canvas.name = source + Suffix;
    }

    /// <summary>The source pivot, as a fraction of the doubled canvas: the same point of the silhouette.</summary>
    private static Vector2 CanvasPivot(Sprite image)
    {
        float px = image.pivot.x / (int)image.rect.width, py = image.pivot.y / (int)image.rect.height;
        return new Vector2(0.5f + (px - 0.5f) * 0.5f, 0.5f + (py - 0.5f) * 0.5f);
    }

    /// <summary>One box filter along every row (or column) of <paramref name="image"/>, as a new texture of its size and format.</summary>
    public static Texture2D OneDimensialBlur(Texture2D image, int radius, bool horizontal)
    {
        _sourceImage = image;
        _sourceWidth = image.width;
        _sourceHeight = image.height;
        _windowSize = 2 * radius + 1;
        Color32[] source = image.GetPixels32();
        var target = new Color32[source.Length];
        BlurPass(source, target, radius, horizontal);

        var output = new Texture2D(image.width, image.height, image.format, false) { name = image.name, wrapMode = image.wrapMode };
        output.SetPixels32(target);
        output.Apply();
        return output;
    }

    /// <summary>One box filter over raw pixels of <see cref="_sourceWidth"/> × <see cref="_sourceHeight"/>, from <paramref name="source"/> into <paramref name="target"/>.</summary>
    internal static void BlurPass(ReadOnlySpan<Color32> source, Span<Color32> target, int radius, bool horizontal)
    {
        int width = _sourceWidth, height = _sourceHeight;
        double window = _windowSize;
        if (horizontal)
            for (int y = 0; y < height; y++) BlurLine(source, target, y * width, 1, width, radius, window);
        else
            for (int x = 0; x < width; x++) BlurLine(source, target, x, width, height, radius, window);
    }

    /// <summary>
    /// One row (<paramref name="stride"/> 1) or column (stride = width) starting at pixel
    /// <paramref name="start"/>: the whole window summed at the first position, then at each next
    /// one the pixel that leaves it taken off and the one that enters added.
    /// </summary>
    private static void BlurLine(ReadOnlySpan<Color32> source, Span<Color32> target, int start, int stride, int length, int radius, double window)
    {
        var sum = new BoxSum();
        sum.ResetSum();
        for (int k = -radius; k <= radius; k++)
            sum.AddPixel(source[start + ClampToLine(k, length) * stride]);
        target[start] = sum.CalcPixelFromSum(window);
        for (int i = 1; i < length; i++)
        {
            sum.SubstPixel(source[start + ClampToLine(i - radius - 1, length) * stride]);
            sum.AddPixel(source[start + ClampToLine(i + radius, length) * stride]);
            target[start + i * stride] = sum.CalcPixelFromSum(window);
        }
    }

    /// <summary>The pixel at (x, y) of the image being filtered, x clamped into it.</summary>
    public static Color32 GetPixelWithXCheck(Color32[] pixels, int x, int y) => pixels[y * _sourceWidth + ClampToLine(x, _sourceWidth)];

    /// <summary>The pixel at (x, y) of the image being filtered, y clamped into it.</summary>
    public static Color32 GetPixelWithYCheck(Color32[] pixels, int x, int y) => pixels[ClampToLine(y, _sourceHeight) * _sourceWidth + x];

    /// <summary>Reads before the start of a line take its first pixel, reads past its end its last.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int ClampToLine(int i, int length) => i < 0 ? 0 : i >= length ? length - 1 : i;

    /// <summary>
    /// The running sums of one line, kept in a local so they stay in registers. They hold whole
    /// byte values, so taking pixels off never drifts.
    /// </summary>
    private struct BoxSum
    {
        private int _r, _g, _b, _a;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void ResetSum() => _r = _g = _b = _a = 0;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void AddPixel(Color32 pixel)
        {
            _r += pixel.r;
            _g += pixel.g;
            _b += pixel.b;
            _a += pixel.a;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void SubstPixel(Color32 pixel)
        {
            _r -= pixel.r;
            _g -= pixel.g;
            _b -= pixel.b;
            _a -= pixel.a;
        }

        /// <summary>
        /// The window's mean rounded to a byte, as storing it into an 8-bit texture does. The window
        /// is odd, so a mean never lies halfway between two bytes and adding a half then truncating
        /// rounds it.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly Color32 CalcPixelFromSum(double window)
        {
            double scale = 1.0 / window;
            return new Color32((byte)(_r * scale + 0.5), (byte)(_g * scale + 0.5), (byte)(_b * scale + 0.5), (byte)(_a * scale + 0.5));
        }
    }
}
