/*
 * Checks curve evaluation between keys, outside them and on an empty curve. Keyframes take time,
 * value, incoming tangent and outgoing tangent, and the curve sorts them by time itself.
 */
namespace Vantor.Tests.Mathematics;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.5f, 3f)]
    [InlineData(1f, 4f)]
    [InlineData(3f, 0f)]
    [InlineData(9f, 0f)]
    public void Straight_keys_interpolate_linearly_and_hold_their_end_values_outside(float time, float expected)
    {
        // The keys are passed out of order on purpose. Each inner tangent equals the slope of its
        // segment, 2 from (0, 2) to (1, 4) and -2 from there to (3, 0), so the cubic collapses to
        // straight lines.
        var curve = new AnimationCurve(new Keyframe(3f, 0f, -2f, 0f), new Keyframe(0f, 2f, 0f, 2f), new Keyframe(1f, 4f, 2f, -2f));
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void Tangents_shape_the_curve_between_keys()
    {
        // Without tangents the slopes are zero, which gives 3t² - 2t³: at 0.25 that is 0.1875 -
        // 0.03125 = 0.15625. Slopes of 3 at both ends lift the same point to 0.4375.
        var flat = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        var steep = new AnimationCurve(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(1f, 1f, 3f, 0f));
        Assert.Equal(0.5f, flat.Evaluate(0.5f), 5);
        Assert.Equal(0.15625f, flat.Evaluate(0.25f), 5);
        Assert.True(steep.Evaluate(0.25f) > flat.Evaluate(0.25f));
    }

    [Fact]
    public void An_empty_curve_is_zero_and_keys_added_later_are_kept_in_time_order()
    {
        var curve = new AnimationCurve();
        Assert.Equal(0f, curve.Evaluate(1f));
        curve.AddKey(2f, 5f);
        curve.AddKey(1f, 3f);
        Assert.Equal(new[] { 1f, 2f }, curve.keys.Select(k => k.time));
        Assert.Equal(5f, curve.Evaluate(7f));
        Assert.Equal(3f, AnimationCurve.Linear(0f, 1f, 2f, 5f).Evaluate(1f), 5);
    }
}
