/*
 * Checks quaternion rotations: conversion to and from Euler angles, composition, equality, and the
 * ways of building and blending them. Two quaternions of opposite sign describe the same rotation,
 * and different Euler triples can too, so the tests often compare rotated vectors or the angle
 * between rotations instead of raw components. Products apply their right-hand factor first, and
 * angles are in degrees.
 */
namespace Vantor.Tests.Mathematics;

public class QuaternionTests
{
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True((expected - actual).magnitude < tolerance, $"expected {expected:F5}, got {actual:F5}");

    /// <summary>
    /// Compares around the circle, so 359.9999 and 0 count as close.
    /// </summary>
    private static float AngleDiff(float a, float b) => Mathf.Abs(Mathf.DeltaAngle(a, b));

    /// <summary>
    /// The x angles stay within 90 degrees of zero (300 is the same as -60), because beyond that
    /// the same rotation comes back as another triple. The 89 degree case sits close to the pole,
    /// where precision is hardest to keep.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0f, 90f)]
    [InlineData(0f, 0f, 270f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(10f, 200f, 350f)]
    [InlineData(300f, 120f, 15f)]
    [InlineData(89f, 10f, 20f)]
    public void EulerRoundTripsThroughQuaternion(float x, float y, float z)
    {
        Vector3 back = Quaternion.Euler(x, y, z).eulerAngles;
        Assert.True(AngleDiff(x, back.x) < 1e-3f && AngleDiff(y, back.y) < 1e-3f && AngleDiff(z, back.z) < 1e-3f,
            $"({x}, {y}, {z}) came back as {back:F4}");
    }

    /// <summary>
    /// At x = 90 or -90 the y and z turns share one axis and cannot be told apart, so only the
    /// rotation is compared, not the triple. Full turns fold away: 720 becomes 0 and 405 becomes
    /// 45.
    /// </summary>
    [Theory]
    [InlineData(-90f, 0f, 0f)]
    [InlineData(0f, -30f, -45f)]
    [InlineData(720f, 0f, 405f)]
    [InlineData(90f, 30f, 0f)]
    [InlineData(-90f, 0f, 40f)]
    public void EulerAnglesAreInHalfOpenRangeAndDescribeTheSameRotation(float x, float y, float z)
    {
        Quaternion q = Quaternion.Euler(x, y, z);
        Vector3 e = q.eulerAngles;
        for (int i = 0; i < 3; i++) Assert.InRange(e[i], 0f, 359.9999f);
        Assert.True(Quaternion.Angle(q, Quaternion.Euler(e)) < 0.01f, $"{e:F4} is a different rotation");
    }

    /// <summary>
    /// Each row gives the angles, then the input vector, then the result. Together they fix the
    /// turning direction per axis: z takes x to y, x takes y to z, and y takes z to x.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]     // view-plane turn is counter-clockwise
    [InlineData(0f, 0f, 90f, 0f, 1f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 180f, 1f, 0f, 0f, -1f, 0f, 0f)]
    public void EulerRotatesVectors(float ex, float ey, float ez, float vx, float vy, float vz, float rx, float ry, float rz)
        => AssertClose(new Vector3(rx, ry, rz), Quaternion.Euler(ex, ey, ez) * new Vector3(vx, vy, vz));

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        // The z turn stands on the right and so acts first, then x, then y. The three angles
        // differ, so a changed order would give another rotation.
        Quaternion composed = Quaternion.AngleAxis(50f, Vector3.up) * Quaternion.AngleAxis(20f, Vector3.right)
            * Quaternion.AngleAxis(70f, Vector3.forward);
        Assert.True(Quaternion.Euler(20f, 50f, 70f) == composed);
    }

    [Fact]
    public void InverseUndoesRotation()
    {
        Quaternion q = Quaternion.Euler(12f, 34f, 56f);
        var v = new Vector3(0.3f, -2f, 5f);
        AssertClose(v, Quaternion.Inverse(q) * (q * v));
        Assert.True(q * Quaternion.Inverse(q) == Quaternion.identity);
    }

    /// <summary>
    /// The == operator accepts a hundredth of a degree but not a whole degree, while Equals
    /// compares components exactly. Code that needs a strict match cannot use the operator.
    /// </summary>
    [Fact]
    public void EqualityIsApproximateButNotAcrossLargeAngles()
    {
        Quaternion q = Quaternion.Euler(0f, 0f, 30f);
        Assert.True(q == Quaternion.Euler(0f, 0f, 30.01f));
        Assert.True(q != Quaternion.Euler(0f, 0f, 31f));
        Assert.False(q.Equals(Quaternion.Euler(0f, 0f, 30.01f)));
    }

    [Fact]
    public void AngleAxisAndToAngleAxisAgree()
    {
        // The axis has length 2 and still has to give a plain 75 degree turn, so it is normalised
        // on the way in and comes back with length 1.
        Quaternion.AngleAxis(75f, new Vector3(0f, 0f, 2f)).ToAngleAxis(out float angle, out Vector3 axis);
        Assert.Equal(75f, angle, 3);
        AssertClose(Vector3.forward, axis);
        Assert.Equal(75f, Quaternion.Angle(Quaternion.identity, Quaternion.AngleAxis(75f, Vector3.up)), 3);
    }

    /// <summary>
    /// For opposite vectors the cross product is zero and yields no axis, so a perpendicular one
    /// must be chosen. Lengths play no part, hence the comparison of normalised vectors.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f)]    // opposite directions still give a half turn
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(1f, 2f, 3f, -3f, 0.5f, 2f)]
    public void FromToRotationTurnsOneDirectionOntoTheOther(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);
        AssertClose(to.normalized, Quaternion.FromToRotation(from, to) * from.normalized);
    }

    [Fact]
    public void LookRotationPointsForwardAndKeepsUpInPlane()
    {
        // This direction is horizontal, so the up vector can be kept exactly; a tilted one would
        // tilt up with it. A zero direction has no heading and gives the identity.
        var forward = new Vector3(1f, 0f, 1f);
        Quaternion q = Quaternion.LookRotation(forward, Vector3.up);
        AssertClose(forward.normalized, q * Vector3.forward);
        AssertClose(Vector3.up, q * Vector3.up);
        Assert.True(Quaternion.LookRotation(Vector3.zero) == Quaternion.identity);
    }

    [Fact]
    public void SlerpAndRotateTowardsMoveAlongTheShortArc()
    {
        Quaternion a = Quaternion.identity, b = Quaternion.Euler(0f, 0f, 90f);
        Assert.True(Quaternion.Slerp(a, b, 0.5f) == Quaternion.Euler(0f, 0f, 45f));
        Assert.True(Quaternion.Slerp(a, b, 2f) == b); // clamped
        // Lerp matches Slerp here only because halfway is symmetric; at other fractions the two
        // drift apart.
        Assert.True(Quaternion.Lerp(a, b, 0.5f) == Quaternion.Euler(0f, 0f, 45f));
        // The third argument is a limit in degrees, not a fraction, and a step larger than the
        // remaining angle stops at the target.
        Assert.True(Quaternion.RotateTowards(a, b, 30f) == Quaternion.Euler(0f, 0f, 30f));
        Assert.True(Quaternion.RotateTowards(a, b, 500f) == b);
        // The negated end quaternion is the same rotation; interpolation must not take the long way.
        var negB = new Quaternion(-b.x, -b.y, -b.z, -b.w);
        // Without flipping the sign, the halfway rotation would be 135 degrees from the start, not
        // 45.
        Assert.Equal(45f, Quaternion.Angle(a, Quaternion.Slerp(a, negB, 0.5f)), 2);
    }
}
