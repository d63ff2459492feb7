/*
 * Turns a sprite into a blurred silhouette on a canvas twice its width and height. Each iteration
 * runs a horizontal pass into a scratch array and a vertical pass back, which together average a
 * square window.
 */
using DuskGlow.Lighting;

namespace DuskGlow.Bench;

/// <summary>
/// The blur of <see cref="LinearBlur.Blur"/> with each output pixel the mean of its whole clamped
/// window, summed afresh: the cost grows with the radius. The comparison form of the blur benchmark.
/// </summary>
internal static class NaiveBlur
{
    public static Sprite Blur(Sprite image, int radius, int iterations, Color color)
    {
        int w = (int)image.rect.width, h = (int)image.rect.height;
        int width = 2 * w, height = 2 * h;
        var pixels = new Color32[width * height];
        Texture2D copy = LinearBlur.GetTextureFromSprite(image);
        LinearBlur.DrawSilhouette(copy.GetPixels(), w, h, color, pixels, width, height);
        EngineObject.DestroyImmediate(copy);

        var scratch = new Color32[pixels.Length];
        for (int i = 0; i < iterations; i++)
        {
            Pass(pixels, scratch, width, height, radius, 1, 0);
            // Ends in the first array, so the result is there for any iteration count; zero
            // iterations leave the plain silhouette.
            Pass(scratch, pixels, width, height, radius, 0, 1);
        }

        var canvas = new Texture2D(width, height) { name = image.name + " (naive blur)" };
        canvas.SetPixels32(pixels);
        canvas.Apply();
        // Keeping the pixels per unit while doubling the canvas makes the new sprite twice as
        // large in world units.
        return Sprite.Create(canvas, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f), image.pixelsPerUnit);
    }

    /// <summary>
    /// Source and target must be different arrays, because later pixels still read neighbours
    /// already passed.
    /// </summary>
    public static void Pass(Color32[] source, Color32[] target, int width, int height, int radius, int stepX, int stepY)
    {
        float window = 2 * radius + 1;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (int k = -radius; k <= radius; k++)
                {
                    // Clamping repeats the border pixel: at x = 0 with radius 2 the columns read
                    // are 0, 0, 0, 1, 2, so the divisor stays 5.
                    int sx = Math.Clamp(x + k * stepX, 0, width - 1);
                    int sy = Math.Clamp(y + k * stepY, 0, height - 1);
                    Color32 c = source[sy * width + sx];
                    r += c.r;
                    g += c.g;
                    b += c.b;
                    a += c.a;
                }
                target[y * width + x] = new Color32(Mean(r, window), Mean(g, window), Mean(b, window), Mean(a, window));
            }
    }

    /// <summary>
    /// A mean of bytes stays within 0 to 255, so the cast cannot overflow; rounding turns 2.6 into
    /// 3 where the cast alone would give 2.
    /// </summary>
    private static byte Mean(float sum, float window) => (byte)MathF.Round(sum / window);
}
