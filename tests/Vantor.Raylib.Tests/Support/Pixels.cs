/*
 * Reads pixels back from a target and compares colours after reducing each channel to a byte. The
 * reading helpers size the buffer for ReadPixels, and the assertions go through Bytes, so values
 * outside 0..1 compare as if clamped.
 */
namespace Vantor.Raylib.Tests.Support;

/// <summary>Reading targets back and comparing colours as 8-bit values, the precision a player sees.</summary>
public static class Pixels
{
    /// <summary>
    /// Pixels come back row by row, so (x, y) sits at y * width + x.
    /// </summary>
    public static Color[] ReadAll(this RaylibBackend backend, int target, int width, int height)
    {
        var pixels = new Color[width * height];
        backend.ReadPixels(target, 0, 0, width, height, pixels);
        return pixels;
    }

    public static Color ReadOne(this RaylibBackend backend, int target, int x, int y)
    {
        var pixel = new Color[1];
        backend.ReadPixels(target, x, y, 1, 1, pixel);
        return pixel[0];
    }

    public static (int r, int g, int b, int a) Bytes(Color c)
        => (ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>Asserts every channel is within <paramref name="tolerance"/> steps of 1/255.</summary>
    public static void AssertBytes(Color expected, Color actual, int tolerance = 1, string? where = null)
    {
        var e = Bytes(expected);
        var a = Bytes(actual);
        bool close = Math.Abs(e.r - a.r) <= tolerance && Math.Abs(e.g - a.g) <= tolerance
            && Math.Abs(e.b - a.b) <= tolerance && Math.Abs(e.a - a.a) <= tolerance;
        Assert.True(close, $"{where}expected bytes {e} but read {a} (±{tolerance}).");
    }

    /// <summary>
    /// Zeroes alpha on both sides so that only the colour channels can differ.
    /// </summary>
    public static void AssertRgbBytes(Color expected, Color actual, int tolerance = 1, string? where = null)
        => AssertBytes(expected with { a = 0f }, actual with { a = 0f }, tolerance, where);

    public static bool IsLit(Color c) => c.r + c.g + c.b > 0.1f;

    /// <summary>
    /// Clamps before scaling, so 2.0 gives 255; 0.5 gives 127.5, which rounds to the even 128.
    /// </summary>
    private static int ToByte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
