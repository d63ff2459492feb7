/*
 * Fixes the numeric contract of the float and integer vector types: comparison, text, conversion,
 * and the geometric and smoothing functions. The == operator is tolerant while Equals is exact,
 * and the tests choose between them deliberately: Equals where the result must match to the bit,
 * == where rounding is acceptable. Every test works on local values, and only the smoothing test
 * carries state from one call to the next.
 */
namespace Vantor.Tests.Mathematics;

public class VectorTests
{
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1e-6f, true)]
    [InlineData(9e-6f, true)]
    [InlineData(1.1e-5f, false)]
    [InlineData(1e-4f, false)]
    public void EqualityOperatorToleratesTinyDistancesOnly(float apart, bool equal)
    {
        // The cases bracket a tolerance of about 1e-5, between 9e-6 and 1.1e-5. The components are
        // small enough for such shifts to survive float rounding: near 7 neighbouring floats are
        // about 4.8e-7 apart.
        var a2 = new Vector2(3f, -2f);
        var a3 = new Vector3(3f, -2f, 7f);
        var a4 = new Vector4(3f, -2f, 7f, 1f);
        Assert.Equal(equal, a2 == a2 + new Vector2(apart, 0f));
        Assert.Equal(equal, a3 == a3 + new Vector3(0f, 0f, apart));
        Assert.Equal(equal, a4 == a4 + new Vector4(0f, apart, 0f, 0f));
        Assert.Equal(!equal, a3 != a3 + new Vector3(0f, 0f, apart));
    }

    [Fact]
    public void EqualsAndHashAreExact()
    {
        var a = new Vector3(1f, 2f, 3f);
        // Near 3 floats are about 2.4e-7 apart, so adding 1e-6 gives a truly different value that
        // is still within the tolerance of ==.
        var b = new Vector3(1f, 2f, 3f + 1e-6f);
        Assert.True(a == b);
        Assert.False(a.Equals(b));
        Assert.Equal(a.GetHashCode(), new Vector3(1f, 2f, 3f).GetHashCode());
    }

    [Fact]
    public void ToStringUsesTwoDecimalsInvariantCulture()
    {
        Assert.Equal("(1.00, 2.50)", new Vector2(1f, 2.5f).ToString());
        Assert.Equal("(1.00, -2.00, 0.33)", new Vector3(1f, -2f, 1f / 3f).ToString());
        Assert.Equal("(1.0, 2.0, 3.0, 4.0)", new Vector4(1f, 2f, 3f, 4f).ToString("F1"));
        Assert.Equal("(3, -4)", new Vector2Int(3, -4).ToString());
    }

    [Fact]
    public void ConversionsDropOrZeroTheMissingComponents()
    {
        // The assignments use implicit conversions. Equals is used so that a missing component
        // must be exactly zero, not merely close to it.
        Vector3 v3 = new Vector2(1f, 2f);
        Assert.True(v3.Equals(new Vector3(1f, 2f, 0f)));
        Vector2 v2 = new Vector3(1f, 2f, 3f);
        Assert.True(v2.Equals(new Vector2(1f, 2f)));
        Vector4 v4 = new Vector3(1f, 2f, 3f);
        Assert.True(v4.Equals(new Vector4(1f, 2f, 3f, 0f)));
        Vector2 fromInt = new Vector2Int(4, 5);
        Assert.True(fromInt.Equals(new Vector2(4f, 5f)));
    }

    [Fact]
    public void NormalizeGivesUnitLengthOrZeroForTinyVectors()
    {
        Assert.Equal(1f, new Vector3(3f, 4f, 12f).normalized.magnitude, 5);
        // A length of 1e-6 is treated as zero, so the result is the zero vector and not (1, 0).
        Assert.True(new Vector2(1e-6f, 0f).normalized.Equals(Vector2.zero));
        var v = new Vector2(0f, 5f);
        v.Normalize();
        Assert.True(v.Equals(Vector2.up));
    }

    /// <summary>
    /// The sign comes from the turn from the first vector to the second, so swapping right and up
    /// flips 90 to -90. A zero vector has no direction and gives 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 90f)]
    [InlineData(0f, 1f, 1f, 0f, -90f)]
    [InlineData(1f, 0f, -1f, 0f, 180f)]
    [InlineData(1f, 0f, 1f, 1f, 45f)]
    [InlineData(0f, 0f, 1f, 1f, 0f)]
    public void Vector2AnglesAreDegreesCounterClockwisePositive(float fx, float fy, float tx, float ty, float signed)
    {
        var from = new Vector2(fx, fy);
        var to = new Vector2(tx, ty);
        Assert.Equal(signed, Vector2.SignedAngle(from, to), 3);
        Assert.Equal(Mathf.Abs(signed), Vector2.Angle(from, to), 3);
    }

    [Fact]
    public void PerpendicularTurnsCounterClockwise()
        => Assert.True(Vector2.Perpendicular(Vector2.right) == Vector2.up);

    [Fact]
    public void CrossFollowsLeftHandedAxes()
    {
        // Right × up gives forward, and swapping the operands negates the result.
        Assert.True(Vector3.Cross(Vector3.right, Vector3.up) == Vector3.forward);
        Assert.True(Vector3.Cross(Vector3.up, Vector3.right) == Vector3.back);
    }

    [Fact]
    public void LerpClampsButLerpUnclampedExtrapolates()
    {
        Vector3 a = Vector3.zero, b = new(10f, 0f, 0f);
        // A factor of 1.5 is clamped to 1 and lands on b, while the unclamped form goes on to 15;
        // below, -1 is clamped to 0.
        Assert.True(Vector3.Lerp(a, b, 1.5f) == b);
        Assert.True(Vector3.LerpUnclamped(a, b, 1.5f) == new Vector3(15f, 0f, 0f));
        Assert.True(Vector2.Lerp(Vector2.zero, Vector2.one, -1f) == Vector2.zero);
    }

    [Fact]
    public void MoveTowardsStopsAtTargetAndClampMagnitudeLimitsLength()
    {
        var target = new Vector3(3f, 4f, 0f);
        // The target is 5 away, so a step of 1 covers a fifth of the way: (3/5, 4/5).
        Assert.True(Vector3.MoveTowards(Vector3.zero, target, 1f) == new Vector3(0.6f, 0.8f, 0f));
        // A step longer than the remaining distance returns the target itself, which is why exact
        // equality can be asked for.
        Assert.True(Vector3.MoveTowards(Vector3.zero, target, 100f).Equals(target));
        Assert.True(Vector2.MoveTowards(Vector2.zero, new Vector2(0f, 2f), 0.5f) == new Vector2(0f, 0.5f));
        Assert.Equal(2f, Vector3.ClampMagnitude(target, 2f).magnitude, 5);
        Assert.True(Vector3.ClampMagnitude(target, 10f).Equals(target));
    }

    [Fact]
    public void SmoothDampApproachesAlongTheLineWithoutOvershoot()
    {
        Vector3 value = Vector3.zero, velocity = Vector3.zero, target = new(3f, 4f, 0f);
        for (int i = 0; i < 300; i++)
        {
            // The velocity is passed by ref and must be kept between calls, as it carries the
            // motion into the next step. 300 steps of 0.02 s make 6 s, thirty times the smoothing
            // time, enough to settle.
            value = Vector3.SmoothDamp(value, target, ref velocity, 0.2f, Mathf.Infinity, 0.02f);
            // The target has length 5, so a greater length means overshoot; the extra 0.0001
            // allows for rounding.
            Assert.True(value.magnitude <= 5.0001f);
            // The cross product of parallel vectors is zero, so this holds only while the value
            // stays on the line to the target.
            Assert.Equal(0f, Vector3.Cross(value, target).magnitude, 4);
        }
        Assert.True(value == target || Vector3.Distance(value, target) < 1e-3f);
        Vector2 v2 = Vector2.zero, vel2 = Vector2.zero;
        v2 = Vector2.SmoothDamp(v2, new Vector2(100f, 0f), ref vel2, 0.1f, 2f, 0.02f);
        // The reach is limited to maxSpeed times the smoothing time, 2 × 0.1 = 0.2, although the
        // target is 100 away.
        Assert.InRange(v2.x, 0f, 2f * 0.1f);   // maxSpeed caps how far the spring reaches for
    }

    [Fact]
    public void ReflectAndProject()
    {
        Assert.True(Vector2.Reflect(new Vector2(1f, -1f), Vector2.up) == new Vector2(1f, 1f));
        // The length of the axis must cancel out: 15 / 25 × 5 = 3. A zero axis, next, gives zero
        // and not NaN.
        Assert.True(Vector3.Project(new Vector3(2f, 3f, 4f), new Vector3(0f, 5f, 0f)) == new Vector3(0f, 3f, 0f));
        Assert.True(Vector3.Project(Vector3.one, Vector3.zero).Equals(Vector3.zero));
    }

    [Fact]
    public void IntegerVectorsRoundPerComponent()
    {
        // Opposite signs tell floor from truncation: -1.5 floors to -2 and ceils to -1. Rounding
        // to 2 and -2 fits both half-to-even and half-away-from-zero, so this case does not settle
        // which is used.
        var v = new Vector2(1.5f, -1.5f);
        Assert.Equal(new Vector2Int(1, -2), Vector2Int.FloorToInt(v));
        Assert.Equal(new Vector2Int(2, -1), Vector2Int.CeilToInt(v));
        Assert.Equal(new Vector2Int(2, -2), Vector2Int.RoundToInt(v));
        Assert.Equal(new Vector3Int(3, 0, -1), Vector3Int.RoundToInt(new Vector3(2.6f, 0.4f, -0.6f)));
        Assert.Equal(5f, new Vector3Int(3, 4, 0).magnitude);
    }
}
