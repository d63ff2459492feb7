/*
 * Checks float colours, their byte counterpart Color32, and the conversions to HSV, linear light
 * and Vector4. Conversion to bytes clamps and rounds, while plain arithmetic leaves components
 * free to pass 1. The tests are independent of one another and share no state.
 */
namespace Vantor.Tests.Mathematics;

public class ColorTests
{
    /// <summary>
    /// The value is clamped to 0..1, scaled by 255 and rounded: 0.5 gives 127.5 and then 128, where
    /// truncation would give 127, and 0.99 gives 252.45 and then 252.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(0.2f, 51)]
    [InlineData(1.7f, 255)]     // HDR values clamp
    [InlineData(-0.3f, 0)]
    [InlineData(0.99f, 252)]
    public void ColorToColor32RoundsClampedComponents(float v, byte expected)
    {
        Color32 c = new Color(v, v, v, v);
        Assert.Equal(new Color32(expected, expected, expected, expected), c);
    }

    /// <summary>
    /// Dividing by 255 and rounding back must lose nothing for the 256 possible bytes. Red and
    /// alpha carry the changing byte while green and blue stay at the two extremes, so a swapped
    /// channel would show.
    /// </summary>
    [Fact]
    public void Color32ToColorRoundTripsEveryByte()
    {
        for (int i = 0; i < 256; i++)
        {
            var b = (byte)i;
            Color c = new Color32(b, 0, 255, b);
            Assert.Equal(i / 255f, c.r, 6);
            Assert.Equal(1f, c.b);
            Assert.Equal(new Color32(b, 0, 255, b), (Color32)c);
        }
    }

    [Fact]
    public void ThreeArgumentConstructorIsOpaque() => Assert.Equal(1f, new Color(0.1f, 0.2f, 0.3f).a);

    /// <summary>
    /// Alpha takes part like the other components, so adding two opaque colours gives an alpha of
    /// 2.
    /// </summary>
    [Fact]
    public void ArithmeticIsComponentwiseAndUnclamped()
    {
        Color c = new Color(0.5f, 1f, 2f, 1f) * new Color(2f, 0.5f, 1f, 0.5f);
        Assert.True(c.Equals(new Color(1f, 0.5f, 2f, 0.5f)));
        Assert.True((Color.red + Color.blue).Equals(new Color(1f, 0f, 1f, 2f)));
        Assert.True((Color.white * 2f).Equals(new Color(2f, 2f, 2f, 2f)));
        Assert.True((Color.white / 2f) == new Color(0.5f, 0.5f, 0.5f, 0.5f));
        Assert.Equal(2f, c.maxColorComponent);
    }

    /// <summary>
    /// A factor of 3 stops at the end colour, while the unclamped version carries 2 through to
    /// components of 2. Alpha stays 1 because both ends have alpha 1.
    /// </summary>
    [Fact]
    public void LerpClampsAndLerpUnclampedExtrapolates()
    {
        Assert.True(Color.Lerp(Color.black, Color.white, 0.25f) == new Color(0.25f, 0.25f, 0.25f, 1f));
        Assert.True(Color.Lerp(Color.black, Color.white, 3f) == Color.white);
        Assert.True(Color.LerpUnclamped(Color.black, Color.white, 2f) == new Color(2f, 2f, 2f, 1f));
        Assert.Equal(new Color32(50, 100, 0, 255), Color32.Lerp(new Color32(0, 0, 0, 255), new Color32(100, 200, 0, 255), 0.5f));
    }

    /// <summary>
    /// White at exactly 1 means the channel weights add up to one, so greys keep their brightness.
    /// </summary>
    [Fact]
    public void GrayscaleWeighsGreenMost()
    {
        Assert.Equal(1f, Color.white.grayscale, 5);
        Assert.True(Color.green.grayscale > Color.red.grayscale && Color.red.grayscale > Color.blue.grayscale);
    }

    [Fact]
    public void ToStringUsesThreeDecimals()
        => Assert.Equal("RGBA(1.000, 0.000, 0.000, 1.000)", Color.red.ToString());

    /// <summary>
    /// Hue runs from 0 to 1 for a full turn, which puts blue at 2/3. The sample colour has value
    /// 0.6, saturation 2/3 and hue 2.5/6.
    /// </summary>
    [Fact]
    public void HsvRoundTrips()
    {
        var c = new Color(0.2f, 0.6f, 0.4f);
        Color.RGBToHSV(c, out float h, out float s, out float v);
        Assert.True(Color.HSVToRGB(h, s, v) == c);
        Assert.True(Color.HSVToRGB(0f, 1f, 1f) == Color.red);
        Assert.True(Color.HSVToRGB(2f / 3f, 1f, 1f) == Color.blue);
    }

    /// <summary>
    /// Alpha is coverage, not light, so it passes through unchanged. The 0.02 case lies on the
    /// straight part, where the result is 0.02 / 12.92, about 0.001548.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.21404f)]
    [InlineData(1f, 1f)]
    [InlineData(0.02f, 0.001548f)]   // linear toe of the sRGB curve
    public void SrgbConversionsAreInverse(float encoded, float linear)
    {
        Color c = new Color(encoded, encoded, encoded, 0.3f).linear;
        Assert.Equal(linear, c.g, 4);
        Assert.Equal(0.3f, c.a);
        Assert.Equal(encoded, c.gamma.b, 4);
    }

    /// <summary>
    /// Components map in the order red, green, blue, alpha to x, y, z, w, and the colour indexer
    /// follows it, so index 2 is blue.
    /// </summary>
    [Fact]
    public void Vector4ConversionKeepsComponents()
    {
        Vector4 v = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        Assert.True(v.Equals(new Vector4(0.1f, 0.2f, 0.3f, 0.4f)));
        Color back = v;
        Assert.True(back.Equals(new Color(0.1f, 0.2f, 0.3f, 0.4f)));
        Assert.Equal(0.3f, back[2]);
    }
}
