/*
 * Checks the scalar helpers of Mathf, mostly where they differ from plain C# arithmetic or where
 * an input is degenerate: ties, negative values, wrapped angles, equal bounds, zero and empty
 * arrays. Most tests compare single calls with worked values. The damping and noise tests loop
 * instead, because what they check only shows over many samples.
 */
namespace Vantor.Tests.Mathematics;

public class MathfTests
{
    /// <summary>
    /// The same relative gaps are tried at 1 and at 1000: 5e-7 passes and 1e-5 fails at both sizes.
    /// Near zero a relative tolerance vanishes, so only a tiny absolute floor lets 1e-44 pass. Both
    /// argument orders must agree.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 1.0000005f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(1000f, 1000.0005f, true)]    // relative tolerance grows with magnitude
    [InlineData(1000f, 1000.01f, false)]
    [InlineData(0f, 1e-44f, true)]            // a few denormal steps around zero
    [InlineData(0f, 1e-30f, false)]
    [InlineData(-1f, 1f, false)]
    public void ApproximatelyUsesRelativeToleranceWithDenormalFloor(float a, float b, bool expected)
    {
        Assert.Equal(expected, Mathf.Approximately(a, b));
        Assert.Equal(expected, Mathf.Approximately(b, a));
    }

    /// <summary>
    /// A half goes to the even neighbour, so 1.5 and 2.5 both give 2. The integer version must
    /// follow the same rule, or the two would disagree on ties.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2.5f, 2f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(-1.5f, -2f)]
    [InlineData(2.6f, 3f)]
    public void RoundTiesGoToEven(float value, float expected)
    {
        Assert.Equal(expected, Mathf.Round(value));
        Assert.Equal((int)expected, Mathf.RoundToInt(value));
    }

    [Fact]
    public void SignOfZeroIsOne()
    {
        Assert.Equal(1f, Mathf.Sign(0f));
        Assert.Equal(-1f, Mathf.Sign(-0.1f));
    }

    /// <summary>
    /// The C# remainder of -1 and 3 is -1, but here the result stays in 0 up to but not including
    /// the length, so -1 becomes 2 and 3 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 3f, 2f)]
    [InlineData(7f, 3f, 1f)]
    [InlineData(3f, 3f, 0f)]
    public void RepeatWrapsNegativeValuesUpward(float t, float length, float expected)
        => Assert.Equal(expected, Mathf.Repeat(t, length), 5);

    /// <summary>
    /// From 10 to 350 the raw difference of 340 is shortened to -20. An exact half turn comes out
    /// as +180, not -180, even when the target has gone round an extra time as 540 has.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(90f, -270f, 0f)]
    public void DeltaAngleIsShortestSignedDifference(float current, float target, float expected)
        => Assert.Equal(expected, Mathf.DeltaAngle(current, target), 4);

    [Fact]
    public void InterpolationHelpers()
    {
        Assert.Equal(10f, Mathf.Lerp(0f, 10f, 2f));
        Assert.Equal(20f, Mathf.LerpUnclamped(0f, 10f, 2f));
        Assert.Equal(0.25f, Mathf.InverseLerp(10f, 20f, 12.5f));
        // Equal bounds would divide by zero, so the result is defined as 0.
        Assert.Equal(0f, Mathf.InverseLerp(5f, 5f, 7f));
        // The angle crosses the wrap from 350 up to 360, so halfway is 355; plain interpolation
        // would give 175.
        Assert.Equal(355f, Mathf.LerpAngle(350f, 0f, 0.5f), 4);
        // The value climbs to 2 and turns back, so an input of 3 lands on 1.
        Assert.Equal(1f, Mathf.PingPong(3f, 2f), 5);
        Assert.Equal(0.5f, Mathf.SmoothStep(0f, 1f, 0.5f), 5);
        Assert.Equal(3f, Mathf.MoveTowards(0f, 10f, 3f));
        Assert.Equal(10f, Mathf.MoveTowards(9f, 10f, 3f));
        Assert.Equal(5f, Mathf.Clamp(7f, 1f, 5f));
        Assert.Equal(1, Mathf.Clamp(-7, 1, 5));
        Assert.Equal(-2f, Mathf.Min(3f, -2f, 8f));
        Assert.Equal(8, Mathf.Max(3, -2, 8));
        Assert.Equal(0f, Mathf.Max(Array.Empty<float>()));
    }

    [Fact]
    public void SmoothDampReachesTargetWithoutOvershoot()
    {
        // The velocity is carried between calls through the ref argument; resetting it would break
        // the motion. The 200 steps of 0.02 cover 4 seconds, ample for a smoothing time of 0.3 to
        // settle.
        float value = 0f, velocity = 0f;
        for (int i = 0; i < 200; i++)
        {
            value = Mathf.SmoothDamp(value, 10f, ref velocity, 0.3f, Mathf.Infinity, 0.02f);
            Assert.True(value <= 10f);
        }
        Assert.Equal(10f, value, 2);
    }

    /// <summary>
    /// 100 is 28 away from 128 and 36 from 64, so the closest power is 128, while 65 falls back to
    /// 64. Zero is not a power of two and maps to 0 in both searches.
    /// </summary>
    [Theory]
    [InlineData(1, true, 1, 1)]
    [InlineData(64, true, 64, 64)]
    [InlineData(65, false, 128, 64)]
    [InlineData(100, false, 128, 128)]
    [InlineData(0, false, 0, 0)]
    public void PowerOfTwoHelpers(int value, bool isPower, int next, int closest)
    {
        Assert.Equal(isPower, Mathf.IsPowerOfTwo(value));
        Assert.Equal(next, Mathf.NextPowerOfTwo(value));
        Assert.Equal(closest, Mathf.ClosestPowerOfTwo(value));
    }

    [Fact]
    public void PerlinNoiseIsSmoothDeterministicAndInUnitRange()
    {
        // Both start at the opposite ends of the unit range so that samples can widen the spread.
        // The fractional steps keep most samples off whole-number coordinates, where gradient
        // noise has a fixed value, and x starts negative to cover that side too.
        float min = 1f, max = 0f;
        for (int i = 0; i < 2000; i++)
        {
            float x = i * 0.137f - 50f, y = i * 0.071f + 3f;
            float n = Mathf.PerlinNoise(x, y);
            Assert.InRange(n, 0f, 1f);
            Assert.True(Mathf.Abs(n - Mathf.PerlinNoise(x + 0.001f, y)) < 0.01f);
            min = Mathf.Min(min, n);
            max = Mathf.Max(max, n);
        }
        Assert.True(max - min > 0.3f, "noise should vary");
        Assert.Equal(Mathf.PerlinNoise(1.3f, 2.7f), Mathf.PerlinNoise(1.3f, 2.7f));
    }
}
