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
/// sums hold whole byte values (exact in a float for any window a sprite can have), and each pass
/// rounds its output to bytes exactly as storing it into a new canvas texture would.
/// </remarks>
public static class LinearBlur
{
    /// <summary>Silhouette threshold: a pixel this transparent or more is left out.</summary>
    public const float SilhouetteAlpha = 0.01f;

    public static float _rSum, _gSum, _bSum, _aSum;
    public static Texture2D? _sourceImage;
    public static int _sourceWidth, _sourceHeight;
    public static int _windowSize;

    // The pixels being filtered and the ones being written, for the pass that runs now.
    private static Color32[] _source = [];
    private static Color32[] _target = [];

    /// <summary>A new sprite: the glow of <paramref name="image"/> in <paramref name="color"/>, covering twice its world size.</summary>
    public static Sprite Blur(Sprite image, int radius, int iterations, Color color)
    {
        int w = (int)image.rect.width, h = (int)image.rect.height;
        int canvasWidth = 2 * w, canvasHeight = 2 * h;

        var pixels = new Color32[canvasWidth * canvasHeight];
        Texture2D copy = GetTextureFromSprite(image);
        DrawSilhouette(copy.GetPixels(), w, h, color, pixels, canvasWidth, canvasHeight);
        EngineObject.DestroyImmediate(copy);

        _windowSize = 2 * radius + 1;
        _sourceWidth = canvasWidth;
        _sourceHeight = canvasHeight;
        var scratch = new Color32[pixels.Length];
        for (int i = 0; i < iterations; i++)
        {
            BlurPass(pixels, scratch, radius, horizontal: true);
            BlurPass(scratch, pixels, radius, horizontal: false);
        }

        var canvas = new Texture2D(canvasWidth, canvasHeight) { name = image.name + " (blur)", wrapMode = TextureWrapMode.Clamp };
        canvas.SetPixels32(pixels);
        canvas.Apply();
        return Sprite.Create(canvas, new Rect(0, 0, canvasWidth, canvasHeight), CanvasPivot(image), image.pixelsPerUnit);
    }

    /// <summary>A readable copy of just the sprite's rectangle (the same read-back as the atlas's copies).</summary>
    public static Texture2D GetTextureFromSprite(Sprite sprite) => SpriteAtlasManager.GetTextureFromSprite(sprite);

    /// <summary>
    /// Paints <paramref name="color"/> (opaque) onto the canvas wherever the source pixel is more
    /// opaque than <see cref="SilhouetteAlpha"/>, with the source's (0, 0) at a quarter of the canvas.
    /// </summary>
    internal static void DrawSilhouette(Color[] source, int w, int h, Color color, Color32[] canvas, int canvasWidth, int canvasHeight)
    {
        Color32 paint = new Color(color.r, color.g, color.b, 1f);
        int left = canvasWidth / 4, bottom = canvasHeight / 4;
        for (int i = 0; i < w; i++)
            for (int j = 0; j < h; j++)
                if (source[j * w + i].a > SilhouetteAlpha)
                    canvas[(j + bottom) * canvasWidth + i + left] = paint;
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
    internal static void BlurPass(Color32[] source, Color32[] target, int radius, bool horizontal)
    {
        _source = source;
        _target = target;
        if (horizontal)
            for (int y = 0; y < _sourceHeight; y++) BlurRow(y, radius);
        else
            for (int x = 0; x < _sourceWidth; x++) BlurColumn(x, radius);
        _source = _target = [];
    }

    private static void BlurRow(int y, int radius)
    {
        ResetSum();
        for (int k = -radius; k <= radius; k++) AddPixel(GetPixelWithXCheck(k, y));
        int row = y * _sourceWidth;
        _target[row] = CalcPixelFromSum();
        for (int x = 1; x < _sourceWidth; x++)
        {
            SubstPixel(GetPixelWithXCheck(x - radius - 1, y));
            AddPixel(GetPixelWithXCheck(x + radius, y));
            _target[row + x] = CalcPixelFromSum();
        }
    }

    private static void BlurColumn(int x, int radius)
    {
        ResetSum();
        for (int k = -radius; k <= radius; k++) AddPixel(GetPixelWithYCheck(x, k));
        _target[x] = CalcPixelFromSum();
        for (int y = 1; y < _sourceHeight; y++)
        {
            SubstPixel(GetPixelWithYCheck(x, y - radius - 1));
            AddPixel(GetPixelWithYCheck(x, y + radius));
            _target[y * _sourceWidth + x] = CalcPixelFromSum();
        }
    }

    /// <summary>The pixel at (x, y), x clamped into the image.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Color32 GetPixelWithXCheck(int x, int y)
    {
        if (x < 0) x = 0;
        else if (x >= _sourceWidth) x = _sourceWidth - 1;
        return _source[y * _sourceWidth + x];
    }

    /// <summary>The pixel at (x, y), y clamped into the image.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Color32 GetPixelWithYCheck(int x, int y)
    {
        if (y < 0) y = 0;
        else if (y >= _sourceHeight) y = _sourceHeight - 1;
        return _source[y * _sourceWidth + x];
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void AddPixel(Color32 pixel)
    {
        _rSum += pixel.r;
        _gSum += pixel.g;
        _bSum += pixel.b;
        _aSum += pixel.a;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void SubstPixel(Color32 pixel)
    {
        _rSum -= pixel.r;
        _gSum -= pixel.g;
        _bSum -= pixel.b;
        _aSum -= pixel.a;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void ResetSum() => _rSum = _gSum = _bSum = _aSum = 0f;

    /// <summary>The window's mean, rounded to bytes as a texture stores it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Color32 CalcPixelFromSum()
    {
        float window = _windowSize;
        return new Color32(Mean(_rSum, window), Mean(_gSum, window), Mean(_bSum, window), Mean(_aSum, window));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte Mean(float sum, float window) => (byte)MathF.Round(Math.Clamp(sum / window, 0f, 255f));
}
