namespace DuskGlow.Game.Tests;

/// <summary>
/// How far a rendered frame is from its reference: a pixel differs when any colour channel is off
/// by more than the tolerance. Pixels are bottom-up RGBA as <see cref="ImageCodec"/> hands them.
/// </summary>
internal sealed class ImageDifference
{
    private ImageDifference(int width, int height, Color32[] picture, int differing, int largest, (int x, int y) first)
    {
        this.width = width;
        this.height = height;
        this.picture = picture;
        this.differing = differing;
        this.largest = largest;
        this.first = first;
    }

    public int width { get; }
    public int height { get; }
    /// <summary>The reference dimmed to grey with every differing pixel in red, brighter the larger its difference.</summary>
    public Color32[] picture { get; }
    public int differing { get; }
    /// <summary>The largest channel difference over the whole frame, in 0–255 steps.</summary>
    public int largest { get; }
    /// <summary>The first differing pixel counted from the top-left, as an image viewer shows it; (−1, −1) when none differs.</summary>
    public (int x, int y) first { get; }

    public static ImageDifference Compare(int width, int height, Color32[] reference, Color32[] actual, int tolerance)
    {
        var picture = new Color32[reference.Length];
        int differing = 0, largest = 0;
        (int x, int y) first = (-1, -1);
        // Rows from the top, so the first differing pixel is the one a reader finds first.
        for (int fromTop = 0; fromTop < height; fromTop++)
        {
            int row = (height - 1 - fromTop) * width;
            for (int x = 0; x < width; x++)
            {
                int i = row + x;
                int d = ChannelDifference(reference[i], actual[i]);
                largest = Math.Max(largest, d);
                if (d <= tolerance)
                {
                    picture[i] = Dimmed(reference[i]);
                    continue;
                }
                if (differing == 0) first = (x, fromTop);
                differing++;
                picture[i] = new Color32((byte)Math.Min(255, 128 + d), 0, 0, 255);
            }
        }
        return new ImageDifference(width, height, picture, differing, largest, first);
    }

    private static Color32 Dimmed(Color32 c)
    {
        byte grey = (byte)((c.r + c.g + c.b) / 9);
        return new Color32(grey, grey, grey, 255);
    }

    private static int ChannelDifference(Color32 a, Color32 b)
        => Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));
}
