/*
 * Holds a colour as four floats and converts it to and from HSV, Vector4 and the byte-based
 * Color32. Arithmetic and interpolation work on each component separately, alpha included, and
 * leave the results unclamped; range limits apply only in particular steps, such as the
 * interpolation factor or the conversion to bytes. There are two notions of equality: the
 * operators go through Vector4, while Equals compares the floats exactly.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vantor.Mathematics;

/// <summary>Linear float RGBA colour. Components are not clamped, so HDR values above 1 survive arithmetic.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Color : IEquatable<Color>, IFormattable
{
    /// <summary>
    /// The sequential layout makes this declaration order the memory order, and the indexer and
    /// Vector4 conversions use the same r, g, b, a sequence.
    /// </summary>
    public float r;
    public float g;
    public float b;
    public float a;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Color(float r, float g, float b, float a) { this.r = r; this.g = g; this.b = b; this.a = a; }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Color(float r, float g, float b) { this.r = r; this.g = g; this.b = b; a = 1f; }

    public static Color red => new(1f, 0f, 0f, 1f);
    public static Color green => new(0f, 1f, 0f, 1f);
    public static Color blue => new(0f, 0f, 1f, 1f);
    public static Color white => new(1f, 1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f, 1f);
    /// <summary>
    /// Not pure (1, 1, 0): green is 235/255 and blue 4/255, so it converts to the bytes 255, 235,
    /// 4, 255.
    /// </summary>
    public static Color yellow => new(1f, 0.921568632f, 0.0156862754f, 1f);
    public static Color cyan => new(0f, 1f, 1f, 1f);
    public static Color magenta => new(1f, 0f, 1f, 1f);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1f);
    public static Color grey => new(0.5f, 0.5f, 0.5f, 1f);
    public static Color clear => new(0f, 0f, 0f, 0f);

    /// <summary>Perceived brightness (Rec. 601 luma weights).</summary>
    public readonly float grayscale => 0.299f * r + 0.587f * g + 0.114f * b;

    /// <summary>This colour taken as sRGB, converted to linear; alpha unchanged.</summary>
    public readonly Color linear => new(
        Mathf.GammaToLinearSpace(r), Mathf.GammaToLinearSpace(g), Mathf.GammaToLinearSpace(b), a);

    /// <summary>This colour taken as linear, converted to sRGB; alpha unchanged.</summary>
    public readonly Color gamma => new(
        Mathf.LinearToGammaSpace(r), Mathf.LinearToGammaSpace(g), Mathf.LinearToGammaSpace(b), a);

    /// <summary>
    /// Ignores alpha and can exceed 1 for HDR colours; RGBToHSV uses it as V.
    /// </summary>
    public readonly float maxColorComponent => MathF.Max(MathF.Max(r, g), b);

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => r,
            1 => g,
            2 => b,
            3 => a,
            _ => throw new IndexOutOfRangeException("Invalid Color index(" + index + ")!"),
        };
        set
        {
            switch (index)
            {
                case 0: r = value; break;
                case 1: g = value; break;
                case 2: b = value; break;
                case 3: a = value; break;
                default: throw new IndexOutOfRangeException("Invalid Color index(" + index + ")!");
            }
        }
    }

    /// <summary>
    /// Limits t to 0..1, so a t of 1.5 gives the same result as 1.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>
    /// Extrapolates when t is outside 0..1: from 0.2 to 0.6 with t = 1.5 gives 0.8.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Color LerpUnclamped(Color a, Color b, float t)
        => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    /// <summary>Converts hue/saturation/value (each 0..1) to an opaque colour.</summary>
    public static Color HSVToRGB(float H, float S, float V) => HSVToRGB(H, S, V, true);

    public static Color HSVToRGB(float H, float S, float V, bool hdr)
    {
        // Starting from white fixes alpha at 1; the branches below overwrite only r, g and b.
        var result = white;
        // Without saturation the hue has no effect, so all three channels equal V.
        if (S == 0f)
        {
            result.r = result.g = result.b = V;
        }
        else if (V == 0f)
        {
            result.r = result.g = result.b = 0f;
        }
        else
        {
            // Splits the hue circle into six sectors, with f the position inside one. p is the
            // lowest channel, q falls across the sector and t rises. H = 0.25, S = 1, V = 0.8
            // gives h6 = 1.5, sector 1, f = 0.5, p = 0 and q = 0.4, hence (0.4, 0.8, 0).
            float h6 = H * 6f;
            // Floor, unlike a plain cast, rounds negative hues down, which keeps f at or above 0:
            // H = -0.1 gives h6 = -0.6, sector -1 and f = 0.4.
            int sector = (int)MathF.Floor(h6);
            float f = h6 - sector;
            float p = V * (1f - S);
            float q = V * (1f - S * f);
            float t = V * (1f - S * (1f - f));
            // C# % keeps the sign of its left operand, so 6 is added before the second modulo.
            // Sector -1 becomes 5, and H = 1 (sector 6) wraps to 0, which is red again.
            switch (((sector % 6) + 6) % 6)
            {
                case 0: result.r = V; result.g = t; result.b = p; break;
                case 1: result.r = q; result.g = V; result.b = p; break;
                case 2: result.r = p; result.g = V; result.b = t; break;
                case 3: result.r = p; result.g = q; result.b = V; break;
                case 4: result.r = t; result.g = p; result.b = V; break;
                default: result.r = V; result.g = p; result.b = q; break;
            }
            if (!hdr)
            {
                result.r = Mathf.Clamp01(result.r);
                result.g = Mathf.Clamp01(result.g);
                result.b = Mathf.Clamp01(result.b);
            }
        }
        return result;
    }

    public static void RGBToHSV(Color rgbColor, out float H, out float S, out float V)
    {
        float max = rgbColor.maxColorComponent;
        float min = MathF.Min(MathF.Min(rgbColor.r, rgbColor.g), rgbColor.b);
        float delta = max - min;
        V = max;
        // Greys and colours with no positive channel have no usable hue, and the divisions below
        // would have a zero or negative divisor. H and S become 0 while V keeps the maximum.
        if (delta <= 0f || max <= 0f)
        {
            H = 0f;
            S = 0f;
            return;
        }
        S = delta / max;
        float h;
        // The largest channel picks the part of the circle: around 0 for red, 2 for green, 4 for
        // blue, with ties going to red, then green. (0.4, 0.8, 0) gives 2 + (0 - 0.4) / 0.8 = 1.5,
        // and a sixth of that is hue 0.25.
        if (rgbColor.r >= max) h = (rgbColor.g - rgbColor.b) / delta;
        else if (rgbColor.g >= max) h = 2f + (rgbColor.b - rgbColor.r) / delta;
        else h = 4f + (rgbColor.r - rgbColor.g) / delta;
        h /= 6f;
        // Hue is negative when red leads and blue exceeds green: (1, 0, 0.5) gives about -0.083,
        // which wraps to 0.917.
        if (h < 0f) h += 1f;
        H = h;
    }

    /// <summary>
    /// Alpha is added too, so the sum of two opaque colours has alpha 2.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Color operator +(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Color operator -(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Color operator *(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Color operator *(Color a, float b) => new(a.r * b, a.g * b, a.b * b, a.a * b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Color operator *(float b, Color a) => new(a.r * b, a.g * b, a.b * b, a.a * b);
    /// <summary>
    /// Float division does not throw: a zero divisor gives infinities or NaN.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Color operator /(Color a, float b) => new(a.r / b, a.g / b, a.b / b, a.a / b);

    /// <summary>Approximate, like vector equality: compares the colours as 4D points.</summary>
    public static bool operator ==(Color lhs, Color rhs) => (Vector4)lhs == (Vector4)rhs;
    public static bool operator !=(Color lhs, Color rhs) => !(lhs == rhs);

    public static implicit operator Vector4(Color c) => new(c.r, c.g, c.b, c.a);
    public static implicit operator Color(Vector4 v) => new(v.x, v.y, v.z, v.w);

    /// <summary>Quantises each clamped component to a byte, rounding to nearest.</summary>
    public static implicit operator Color32(Color c) => new(
        ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>
    /// Dividing by 255 maps 0 and 255 exactly to 0 and 1, and converting back through ToByte
    /// restores the same byte.
    /// </summary>
    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    /// <summary>
    /// Clamping comes before the cast so that HDR or negative values saturate: 2 becomes 255.
    /// MathF.Round sends halves to the even number, so 0.5 gives 127.5 and then 128.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte ToByte(float v) => (byte)MathF.Round(Mathf.Clamp01(v) * 255f);

    /// <summary>
    /// Exact, so two colours may be equal by == and still differ here.
    /// </summary>
    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override readonly bool Equals(object? other) => other is Color c && Equals(c);
    /// <summary>
    /// Belongs with the exact Equals; do not count on colours that merely match under == sharing a
    /// hash.
    /// </summary>
    public override readonly int GetHashCode() => ((Vector4)this).GetHashCode();

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        // Three decimals by default, so 0.5 prints as 0.500.
        if (string.IsNullOrEmpty(format)) format = "F3";
        formatProvider ??= CultureInfo.InvariantCulture;
        return $"RGBA({r.ToString(format, formatProvider)}, {g.ToString(format, formatProvider)}, {b.ToString(format, formatProvider)}, {a.ToString(format, formatProvider)})";
    }
}
