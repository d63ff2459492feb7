/*
 * Checks the static random generator: repeatable sequences, the bounds of its ranges, and the
 * shapes and colours built from it. The generator's state is shared by its callers, so tests that
 * draw repeatedly seed it first, which makes a failure repeatable. Range checks draw many samples
 * and look at the extremes as well as the limits.
 */
namespace Vantor.Tests.Mathematics;

public class GameRandomTests
{
    private const int Draws = 20000;

    [Fact]
    public void SameSeedGivesSameSequence()
    {
        // The comparison is exact, since equal seeds must give bit-identical floats. The
        // neighbouring seed 1235 then has to differ from the very first draw.
        GameRandom.InitState(1234);
        var first = new float[16];
        for (int i = 0; i < first.Length; i++) first[i] = GameRandom.Range(-5f, 5f);
        GameRandom.InitState(1234);
        for (int i = 0; i < first.Length; i++) Assert.Equal(first[i], GameRandom.Range(-5f, 5f));
        GameRandom.InitState(1235);
        Assert.NotEqual(first[0], GameRandom.Range(-5f, 5f));
    }

    [Fact]
    public void SavedStateReplaysTheSequence()
    {
        GameRandom.InitState(7);
        // The state is taken before the draws and must not change with them. Restoring it replays
        // float and integer draws alike, as long as they come in the same order.
        GameRandom.State saved = GameRandom.state;
        float a = GameRandom.value;
        int b = GameRandom.Range(0, 1000);
        GameRandom.state = saved;
        Assert.Equal(a, GameRandom.value);
        Assert.Equal(b, GameRandom.Range(0, 1000));
    }

    /// <summary>
    /// The upper bound is exclusive, so (10, 11) can yield only 10. The last case spans more than
    /// an int can hold and catches overflow in the width calculation.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 4)]
    [InlineData(10, 11)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void IntRangeExcludesMaxAndReachesMin(int min, int max)
    {
        GameRandom.InitState(42);
        bool sawMin = false, sawTop = false;
        for (int i = 0; i < Draws; i++)
        {
            int v = GameRandom.Range(min, max);
            Assert.InRange(v, min, max - 1);
            sawMin |= v == min;
            sawTop |= v == max - 1;
        }
        // The cast to long matters: for the full int span the int difference would wrap to -1,
        // pass the test for a small range and demand two ends that 20000 draws would hardly ever
        // hit.
        if ((long)max - min <= 16) Assert.True(sawMin && sawTop, "small ranges should produce both ends");
    }

    /// <summary>
    /// An empty or reversed integer range returns its first argument and does not swap the bounds,
    /// unlike the float version.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    public void IntRangeReturnsMinWhenEmpty(int min, int max) => Assert.Equal(min, GameRandom.Range(min, max));

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 7f)]
    [InlineData(3f, 3f)]
    [InlineData(4f, -4f)]    // reversed bounds still stay between them
    public void FloatRangeStaysWithinBothEnds(float a, float b)
    {
        GameRandom.InitState(99);
        float lo = Mathf.Min(a, b), hi = Mathf.Max(a, b);
        // The trackers start at the opposite ends so that draws pull them outward. For (3, 3) the
        // tolerance is zero and both must stay exactly 3.
        float seenLo = hi, seenHi = lo;
        for (int i = 0; i < Draws; i++)
        {
            float v = GameRandom.Range(a, b);
            Assert.InRange(v, lo, hi);
            seenLo = Mathf.Min(seenLo, v);
            seenHi = Mathf.Max(seenHi, v);
        }
        Assert.True(seenLo - lo <= (hi - lo) * 0.001f && hi - seenHi <= (hi - lo) * 0.001f, "should spread over the range");
    }

    [Fact]
    public void ValueIncludesBothEnds()
    {
        // The generator's 23-bit mantissa steps make 0 and 1 exact results; find both within a bounded search.
        GameRandom.InitState(5);
        bool zero = false, one = false;
        // With about 8.4 million steps in 23 bits, 200 million draws should meet each end some 24
        // times. The loop stops once both are found, so only a failing generator pays for the full
        // count.
        for (int i = 0; i < 200_000_000 && !(zero && one); i++)
        {
            float v = GameRandom.value;
            zero |= v == 0f;
            one |= v == 1f;
        }
        Assert.True(zero && one);
    }

    /// <summary>
    /// Points inside the shapes may lie at any radius up to 1, with a small margin for rounding,
    /// while surface points and rotations must have length 1.
    /// </summary>
    [Fact]
    public void GeometricSamplesLieInTheirShapes()
    {
        GameRandom.InitState(3);
        for (int i = 0; i < 2000; i++)
        {
            Assert.True(GameRandom.insideUnitCircle.magnitude <= 1.0001f);
            Assert.True(GameRandom.insideUnitSphere.magnitude <= 1.0001f);
            Assert.Equal(1f, GameRandom.onUnitSphere.magnitude, 4);
            Quaternion q = GameRandom.rotation;
            Assert.Equal(1f, Mathf.Sqrt(Quaternion.Dot(q, q)), 4);
        }
    }

    [Fact]
    public void ColorHsvRespectsRanges()
    {
        GameRandom.InitState(11);
        for (int i = 0; i < 500; i++)
        {
            // The arguments are minimum and maximum pairs for hue, saturation, value and alpha.
            // Fixing value at 0.5 fixes the largest component at 0.5 whatever the hue. Leaving out
            // the alpha pair gives an opaque colour.
            Color c = GameRandom.ColorHSV(0f, 1f, 1f, 1f, 0.5f, 0.5f, 0.2f, 0.4f);
            Assert.Equal(0.5f, c.maxColorComponent, 4);
            Assert.InRange(c.a, 0.2f, 0.4f);
            Color opaque = GameRandom.ColorHSV(0f, 1f, 0f, 1f, 0f, 1f);
            Assert.Equal(1f, opaque.a);
        }
    }
}
