/*
 * Compares rendered colours channel by channel after rounding to 0..255, so tolerances count 8-bit
 * steps; alpha is left out. Near checks one colour, while SamePicture scans a whole frame and
 * reports its worst pixel.
 */
namespace DuskGlow.Tests.Lighting.Pixels;

/// <summary>Colour comparisons in 8-bit steps, the precision a player sees.</summary>
public static class PixelAssert
{
    public static void Near(Color expected, Color actual, int tolerance, string? where = null)
    {
        var e = Bytes(expected);
        var a = Bytes(actual);
        bool close = Math.Abs(e.r - a.r) <= tolerance && Math.Abs(e.g - a.g) <= tolerance && Math.Abs(e.b - a.b) <= tolerance;
        Assert.True(close, $"{where}expected rgb {e} but read {a} (±{tolerance}).");
    }

    /// <summary>Two frames of the same size agree in every pixel's colour within <paramref name="tolerance"/> steps.</summary>
    public static void SamePicture(Color[] expected, Color[] actual, int tolerance)
    {
        Assert.Equal(expected.Length, actual.Length);
        int worst = 0, at = -1;
        for (int i = 0; i < expected.Length; i++)
        {
            var e = Bytes(expected[i]);
            var a = Bytes(actual[i]);
            int d = Math.Max(Math.Abs(e.r - a.r), Math.Max(Math.Abs(e.g - a.g), Math.Abs(e.b - a.b)));
            // Strictly greater, so the first of several equally bad pixels is the one reported.
            if (d > worst) (worst, at) = (d, i);
        }
        if (worst > tolerance)
            Assert.Fail($"pixel {at % GpuWidth}, {at / GpuWidth} differs by {worst} steps: expected {Bytes(expected[at])}, read {Bytes(actual[at])}.");
    }

    /// <summary>
    /// Row width that turns a flat index into column and row: index ScreenWidth + 3 is column 3 of
    /// row 1.
    /// </summary>
    private const int GpuWidth = DuskGlow.Tests.TestSupport.GpuFixture.ScreenWidth;

    private static (int r, int g, int b) Bytes(Color c) => (ToByte(c.r), ToByte(c.g), ToByte(c.b));

    /// <summary>
    /// Clamping comes first, so 1.2 and 1 both become 255 and count as equal.
    /// </summary>
    private static int ToByte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
